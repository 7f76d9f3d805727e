using System.Numerics;
using Corvel;
using Tessella.Lattice;
using Tessella.Levels;
using Tessella.Runtime.Core;

namespace Tessella;

/// <summary>
/// The board of the level editor: the whole 14 x 7 grid as clickable editor tiles, and the empty 32 x 9 tray
/// lattice at tray scale. A click paints or erases a cell for the current mode; the pieces whose ids it
/// touches are rebuilt from the painted cells and shown as miniatures, which the designer drags onto the tray
/// lattice to choose where each waits during play. Levels are read from and saved to the editor folder.
/// </summary>
public sealed class EditBoard : Board
{
    public enum Mode
    {
        Piece = 0,
        Stone = 1,
        Extra = 2,
    }

    [SerializeField] private EditTile? m_tileEditorPrefab;
    [SerializeField] private Tile? m_tilePrefabPaletteBackground;
    [SerializeField] private Transform? m_pieceRegionAnchor;
    [SerializeField] private Transform? m_paletteBackgroundAnchor;

    private readonly List<EditTile> m_editTiles = [];
    private readonly OrderedDictionary<Vector2, Tile> m_paletteSlots = [];

    public Mode EditMode { get; set; }

    /// <summary>The stone id that stone mode paints.</summary>
    public int StoneType { get; set; }

    /// <summary>The piece id that piece and extra modes paint.</summary>
    public int PieceType { get; set; }

    /// <summary>The editor tiles, column by column and row by row within a column.</summary>
    public IReadOnlyList<EditTile> EditTiles => m_editTiles;

    public IReadOnlyDictionary<Vector2, Tile> PaletteSlots => m_paletteSlots;

    public override void Prepare()
    {
        Clear();
        StoneType = 0;
        PieceType = 0;
        PrepareEditableTiles();
        PrepareBottomGrids();
    }

    public override void DestroyTiles()
    {
        m_editTiles.Clear();
        m_paletteSlots.Clear();
        base.DestroyTiles();
    }

    /// <summary>Pieces in the editor never lie on the board; there is nothing to send back.</summary>
    public override void Reset()
    {
    }

    /// <summary>Tray slots are never covered, so pieces may be dropped over each other.</summary>
    public override bool CheckMatch(Piece piece) => CheckMatchImpl(m_paletteSlots, piece);

    public override void OnMoveToBoard(Piece piece)
    {
    }

    public void OnClickTile(EditTile tile)
    {
        switch (EditMode)
        {
            case Mode.Piece:
                ToggleTileType(tile, TileType.Normal, PieceType);
                break;
            case Mode.Stone:
                ToggleTileType(tile, TileType.Stone, StoneType);
                break;
            case Mode.Extra:
                ToggleTileType(tile, TileType.Extra, PieceType);
                break;
        }
    }

    /// <summary>The editor tile whose drawn triangle holds the world point; none between or beyond the cells.</summary>
    public EditTile? TileAt(Vector3 world)
    {
        foreach (EditTile tile in m_editTiles)
        {
            if (tile.IsOnDrawnCell(world))
            {
                return tile;
            }
        }

        return null;
    }

    public override List<int>? GetDeployedTileTypes(TileType tileType)
    {
        var ids = new List<int>();
        foreach (EditTile tile in m_editTiles)
        {
            if (tile.Type == tileType && !ids.Contains(tile.Id))
            {
                ids.Add(tile.Id);
            }
        }

        return ids;
    }

    /// <summary>How many elements of the level last loaded lay beyond the limits of the level format and were left out.</summary>
    public int LeftOutElements { get; private set; }

    /// <summary>
    /// The editor file of the level as far as the limits of the level format allow, or, when it does not exist, a
    /// new empty level (with a warning).
    /// </summary>
    protected override LevelData? LoadLevel(int level)
    {
        LeftOutElements = 0;
        string path = GetEditFilePathName(level);
        if (!File.Exists(path))
        {
            Log.Warning("Created new level - " + level);
            return new LevelData(new LevelModel([], []), path);
        }

        return ReadLevelFile(path) is { } levelData ? WithinLimits(levelData) : null;
    }

