using System.Globalization;
using System.Numerics;
using Corvel;
using Tessella.Lattice;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform;
using Tessella.Runtime.Storage;
using Tessella.Runtime.UI;

namespace Tessella;

/// <summary>
/// Base of every board: the triangle lattice (<see cref="TriangleLattice"/>) on transforms, tiles made from
/// templates and kept in creation order, the slot table keyed by grid position, pieces, and the match test a
/// dragged piece runs on every move.
/// </summary>
public abstract class Board : Behaviour
{
    public const int MAX_COLUMNS = TriangleLattice.BOARD_COLUMNS;
    public const int MAX_ROWS = TriangleLattice.BOARD_ROWS;
    public const int PALETTE_COLUMNS = TriangleLattice.TRAY_COLUMNS;
    public const int PALETTE_ROWS = TriangleLattice.TRAY_ROWS;
    public const float SCALED_TILE = TriangleLattice.TRAY_SCALE;

    /// <summary>A slot is within reach of a piece's reference cell only when strictly nearer than this (world units).</summary>
    public const float MATCH_RADIUS = 0.4f;

    /// <summary>Where the editor keeps its level files, under the user's data folder.</summary>
    public const string EDIT_FOLDER = "Pello/Tessel/Resources/Levels";

    private static readonly Quaternion ROTATED = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);

    [SerializeField] protected Piece? m_piecePrefab;
    [SerializeField] protected Tile? m_tileNormal;
    [SerializeField] protected Tile? m_hitTile;
    [SerializeField] protected Sprite[] m_stoneSprites = [];
    [SerializeField] protected RectTransform? m_fieldAnchor;
    [SerializeField] protected Transform? m_backgroundTilesAnchor;
    [SerializeField] protected Transform? m_pieceOnBoardAnchor;
    [SerializeField] protected Transform? m_pieceBottomAnchor;
    [SerializeField] protected Transform? m_dragRegion;

    protected RectTransform? m_rectTransform;
    protected LevelData? m_levelData;
    protected readonly List<Piece> m_pieces = [];
    protected readonly List<Tile> m_tileList = [];
    protected readonly OrderedDictionary<Vector2, Tile> m_slots = [];

    private readonly List<Vector2> m_matchPositions = [];

    /// <summary>The board that became active most recently; none once any board is destroyed.</summary>
    public static Board? Instance { get; private set; }

    public int Level { get; protected set; }

    public LevelData? CurrentLevelData => m_levelData;

    public IReadOnlyList<Piece> Pieces => m_pieces;

    public IReadOnlyList<Tile> Tiles => m_tileList;

    public IReadOnlyDictionary<Vector2, Tile> Slots => m_slots;

    public static Vector3 GetLocalPosition(int col, int row) => new(TriangleLattice.LocalPosition(col, row), 0f);

    public static Vector3 GetLocalPosition(Vector2 position) => GetLocalPosition((int)position.X, (int)position.Y);

    public static bool IsRotate(int col, int row) => TriangleLattice.IsRotated(col, row);

    public static bool IsRotate(Vector2 position) => IsRotate((int)position.X, (int)position.Y);

    public static void UpdateRotation(Transform transform, int col, int row) =>
        transform.localRotation = IsRotate(col, row) ? ROTATED : Quaternion.Identity;

    public static void UpdateRotation(Transform transform, Vector2 position) => UpdateRotation(transform, (int)position.X, (int)position.Y);

    public static string GetResourcePathName(int level) => string.Format(CultureInfo.InvariantCulture, "Levels/level_{0:0000}", level);

    /// <summary>The folder of the editor's level files, in the user's data folder.</summary>
    public static string EditFolder => Path.Combine(Device.PersistentDataPath, EDIT_FOLDER);

    public static string GetEditFilePathName(int level) =>
        Path.Combine(EditFolder, string.Format(CultureInfo.InvariantCulture, "level_{0:0000}.json", level));

    /// <summary>
    /// Whether a level may be offered: up to the configured level count, or, in debug mode, exactly when its
    /// packaged resource exists. Without a configuration no level is.
    /// </summary>
    public static bool IsAvailableLevel(int level)
    {
        if (!Configure.IsValidInstance)
        {
            return false;
        }

        Configure configure = Configure.Instance!;
        return configure.m_isDebugMode
            ? Resources.FindFile(GetResourcePathName(level), ".json", ".txt") is not null
            : level <= configure.m_maxLevel;
    }

    /// <summary>Whether two position lists are equal element by element, in order.</summary>
    public static bool ComparePositions(IReadOnlyList<Vector2> list1, IReadOnlyList<Vector2> list2) => SameSequence(list1, list2);

    /// <summary>Whether two lists hold equal items in the same order.</summary>
    internal static bool SameSequence<T>(IReadOnlyList<T> list1, IReadOnlyList<T> list2)
    {
        if (list1.Count != list2.Count)
        {
            return false;
        }

        EqualityComparer<T> comparer = EqualityComparer<T>.Default;
        for (int i = 0; i < list1.Count; i++)
        {
            if (!comparer.Equals(list1[i], list2[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The grid positions the piece's cells would take with its reference cell at <paramref name="centerPosition"/>.</summary>
    public static void GetMatchPositions(Piece piece, Vector2 centerPosition, List<Vector2> results)
    {
        results.Clear();
        IReadOnlyList<Vector2> offsets = piece.TilePositions;
        for (int i = 0; i < offsets.Count; i++)
        {
            results.Add(offsets[i] + centerPosition);
        }
    }

    public static List<Vector2> GetMatchPositions(Piece piece, Vector2 centerPosition)
    {
        var results = new List<Vector2>(piece.TilePositions.Count);
        GetMatchPositions(piece, centerPosition, results);
        return results;
    }

    public Sprite? GetStoneSprite(int id) => id >= 0 && id < m_stoneSprites.Length ? m_stoneSprites[id] : null;

    /// <summary>Empties the board.</summary>
    public virtual void Prepare() => Clear();

    public virtual void Clear()
    {
        Log.Trace("Clear board.");
        DestroyTiles();
        DestroyPieces();
        m_slots.Clear();
    }

    public virtual void DestroyTiles()
    {
        Log.Trace("Destroy tiles.");
        foreach (Tile tile in m_tileList)
        {
            ObjectPoolManager.DestroyWithPool(tile);
        }

        m_tileList.Clear();
    }

    public virtual void DestroyPieces()
    {
        Log.Trace("Destroy pieces.");
        foreach (Piece piece in m_pieces)
        {
            piece.Release();
            ObjectPoolManager.DestroyWithPool(piece);
        }

        m_pieces.Clear();
    }

    /// <summary>Sends every piece lying on the board back to the tray.</summary>
    public abstract void Reset();

    public void Load(int level)
    {
        Level = level;
        LoadImpl(LoadLevel(level));
    }

    /// <summary>Called by a dragged piece after every move: fills its matches.</summary>
    public abstract bool CheckMatch(Piece piece);

    /// <summary>
    /// Anchors the piece's reference cell on the nearest free slot of its orientation strictly within
    /// <see cref="MATCH_RADIUS"/> (the first in table order among equals), then asks whether the piece may lie
    /// there: a free slot under every other cell, and the board's consent (<see cref="Accepts"/>); no other anchor
    /// is tried. Fills the piece's <see cref="Piece.Matches"/> in cell order (on a miss, the slots found before it).
    /// </summary>
    public virtual bool CheckMatchImpl(OrderedDictionary<Vector2, Tile> tiles, Piece piece)
    {
        Tile? reference = piece.CenterTile;
        piece.ClearMatches();
        if (reference is null)
        {
            return false;
        }

        bool rotated = IsRotate(reference.SlotPosition);
        Vector3 origin = reference.Position;
        Tile? nearest = null;
        float nearestDistance = float.MaxValue;
        for (int i = 0; i < tiles.Count; i++)
        {
            Tile slot = tiles.GetAt(i).Value;
            if (IsRotate(slot.SlotPosition) != rotated || !IsFree(slot.SlotPosition))
            {
                continue;
            }

            float distance = Vector3.Distance(origin, slot.Position);
            if (distance < nearestDistance)
            {
                nearest = slot;
                nearestDistance = distance;
            }
        }

        if (nearest is null || nearestDistance >= MATCH_RADIUS)
        {
            return false;
        }

        GetMatchPositions(piece, nearest.SlotPosition, m_matchPositions);
        for (int i = 0; i < m_matchPositions.Count; i++)
        {
            if (!tiles.TryGetValue(m_matchPositions[i], out Tile? slot) || !IsFree(m_matchPositions[i]))
            {
                return false;
            }

            piece.AddMatch(slot);
        }

        if (!Accepts(piece, nearest.SlotPosition))
        {
            piece.ClearMatches();
            return false;
        }

        return true;
    }

    /// <summary>Called when a dragged piece is let go over matched slots: whether it may land there. Any board but the play board takes it.</summary>
    public virtual bool Drop(Piece piece) => true;

    public virtual void OnBeginDrag(Piece piece)
    {
        Log.Trace("Begin drag.");
        if (m_dragRegion is not null)
        {
            piece.transform.SetParent(m_dragRegion, true);
        }
    }

    public virtual void OnMoveToBoard(Piece piece)
    {
    }

    /// <summary>The distinct ids of the tiles of a type; no list on a board that does not paint tiles.</summary>
    public virtual List<int>? GetDeployedTileTypes(TileType tileType) => null;

    /// <summary>The lattice cell a grid position names.</summary>
    public static GridPosition GridOf(Vector2 position) => new((int)position.X, (int)position.Y);

    protected override void Awake() => m_rectTransform = m_fieldAnchor;

    /// <summary>Whether no piece lies on the slot; on a board without a puzzle every slot is free.</summary>
    protected virtual bool IsFree(Vector2 slot) => true;

    /// <summary>Whether the piece may lie with its reference cell on <paramref name="anchor"/>, once every cell has found a free slot of the table; on a board without a puzzle it may.</summary>
    protected virtual bool Accepts(Piece piece, Vector2 anchor) => true;

    protected override void OnEnable() => Instance = this;

    protected override void OnDestroy() => Instance = null;

    /// <summary>Takes a tile from the pool and places it under <paramref name="parent"/> at a uniform scale; the caller positions it.</summary>
    protected Tile? CreateTile(Transform parent, Tile? tilePrefab, float scale)
    {
        Tile? tile = ObjectPoolManager.InstantiateWithPool<Tile>(tilePrefab);
        if (tile is null)
        {
            Log.Error($"Board {name}: no tile template to create a tile from.");
            return null;
        }

        tile.Initialize(this);
        tile.transform.SetParent(parent, true);
        tile.transform.localScale = new Vector3(scale);
        m_tileList.Add(tile);
        return tile;
    }

    /// <summary>Builds a piece of the level from its element: one cell tile per cell, coloured by the piece id.</summary>
    protected Piece? CreatePiece(Transform parent, PieceElement element)
    {
        Piece? piece = ObjectPoolManager.InstantiateWithPool<Piece>(m_piecePrefab);
        if (piece is null)
        {
            Log.Error($"Board {name}: no piece template to create piece {element.Id} from.");
            return null;
        }

        piece.Initialize(this, parent, element);
        CreatePieceTiles(piece, m_tileNormal);
        m_pieces.Add(piece);
        return piece;
    }

    /// <summary>One tile per cell under the piece, at the cell's offset from the reference cell, then the piece's look.</summary>
    protected void CreatePieceTiles(Piece piece, Tile? tilePrefab)
    {
        Vector3 center = GetLocalPosition(piece.Center);
        foreach (Vector2 position in piece.DefaultPositions)
        {
            Tile? tile = CreateTile(piece.transform, tilePrefab, 1f);
            if (tile is null)
            {
                continue;
            }

            tile.transform.localPosition = GetLocalPosition(position) - center;
            UpdateRotation(tile.transform, position);
            tile.SetSlotPosition(position);
            tile.Piece = piece;
            tile.BoardPosition = position;
            piece.AddTile(tile);
        }

        piece.UpdateColor();
        piece.UpdatePiece();
    }

    /// <summary>A level file outside the packaged resources; none, with an error, when it is missing or cannot be read.</summary>
    protected static LevelData? ReadLevelFile(string path)
    {
        try
        {
            if (RegularFile.ReadAllText(path) is { } text)
            {
                return LevelData.Parse(text, path);
            }

            Log.Error($"Level {path} cannot be read: it does not exist.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Level {path} cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Stores the level and builds its cells and pieces in memory.</summary>
    protected virtual void LoadImpl(LevelData? levelData)
    {
        m_levelData = levelData;
        levelData?.Initialize();
    }

    protected abstract LevelData? LoadLevel(int level);

    protected abstract void LoadPieces(LevelData levelData);
}
