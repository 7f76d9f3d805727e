using System.Collections;
using System.Numerics;
using Corvel;
using Corvel.Tween;
using Tessella.Lattice;
using Tessella.Levels.Puzzle;
using Tessella.Runtime.Core;
using Tessella.Runtime.Events;
using Tessella.Runtime.Routines;
using Tessella.Runtime.Tweening;
using Tessella.Runtime.UI;

namespace Tessella;

/// <summary>
/// The board a level is played on: it builds the level from its file (slots fly in, stones drop in, pieces
/// wait in the tray over their outlines), shows drop guides, and draws the level's puzzle
/// (<see cref="PuzzleSession"/>), which decides every drop, counts drops and knows when the level is cleared;
/// the board forwards the player's moves to it and animates them. Building a level, the hints with the
/// tutorial's guides, and play by keyboard live in their own parts of this class.
/// </summary>
public sealed partial class PlayBoard : Board
{
    private const float DROP_COUNT_DELAY = 0.1f;

    [SerializeField] private Transform? m_guideLayerAnchor;
    [SerializeField] private GameObject? m_guideTilePrefab;

    private readonly List<Piece> m_onBoardPieces = [];
    private readonly List<GameObject> m_guideList = [];
    private readonly List<Tile> m_guideSlots = [];
    private readonly List<Tile> m_placementSlots = [];
    private PuzzleSession? m_session;
    private bool m_completionAnnounced;

    /// <summary>The number of the level's pieces, decoys included; none before a level is loaded.</summary>
    public int MaxBlock => m_session?.Board.PieceCount ?? 0;

    /// <summary>The level's pieces minus the drops made so far.</summary>
    public int MovingCount => m_session?.DropsLeft ?? 0;

    /// <summary>The puzzle of the loaded level; none before a level is loaded.</summary>
    public PuzzleSession? Session => m_session;

    /// <summary>Every piece built from the level file, in level order (hint pieces excluded).</summary>
    public IReadOnlyList<Piece> LevelPieces => m_onBoardPieces;

    public IReadOnlyList<GameObject> Guides => m_guideList;

    public override void Prepare()
    {
        StopAllRoutines();
        Clear();
        m_session = null;
        ForgetKeyboardPiece();
        m_tutorialGroup?.SetActive(false);
        IsTutorialMode = false;
        InactivateFinger();
    }

    public override void Clear()
    {
        ClearHints();
        ClearDragGuides();
        base.Clear();
    }

    public override void DestroyPieces()
    {
        base.DestroyPieces();
        m_onBoardPieces.Clear();
        m_trayOrder.Clear();
        m_hintPieces.Clear();
    }

    /// <summary>Sends every piece lying on the board back to the tray.</summary>
    public override void Reset()
    {
        BoardSound.Play("restore");
        foreach (Piece piece in m_onBoardPieces)
        {
            if (piece.CurrentStatus == Piece.Status.OnBoard && m_session?.Lift(piece.LevelIndex) == true)
            {
                (piece as PlayPiece)?.Restore();
            }
        }
    }

    /// <summary>Takes the last dropped piece back to the tray; the drops made still count. False when there is none to take.</summary>
    public bool Undo()
    {
        if (IsAnyPieceMoving() || m_session?.Undo() is not { } undone || PieceOf(undone) is not PlayPiece piece)
        {
            return false;
        }

        BoardSound.Play("restore");
        piece.Restore();
        return true;
    }

    /// <summary>Drops the last piece taken back by <see cref="Undo"/> where it lay again, a drop like any other.</summary>
    public bool Redo()
    {
        if (IsAnyPieceMoving() || m_session?.Redo() is not { } redone || PieceOf(redone) is not PlayPiece piece)
        {
            return false;
        }

        m_placementSlots.Clear();
        PuzzleBoard puzzle = m_session.Board;
        for (int i = 0; i < puzzle.CellCount(redone.Piece); i++)
        {
            GridPosition cell = puzzle.CellAt(redone.Piece, i, redone.Anchor);
            m_placementSlots.Add(m_slots[new Vector2(cell.Col, cell.Row)]);
        }

        piece.DropOnto(m_placementSlots);
        return true;
    }

    /// <summary>Whether a piece lies on the slot, as the puzzle has it.</summary>
    public bool IsCovered(Tile slot) => !IsFree(slot.SlotPosition);

    /// <summary>
    /// Whether the piece may be picked up; the puzzle takes a piece lying on the board off it, so that its slots
    /// are free while it is held. A cleared puzzle takes no more moves, so nothing is picked up once it is.
    /// </summary>
    public bool Lift(Piece piece)
    {
        if (m_session is null)
        {
            return true;
        }

        return !m_session.IsCleared && (piece.CurrentStatus != Piece.Status.OnBoard || m_session.Lift(piece.LevelIndex));
    }

    /// <summary>The puzzle decides the drop on the matched slots; it counts it when it takes it.</summary>
    public override bool Drop(Piece piece) =>
        m_session is not null && piece.Matches.Count > 0 && m_session.Drop(new Placement(piece.LevelIndex, GridOf(piece.Matches[0].SlotPosition)));

    public override bool CheckMatch(Piece piece) => CheckMatchImpl(m_slots, piece);

    /// <summary>The base test, with drop guides on the slots found.</summary>
    public override bool CheckMatchImpl(OrderedDictionary<Vector2, Tile> tiles, Piece piece)
    {
        bool matched = base.CheckMatchImpl(tiles, piece);
        if (matched && SameSequence(m_guideSlots, piece.Matches))
        {
            return true;
        }

        ClearDragGuides();
        if (matched)
        {
            ActiveDragGuides(piece.Matches);
        }

        return matched;
    }

