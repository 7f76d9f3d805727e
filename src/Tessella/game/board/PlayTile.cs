namespace Tessella;

/// <summary>A tile of the play board.</summary>
public class PlayTile : Tile
{
}
