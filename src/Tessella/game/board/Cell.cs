using System.Numerics;
using Tessella.Lattice;
using Tessella.Levels;

namespace Tessella;

/// <summary>One element of a level's "cellData": a piece id (or stone id), a type and a grid position.</summary>
public sealed class Cell(LevelCell source)
{
    public int id { get; } = source.Id;

    public int col { get; } = source.Position.Col;

    public int row { get; } = source.Position.Row;

    public TileType Type { get; } = source.Type;

    public Vector2 Position => new(col, row);

    public bool IsNormal => Type == TileType.Normal;

    public bool IsStone => Type == TileType.Stone;

    public bool IsExtra => Type == TileType.Extra;

    public override string ToString() => new LevelCell(id, Type, new GridPosition(col, row)).Format();
}
