namespace Tessella;

public abstract partial class Piece
{
    /// <summary>Where a piece is in its life on the board.</summary>
    public enum Status
    {
        /// <summary>Follows the pointer.</summary>
        Dragging = 0,

        /// <summary>Lies on board slots and covers them.</summary>
        OnBoard = 1,

        /// <summary>Waits in the tray (also the initial status).</summary>
        OnBottom = 2,

        /// <summary>Moves to the board or back to the tray after a release.</summary>
        OnTween = 3,
    }
}