    /// <summary>The level without what lies beyond the format's limits (see <see cref="LevelLimits"/>), which is logged and counted.</summary>
    private LevelData WithinLimits(LevelData levelData)
    {
        var leftOut = new List<string>();
        LevelModel model = LevelLimits.Within(levelData.Model, leftOut);
        LeftOutElements = leftOut.Count;
        if (leftOut.Count == 0)
        {
            return levelData;
        }

        Log.Warning($"Level {levelData.Source}: {leftOut.Count} elements beyond the limits of the level format are left out, and a save writes the level without them: {LevelLimits.Describe(leftOut)}.");
        return new LevelData(model, levelData.Source);
    }

    /// <summary>Paints the level's cells on the grid (cells outside it are left out) and lays its pieces on the tray lattice.</summary>
    protected override void LoadImpl(LevelData? levelData)
    {
        base.LoadImpl(levelData);
        if (levelData is null)
        {
            return;
        }

        foreach (Cell cell in levelData.Grids)
        {
            if (m_slots.TryGetValue(cell.Position, out Tile? tile))
            {
                tile.SetTileType(cell.Type, cell.id);
            }
        }

        LoadPieces(levelData);
    }

    protected override void LoadPieces(LevelData levelData)
    {
        if (m_pieceBottomAnchor is null)
        {
            Log.Error($"EditBoard {name}: the tray piece anchor is not set; no pieces are shown.");
            return;
        }

        foreach (PieceElement element in levelData.Pieces.Values)
        {
            if (CreatePiece(m_pieceBottomAnchor, element) is { } piece)
            {
                PlaceOnTray(piece, element.Pivot);
            }
        }
    }

    /// <summary>
    /// The level as painted: one cell per painted tile in grid order (each piece's cells by column, then by row)
    /// and each piece's tray place, moved to its first cell in that order.
    /// </summary>
    public LevelModel ToLevelModel()
    {
        var cells = new List<LevelCell>();
        foreach (EditTile tile in m_editTiles)
        {
            if (tile.IsActive)
            {
                cells.Add(new LevelCell(tile.Id, tile.Type, ToGrid(tile.BoardPosition)));
            }
        }

        var pivots = new List<LevelPivot>();
        foreach (Piece piece in m_pieces)
        {
            List<EditTile> pieceCells = GetPieceCells(piece.Id);
            if (pieceCells.Count == 0)
            {
                // No painted cell has this piece's id any more: nothing of it is saved.
                continue;
            }

            GridPosition first = ToGrid(pieceCells[0].BoardPosition);
            GridPosition pivot = ToGrid(piece.Pivot) + first - ToGrid(piece.Center);
            pivots.Add(new LevelPivot(piece.Id, pivot));
        }

        return new LevelModel(cells, pivots);
    }

    /// <summary>
    /// Paints or erases one cell, then rebuilds the piece that lost the cell or gained it. Stones and the pieces
    /// the cell has nothing to do with keep their miniatures and tray places.
    /// </summary>
    private void ToggleTileType(EditTile tile, TileType tileType, int id)
    {
        if (tile.Type != TileType.None)
        {
            bool wasPieceCell = IsPieceCell(tile.Type);
            int formerId = tile.Id;
            tile.SetTileType(TileType.None, 0);
            if (wasPieceCell)
            {
                UpdatePieces(formerId);
            }

            return;
        }

        tile.SetTileType(tileType, id);
        if (IsPieceCell(tileType))
        {
            UpdatePieces(id);
        }
    }

    private static bool IsPieceCell(TileType type) => type is TileType.Normal or TileType.Extra;

