using System.Collections;
using System.Numerics;
using Corvel;
using Corvel.Table;
using Corvel.Tween;
using Tessella.Runtime;
using Tessella.Runtime.Events;
using Tessella.Runtime.Tweening;
using Tessella.Runtime.UI;

namespace Tessella;

/// <summary>
/// The board a level is played on: it builds the level from its file (slots fly in, stones drop in, pieces
/// wait in the tray over their outlines), shows drop guides, counts drops and announces completion.
/// Hints and the tutorial's guides live in the other part of this class.
/// </summary>
public sealed partial class PlayBoard : Board
{
    private const float DROP_COUNT_DELAY = 0.1f;
    private const int SCATTER = 500;

    [SerializeField] private CanvasGroup? m_outlineCanvas;
    [SerializeField] private Transform? m_paletteAnchor;
    [SerializeField] private Tile[] m_tilePrefabStone = [];
    [SerializeField] private Tile? m_tilePrefabBackground;
    [SerializeField] private Tile? m_tilePrefabBackBottom;
    [SerializeField] private Transform? m_guideLayerAnchor;
    [SerializeField] private GameObject? m_guideTilePrefab;

    private readonly List<Piece> m_onBoardPieces = [];
    private readonly List<GameObject> m_guideList = [];
    private readonly List<Tile> m_guideSlots = [];
    private readonly Random m_random = new();
    private int m_movingCount;

    /// <summary>The number of the level's pieces, decoys included.</summary>
    public int MaxBlock { get; private set; }

    /// <summary>The level's pieces minus the drops made so far.</summary>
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
        if (matched && SameSequence(m_guideSlots, piece.m_matches))
        {
            return true;
        }

        ClearDragGuides();
        if (matched)
        {
            ActiveDragGuides(piece.m_matches);
        }

