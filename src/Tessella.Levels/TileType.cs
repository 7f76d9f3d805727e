namespace Tessella;

/// <summary>What a lattice cell is; also the type field of level files.</summary>
public enum TileType
{
    None = 0,
    Normal = 1,
    Stone = 2,
    Extra = 3,
}
