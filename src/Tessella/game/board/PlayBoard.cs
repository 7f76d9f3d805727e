using System.Collections;
using System.Numerics;
using Corvel;
using Corvel.Tween;
using Tessella.Runtime.Core;
using Tessella.Runtime.Events;
using Tessella.Runtime.Routines;
using Tessella.Runtime.Tweening;
using Tessella.Runtime.UI;

namespace Tessella;

/// <summary>
/// The board a level is played on: it builds the level from its file (slots fly in, stones drop in, pieces
/// wait in the tray over their outlines), shows drop guides, counts drops and announces completion.
/// Building a level and the hints with the tutorial's guides live in their own parts of this class.
/// </summary>
public sealed partial class PlayBoard : Board
{
    private const float DROP_COUNT_DELAY = 0.1f;

    [SerializeField] private Transform? m_guideLayerAnchor;
    [SerializeField] private GameObject? m_guideTilePrefab;

    private readonly List<Piece> m_onBoardPieces = [];
    private readonly List<GameObject> m_guideList = [];
    private readonly List<Tile> m_guideSlots = [];
    private int m_movingCount;

    /// <summary>The number of the level's pieces, decoys included.</summary>
    public int MaxBlock { get; private set; }

    /// <summary>The level's pieces minus the drops made so far, counted as each piece lands (announced a moment later).</summary>
    public int MovingCount => m_movingCount;

    /// <summary>Every piece built from the level file, in level order (hint pieces excluded).</summary>
    public IReadOnlyList<Piece> LevelPieces => m_onBoardPieces;

    public IReadOnlyList<GameObject> Guides => m_guideList;

    public override void Prepare()
    {
        StopAllRoutines();
        Clear();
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
        m_hintPieces.Clear();
    }

    /// <summary>Sends every piece lying on the board back to the tray.</summary>
    public override void Reset()
    {
        BoardSound.Play("restore");
        foreach (Piece piece in m_onBoardPieces)
        {
            (piece as PlayPiece)?.Restore();
        }
    }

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

    /// <summary>Marks the slots under a piece lying on the board as free.</summary>
    public void ClearCovers(Piece piece)
    {
        IReadOnlyList<Vector2> positions = piece.PositionOnBoard;
        for (int i = 0; i < positions.Count; i++)
        {
            if (m_slots.TryGetValue(positions[i], out Tile? slot))
            {
                slot.Uncover();
            }
        }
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

        m_movingCount--;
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

    /// <summary>Complete when every slot is covered, whichever pieces cover them.</summary>
    public void CheckGameComplete()
    {
        bool isCompleted = true;
        for (int i = 0; i < m_slots.Count; i++)
        {
            if (!m_slots.GetAt(i).Value.IsCovered)
            {
                isCompleted = false;
                break;
            }
        }

        CheckGameCompleteImpl(isCompleted);
    }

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
        if (isCompleted)
        {
            ClearHints();
            EventBroadcaster.Broadcast(EventDefines.COMPLETE_LEVEL);
        }
    }

    private IEnumerator DropPieceImpl(Piece piece)
    {
        Tweens.PunchScale(piece.transform, new Vector3(0.02f), 0.3f, 10, 1f);
        BoardSound.Play("drop");
        yield return new WaitForSeconds(DROP_COUNT_DELAY);
        EventBroadcaster.Broadcast(EventDefines.UPDATE_DROP_COUNT, m_movingCount, BroadcastMode.DONT_REQUIRE_LISTENER);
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
