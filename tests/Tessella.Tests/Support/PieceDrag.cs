using System.Numerics;
using Tessella.Runtime.UI;

namespace Tessella.Tests.Support;

/// <summary>Drags a board piece through the pointer queue as a player's finger does.</summary>
public static class PieceDrag
{
    // The piece floats this far above the finger while dragged.
    private static readonly Vector3 LIFT = new(0f, 1.5f, 0f);

    /// <summary>
    /// Where to press the piece (its reference cell) and where to let go so that the piece, lifted above the pointer,
    /// lands over <paramref name="target"/> (world): screen points through the main camera.
    /// </summary>
    public static (Vector2 Press, Vector2 Over) PointsOf(Piece piece, Vector3 target)
    {
        Vector2 press = TestWorld.ScreenOf(piece.CenterTile!.Position);
        Vector3 touch = Camera.main!.ScreenToWorldPoint(new Vector3(press, 0f));
        return (press, TestWorld.ScreenOf(target - piece.transform.position - LIFT + touch));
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
