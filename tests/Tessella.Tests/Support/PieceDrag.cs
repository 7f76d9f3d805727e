using System.Numerics;
using Tessella.Runtime;
using Tessella.Runtime.UI;

namespace Tessella.Tests.Support;

/// <summary>Drags a board piece through the pointer queue as a player's finger does.</summary>
public static class PieceDrag
{
    // The piece floats this far above the finger while dragged.
    private static readonly Vector3 LIFT = new(0f, 1.5f, 0f);

    /// <summary>Presses the piece's reference cell and drags, a frame each, until the lifted piece hangs over <paramref name="target"/> (world); answers the pointer's screen point.</summary>
    public static Vector2 PressAndDragOver(TestWorld world, Piece piece, Vector3 target)
    {
        Vector2 press = TestWorld.ScreenOf(piece.CenterTile!.Position);
        Vector3 pieceBefore = piece.transform.position;
        Vector3 touch = Camera.main!.ScreenToWorldPoint(new Vector3(press, 0f));
        world.Press(press);
        Vector2 over = TestWorld.ScreenOf(target - pieceBefore - LIFT + touch);
        world.Drag(over);
        return over;
    }

    /// <summary>The drag of <see cref="PressAndDragOver"/>, let go there on the next frame.</summary>
    public static void DropOver(TestWorld world, Piece piece, Vector3 target) => world.Release(PressAndDragOver(world, piece, target));
}
