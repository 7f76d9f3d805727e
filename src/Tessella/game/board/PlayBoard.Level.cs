/*
 * Turns level data into the tiles, pieces and puzzle session that play runs on. LoadLevel finds
 * and parses the text; LoadImpl takes a parsed level, builds the field through PrepareBackground
 * and lays out the tray through LoadPieces. On the way m_slots and m_onBoardPieces are filled,
 * which matching, undo and keyboard play read later. The session comes last, and the keyboard
 * stays idle while there is none. Tiles get their lattice position at once, while their transforms
 * are still being animated towards it.
 */
using System.Numerics;
using Corvel;
using Corvel.Table;
using Corvel.UI;
using Tessella.Levels.Puzzle;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.Tweening;
using Tessella.Runtime.UI;

namespace Tessella;

/// <summary>
/// Building a level: the file is read from the packaged resources, board slots fly in from scattered places,
/// stones drop in, the field rectangle is fitted around them, and every piece waits in the tray over its
/// outline of tray slots.
/// </summary>
public sealed partial class PlayBoard
{
    /// <summary>
    /// The largest distance, along each axis and in the anchor's local units, from which a slot
    /// flies in.
    /// </summary>
    private const int SCATTER = 500;
    private const string NO_LEVEL_CAPTION = "warning";
    private const string NO_LEVEL_MESSAGE = "No data at the specified level.";

    [SerializeField] private CanvasGroup? m_outlineCanvas;
    [SerializeField] private Transform? m_paletteAnchor;
    /// <summary>
    /// Indexed by a stone cell's id, so reordering the array changes which stone existing levels
    /// show.
    /// </summary>
    [SerializeField] private Tile[] m_tilePrefabStone = [];
    [SerializeField] private Tile? m_tilePrefabBackground;
    [SerializeField] private Tile? m_tilePrefabBackBottom;

    private readonly Random m_random = new();

    /// <summary>
    /// The packaged level; in debug mode the level's editor file when there is one, so that the designer plays
    /// what the editor saved.
    /// </summary>
    protected override LevelData? LoadLevel(int level)
    {
        string editFile = GetEditFilePathName(level);
        // Debug mode is tested before the disk, so normal play never looks for an editor file.
        // Once the file exists, its result is returned as it is, with no fallback to the packaged
        // level.
        if (Configure.TryGetInstance(out Configure? configure) && configure.m_isDebugMode && File.Exists(editFile))
        {
            return ReadLevelFile(editFile);
        }

        string path = GetResourcePathName(level);
        string? text = Resources.Load<TextAsset>(path)?.text;
        // A missing resource and an empty one end the same way: an error in the log, a message box
        // and null.
        if (!string.IsNullOrEmpty(text))
        {
            return LevelData.Parse(text, path);
        }

        Log.Error($"{TextTable.Localize(NO_LEVEL_CAPTION)}: {TextTable.Localize(NO_LEVEL_MESSAGE)} ({path})");
        UIManager.MessageBox(NO_LEVEL_CAPTION, NO_LEVEL_MESSAGE);
        return null;
    }

    protected override void LoadImpl(LevelData? levelData)
    {
        base.LoadImpl(levelData);
        if (levelData is null)
        {
            // Without level data nothing below runs, so no slots, pieces or new session are made
            // here.
            return;
        }

        if (m_outlineCanvas is not null)
        {
            // A reload must not leave the previous load's fade running beside the new one.
            Tweens.Kill(m_outlineCanvas);
            m_outlineCanvas.alpha = 0f;
            // The outline stays invisible for the first second, while the slots fly in, and is
            // fully shown after 1.5 seconds.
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
        for (int index = 0; index < levelData.Pieces.Count; index++)
        {
            PieceElement element = levelData.Pieces.GetAt(index).Value;
            Piece? piece = RegisterPiece(m_pieceBottomAnchor, element);
            if (piece is null)
            {
                // A piece that could not be created is skipped, but the index still advances.
                // LevelIndex thus stays the position in the level's list, which the session's
                // placements use to name pieces: if piece 1 fails, the next is still 2.
                continue;
            }

            piece.LevelIndex = index;
            piece.Pivot = element.Pivot;
            piece.transform.localScale = new Vector3(SCALED_TILE);
            // The same factor scales the piece, its offset and the outline tiles below; changing
            // it in one place alone would pull the piece off its outline.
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
                // The first outline tile marks the piece's home in the tray, and its position is
                // what the keyboard order sorts by.
                if (i == 0)
                {
                    piece.DeployAnchor = tile;
                    piece.DeployPosition = tile.Position;
                }
            }
        }

        // Must follow the loop, since it copies m_onBoardPieces and sorts by the DeployPosition
        // values set there.
        OrderAsTheTray();
        m_session = new PuzzleSession(PuzzleBoard.Of(levelData.Model));
        // Lets the completion of this level be announced even if an earlier one already was.
        m_completionAnnounced = false;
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
        // The bounds start inverted, so the first drawn cell replaces both; if they are still
        // inverted at the end, FitField knows that nothing was drawn.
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

            // Only normal cells become slots that pieces can match; stones are just drawn. For a
            // repeated cell the first tile keeps the entry, while the second still stays on the
            // field.
            if (cell.IsNormal && !m_slots.TryAdd(cell.Position, tile))
            {
                Log.Error($"Level {m_levelData?.Source}: cellData[{i}] \"{cell}\" repeats the slot at ({cell.col}, {cell.row}).");
            }

            // Taken from the cell and not from the tile's transform, which for a slot is at its
            // scattered starting point by now.
            Vector2 v = GetLocalPosition(cell.col, cell.row).AsVector2();
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }

        FitField(min, max);
        // An earlier punch on the anchor is finished before the new one is set up, so that two
        // never work on its scale together. The delay lets the slots land first.
        Tweens.Kill(parent, complete: true);
        Tweens.PunchScale(parent, new Vector3(0.005f), 0.25f, 10, 1f).WithDelay(1f);
    }

    private Tile? CreateStone(Transform parent, Cell cell, int index)
    {
        // Valid ids run from 0 to the array's length minus one; any other is logged and the cell
        // left out, also from the field's bounds.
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
        // Both offsets fall between -500 and 500: a random 0.75 gives 0.75 * 2 - 1 = 0.5, hence
        // 250 for Y. The target was saved in v beforehand, so the tween ends exactly on the cell.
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

        // With min.X 40 and max.X 200 the width is 240, leaving 40 from the last centre to the far
        // edge, as on the near side. In the fallback, columns lie half a tile apart, so 4 columns
        // take 2.5 tile widths.
        Vector2 size = min.X <= max.X
            ? max + min
            : new Vector2(MAX_COLUMNS * Tile.WIDTH / 2f + Tile.WIDTH / 2f, MAX_ROWS * Tile.HEIGHT);
        m_rectTransform.SetSizeWithCurrentAnchors(0, size.X);
        m_rectTransform.SetSizeWithCurrentAnchors(1, size.Y);
    }
}