        return matched;
    }

    /// <summary>Marks the slots under a piece lying on the board as free.</summary>
    public void ClearCovers(Piece piece)
    {
        foreach (Vector2 position in piece.m_positionOnBoard)
        {
            if (m_slots.TryGetValue(position, out Tile? slot))
            {
                slot.IsCovered = false;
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
            if (piece.m_status == Piece.Status.OnBoard)
            {
                tiles.AddRange(piece.m_tileList);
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

    protected override LevelData? LoadLevel(int level)
    {
        string path = GetResourcePathName(level);
        string? text = Resources.Load<TextAsset>(path)?.text;
        if (!string.IsNullOrEmpty(text))
        {
            return LevelData.Parse(text, path);
        }

        // The message box is not part of the game yet: the warning goes to the log and the board stays empty.
        Log.Error($"{TextTable.Localize("warning")}: {TextTable.Localize("No data at the specified level.")} ({path})");
        return null;
    }

    protected override void LoadImpl(LevelData? levelData)
    {
        base.LoadImpl(levelData);
        if (levelData is null)
        {
            return;
        }

        if (m_outlineCanvas is not null)
        {
            m_outlineCanvas.alpha = 0f;
            Tweens.Fade(m_outlineCanvas, 1f, 0.5f).WithDelay(1f);
        }

        if (m_backgroundTilesAnchor is not null)
        {
            PrepareBackground(m_backgroundTilesAnchor, levelData.Grids);
        }

        LoadPieces(levelData);
    }

    protected override void LoadPieces(LevelData levelData)
    {
        if (m_pieceBottomAnchor is null || m_paletteAnchor is null)
        {
            Log.Error($"PlayBoard {name}: the tray anchors are not set; no pieces are laid out.");
            return;
        }

        var trayPositions = new List<Vector2>();
        foreach (PieceElement element in levelData.Pieces.Values)
        {
            Piece? piece = RegisterPiece(m_pieceBottomAnchor, element);
            if (piece is null)
            {
                continue;
            }

            piece.Pivot = element.Pivot;
            piece.transform.localScale = new Vector3(SCALED_TILE);
            piece.transform.localPosition = GetLocalPosition(piece.Pivot) * SCALED_TILE;
            GetMatchPositions(piece, piece.Pivot, trayPositions);
            for (int i = 0; i < trayPositions.Count; i++)
            {
                Vector2 p = trayPositions[i];
                Tile? tile = CreateTile(m_paletteAnchor, m_tilePrefabBackBottom, SCALED_TILE);
                if (tile is null)
                {
                    continue;
                }

                tile.transform.localPosition = GetLocalPosition(p) * SCALED_TILE;
                UpdateRotation(tile.transform, p);
                tile.SetSlotPosition(p);
                if (i == 0)
                {
                    piece.DeployAnchor = tile;
                    piece.DeployPosition = tile.Position;
                }
            }
        }

        m_movingCount = MaxBlock = m_onBoardPieces.Count;
    }

    private Piece? RegisterPiece(Transform parent, PieceElement element)
    {
        Piece? piece = CreatePiece(parent, element);
        if (piece is not null)
        {
            m_onBoardPieces.Add(piece);
        }

        return piece;
    }

    private Tile? CreateBackgroundTile(Transform parent, Cell cell, Tile? tilePrefab)
    {
        Tile? tile = CreateTile(parent, tilePrefab, 1f);
        if (tile is not null)
        {
            tile.transform.localPosition = GetLocalPosition(cell.col, cell.row);
            tile.SetSlotPosition(cell.col, cell.row);
        }

        return tile;
    }

    /// <summary>Board slots fly in from scattered places, stones drop in; the field rectangle is fitted around them.</summary>
    private void PrepareBackground(Transform parent, List<Cell> cells)
    {
        Vector2 min = new(float.MaxValue);
        Vector2 max = new(float.MinValue);
        for (int i = 0; i < cells.Count; i++)
        {
            Cell cell = cells[i];
            if (cell.IsExtra)
            {
                continue;
            }

            Tile? tile = cell.IsStone ? CreateStone(parent, cell, i) : CreateSlot(parent, cell);
            if (tile is null)
            {
                continue;
            }

            if (cell.IsNormal && !m_slots.TryAdd(cell.Position, tile))
            {
                Log.Error($"Level {m_levelData?.Source}: cellData[{i}] \"{cell}\" repeats the slot at ({cell.col}, {cell.row}).");
            }

            Vector2 v = GetLocalPosition(cell.col, cell.row).AsVector2();
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }

        FitField(min, max);
        Tweens.Kill(parent, complete: true);
        Tweens.PunchScale(parent, new Vector3(0.005f), 0.25f, 10, 1f).WithDelay(1f);
    }

    private Tile? CreateStone(Transform parent, Cell cell, int index)
    {
        if (cell.id < 0 || cell.id >= m_tilePrefabStone.Length)
        {
            Log.Error($"Level {m_levelData?.Source}: cellData[{index}] \"{cell}\" skipped: stone id {cell.id} is not one of the {m_tilePrefabStone.Length} stone kinds.");
            return null;
        }

        Tile? tile = CreateBackgroundTile(parent, cell, m_tilePrefabStone[cell.id]);
        if (tile is not null)
        {
            tile.Alpha(0f);
            tile.FadeTo(1f, 1.5f);
            tile.transform.localScale = new Vector3(3f);
            Tweens.Scale(tile.transform, 1f, 1f).WithEase(Ease.OutBack);
            UpdateRotation(tile.transform, cell.col, cell.row);
        }

        return tile;
    }

    private Tile? CreateSlot(Transform parent, Cell cell)
    {
        Tile? tile = CreateBackgroundTile(parent, cell, m_tilePrefabBackground);
        if (tile is null)
        {
            return null;
        }

        Vector3 v = GetLocalPosition(cell.col, cell.row);
        tile.Alpha(0f);
        tile.FadeTo(1f, 1f);
        Vector3 offset = new(m_random.Next(-SCATTER, SCATTER), (float)((m_random.NextDouble() * 2.0) - 1.0) * SCATTER, 0f);
        tile.transform.localPosition = v + offset;
        Tweens.MoveLocal(tile.transform, v, 1f).WithEase(Ease.OutQuad);
        tile.transform.localScale = new Vector3(3f);
        Tweens.Scale(tile.transform, 1f, 1f).WithEase(Ease.OutBack);
        UpdateRotation(tile.transform, cell.col, cell.row);
        return tile;
    }

    /// <summary>
    /// Sizes the field rectangle to max + min: the drawn cells span min - half a tile to max + half a tile, with
    /// the same margin on the far side as between the origin and the near side. Without drawn cells it frames
    /// the whole editable grid.
    /// </summary>
    private void FitField(Vector2 min, Vector2 max)
    {
        if (m_rectTransform is null)
        {
            return;
        }

        Vector2 size = min.X <= max.X
            ? max + min
            : new Vector2(MAX_COLUMNS * Tile.WIDTH / 2f + Tile.WIDTH / 2f, MAX_ROWS * Tile.HEIGHT);
        m_rectTransform.SetSizeWithCurrentAnchors(0, size.X);
        m_rectTransform.SetSizeWithCurrentAnchors(1, size.Y);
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
        m_movingCount--;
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

    private void ActiveDragGuides(List<Tile> tileList)
    {
        if (m_guideLayerAnchor is null || m_guideTilePrefab is null)
        {
            return;
        }

        foreach (Tile slot in tileList)
        {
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