    public override void OnBeginDrag(Piece piece)
    {
        base.OnBeginDrag(piece);
        InactivateFinger();
    }

    public override void OnMoveToBoard(Piece piece)
    {
        if (m_pieceOnBoardAnchor is not null)
        {
            piece.transform.SetParent(m_pieceOnBoardAnchor, true);
        }

        StartRoutine(DropPieceImpl(piece));
        if (IsTutorialMode)
        {
            AdvanceTutorial(piece);
        }
    }

    public void OnMoveToBottom(Piece piece)
    {
        if (m_pieceBottomAnchor is not null)
        {
            piece.transform.SetParent(m_pieceBottomAnchor, true);
        }

        if (IsTutorialMode && m_curPiece is not null)
        {
            ActivateFinger();
        }
    }

    /// <summary>
    /// Complete when the puzzle is cleared (every slot covered, whichever pieces cover them) and the last piece
    /// gliding onto the board has landed; announced once.
    /// </summary>
    public void CheckGameComplete() => CheckGameCompleteImpl(m_session is { IsCleared: true } && !IsAnyPieceMoving());

    /// <summary>The end-of-level wave: placed cells bounce one after the other from the far corner.</summary>
    public void ClearBoard()
    {
        BoardSound.Play("clear");
        List<Tile> tiles = GetTileOnBoard().OrderByDescending(t => t, TileComparer.Instance).ToList();
        StartRoutine(FadeTiles(tiles, 1f));
        m_hintPieces.Clear();
    }

    /// <summary>The cells of every piece lying on the board, piece by piece in level order.</summary>
    public List<Tile> GetTileOnBoard()
    {
        var tiles = new List<Tile>();
        foreach (Piece piece in m_onBoardPieces)
        {
            if (piece.CurrentStatus == Piece.Status.OnBoard)
            {
                tiles.AddRange(piece.TileList);
            }
        }

        return tiles;
    }

    protected override void Awake()
    {
        base.Awake();
        m_hintCanvasGroup = m_hintPiecesAnchor?.GetComponent<CanvasGroup>();
        if (m_hintCanvasGroup is not null)
        {
            m_hintCanvasGroup.alpha = 0f;
            m_hintTweener = m_hintPiecesAnchor!.GetComponent<AlphaTweener>();
            if (m_hintTweener is not null)
            {
                m_hintTweener.enabled = false;
            }
        }
    }

    private void CheckGameCompleteImpl(bool isCompleted)
    {
        ClearDragGuides();
        if (isCompleted && !m_completionAnnounced)
        {
            m_completionAnnounced = true;
            ClearHints();
            EventBroadcaster.Broadcast(EventDefines.COMPLETE_LEVEL);
        }
    }

    private IEnumerator DropPieceImpl(Piece piece)
    {
        Tweens.PunchScale(piece.transform, new Vector3(0.02f), 0.3f, 10, 1f);
        BoardSound.Play("drop");
        yield return new WaitForSeconds(DROP_COUNT_DELAY);
        EventBroadcaster.Broadcast(EventDefines.UPDATE_DROP_COUNT, MovingCount, BroadcastMode.DONT_REQUIRE_LISTENER);
    }

    /// <summary>Free as the puzzle has it; before a level is loaded, every slot is.</summary>
    protected override bool IsFree(Vector2 slot) => m_session is null || !m_session.State.IsCovered(GridOf(slot));

    /// <summary>Whether the puzzle would take the drop there: the one rule of where a piece may lie.</summary>
    protected override bool Accepts(Piece piece, Vector2 anchor) =>
        m_session is null || m_session.State.CanDrop(new Placement(piece.LevelIndex, GridOf(anchor)));

    /// <summary>Whether a piece is held or on its way between board and tray.</summary>
    private bool IsAnyPieceMoving()
    {
        foreach (Piece piece in m_onBoardPieces)
        {
            if (piece.CurrentStatus is Piece.Status.Dragging or Piece.Status.OnTween)
            {
                return true;
            }
        }

        return false;
    }

    private Piece? PieceOf(Placement placement)
    {
        foreach (Piece piece in m_onBoardPieces)
        {
            if (piece.LevelIndex == placement.Piece)
            {
                return piece;
            }
        }

        return null;
    }

    private static IEnumerator FadeTiles(List<Tile> tiles, float duration)
    {
        foreach (Tile tile in tiles)
        {
            if (tile.IsAlive)
            {
                Tweens.PunchScale(tile.transform, new Vector3(0.075f), duration, 10, 1f);
            }

            yield return new WaitForSeconds(0.01f);
        }
    }

    private void ActiveDragGuides(IReadOnlyList<Tile> tileList)
    {
        if (m_guideLayerAnchor is null || m_guideTilePrefab is null)
        {
            return;
        }

        for (int i = 0; i < tileList.Count; i++)
        {
            Tile slot = tileList[i];
            GameObject? guide = ObjectPoolManager.InstantiateWithPool(m_guideTilePrefab);
            if (guide is null)
            {
                continue;
            }

            guide.transform.SetParent(m_guideLayerAnchor, true);
            guide.transform.localScale = Vector3.One;
            guide.transform.position = slot.Position;
            UpdateRotation(guide.transform, slot.SlotPosition);
            m_guideList.Add(guide);
            m_guideSlots.Add(slot);
        }
    }

    private void ClearDragGuides()
    {
        foreach (GameObject guide in m_guideList)
        {
            ObjectPoolManager.DestroyWithPool(guide);
        }

        m_guideList.Clear();
        m_guideSlots.Clear();
    }
}
