namespace Tessella.LevelTool;

/// <summary>Kind of a level cell, with the values written in level files.</summary>
public enum TileType
{
    None = 0,
    Normal = 1,
    Stone = 2,
    Extra = 3,
}
