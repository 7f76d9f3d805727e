using System.Numerics;
using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.UI;

namespace Tessella.Tests.Support;

/// <summary>Drags a board piece through the pointer queue as a player's finger (or the mouse) does.</summary>
public static class PieceDrag
{
    /// <summary>
    /// Where to press the piece (its reference cell) and where to let go so that the piece, lifted above a finger
    /// or held under the mouse, lands over <paramref name="target"/> (world): screen points through the main camera.
    /// </summary>
    public static (Vector2 Press, Vector2 Over) PointsOf(Piece piece, Vector3 target, PointerKind kind = PointerKind.Touch)
    {
        Vector2 press = TestWorld.ScreenOf(piece.CenterTile!.Position);
        Vector3 touch = Camera.main!.ScreenToWorldPoint(new Vector3(press, 0f));
        Vector3 lift = kind == PointerKind.Touch ? PlayPiece.TOUCH_LIFT : Vector3.Zero;
        return (press, TestWorld.ScreenOf(target - piece.transform.position - lift + touch));
    }

    /// <summary>Presses the piece's reference cell and drags, a frame each, until the lifted piece hangs over <paramref name="target"/> (world); answers the pointer's screen point.</summary>
    public static Vector2 PressAndDragOver(TestWorld world, Piece piece, Vector3 target)
    {
        (Vector2 press, Vector2 over) = PointsOf(piece, target);
        world.Press(press);
        world.Drag(over);
        return over;
    }

    /// <summary>The drag of <see cref="PressAndDragOver"/>, let go there on the next frame.</summary>
    public static void DropOver(TestWorld world, Piece piece, Vector3 target) => world.Release(PressAndDragOver(world, piece, target));
}