    /// <summary>Rebuilds the piece of an id from the painted cells; the new miniature lies on the tray where the piece lies on the board.</summary>
    private void UpdatePieces(int id)
    {
        int index = m_pieces.FindIndex(p => p.Id == id);
        if (index >= 0)
        {
            Piece old = m_pieces[index];
            m_pieces.RemoveAt(index);
            foreach (Tile cell in old.TileList)
            {
                m_tileList.Remove(cell);
                ObjectPoolManager.DestroyWithPool(cell);
            }

            old.Release();
            ObjectPoolManager.DestroyWithPool(old);
        }

        List<EditTile> cells = GetPieceCells(id);
        if (cells.Count == 0 || m_pieceRegionAnchor is null)
        {
            return;
        }

        Piece? piece = CreatePiece(id, m_pieceRegionAnchor, cells);
        if (piece is null)
        {
            return;
        }

        foreach (Tile cell in piece.TileList)
        {
            if (m_slots.TryGetValue(cell.BoardPosition, out Tile? editTile))
            {
                editTile.SetTileType(editTile.Type, id);
            }
        }

        PlaceOnTray(piece, cells[0].BoardPosition);
    }

    /// <summary>The painted slot and decoy cells of an id, in grid order.</summary>
    private List<EditTile> GetPieceCells(int id) =>
        m_editTiles.Where(tile => tile.Id == id && IsPieceCell(tile.Type)).ToList();

    private Piece? CreatePiece(int id, Transform parent, List<EditTile> tiles)
    {
        Piece? piece = ObjectPoolManager.InstantiateWithPool<Piece>(m_piecePrefab);
        if (piece is null)
        {
            Log.Error($"EditBoard {name}: no piece template to create piece {id} from.");
            return null;
        }

        piece.Initialize(this, id, parent, tiles.Select(tile => tile.BoardPosition).ToList());
        CreatePieceTiles(piece, m_tileNormal);
        m_pieces.Add(piece);
        return piece;
    }

    private static void PlaceOnTray(Piece piece, Vector2 pivot)
    {
        piece.Pivot = pivot;
        piece.transform.localScale = new Vector3(SCALED_TILE);
        piece.transform.localPosition = GetLocalPosition(pivot) * SCALED_TILE;
    }

    private void PrepareEditableTiles()
    {
        if (m_backgroundTilesAnchor is null)
        {
            Log.Error($"EditBoard {name}: the grid anchor is not set; no cells to paint.");
            return;
        }

        for (int col = 0; col < MAX_COLUMNS; col++)
        {
            for (int row = 0; row < MAX_ROWS; row++)
            {
                if (CreateTile(m_backgroundTilesAnchor, m_tileEditorPrefab, 1f) is not EditTile tile)
                {
                    continue;
                }

                var position = new Vector2(col, row);
                tile.transform.localPosition = GetLocalPosition(col, row);
                UpdateRotation(tile.transform, col, row);
                tile.BoardPosition = position;
                tile.SetSlotPosition(position);
                tile.SetTileType(TileType.None, 0);
                m_editTiles.Add(tile);
                m_slots[position] = tile;
            }
        }
    }

    private void PrepareBottomGrids()
    {
        if (m_paletteBackgroundAnchor is null)
        {
            Log.Error($"EditBoard {name}: the tray lattice anchor is not set; pieces cannot be placed.");
            return;
        }

        for (int col = 0; col < PALETTE_COLUMNS; col++)
        {
            for (int row = 0; row < PALETTE_ROWS; row++)
            {
                Tile? tile = CreateTile(m_paletteBackgroundAnchor, m_tilePrefabPaletteBackground, SCALED_TILE);
                if (tile is null)
                {
                    continue;
                }

                var position = new Vector2(col, row);
                tile.transform.localPosition = GetLocalPosition(col, row) * SCALED_TILE;
                UpdateRotation(tile.transform, col, row);
                tile.SetSlotPosition(position);
                tile.BoardPosition = position;
                tile.SetTileType(TileType.None, 0);
                m_paletteSlots[position] = tile;
            }
        }
    }

    private static GridPosition ToGrid(Vector2 position) => new((int)position.X, (int)position.Y);
}
