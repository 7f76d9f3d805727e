using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.UI;
using Tessella.Tests.Game;

namespace Tessella.Tests.Support;

/// <summary>
/// Window pixels (y down, <see cref="WINDOW_WIDTH"/> x <see cref="WINDOW_HEIGHT"/>) of the title's start button, the
/// mouse's press and release that drop the tutorial's first piece on its place, the tutorial's skip button and the
/// presses and releases that drop level 1's pieces on their places, measured on the headless host, which lays out the
/// same screens at another size of the same shape; and the middle of the result's middle star. The desktop's pointer
/// is the mouse, which holds a piece where it grabbed it.
/// </summary>
internal sealed record LevelOnePoints(
    (int X, int Y) Start, ((int X, int Y) Press, (int X, int Y) Over) TutorialDrop, (int X, int Y) Skip,
    IReadOnlyList<((int X, int Y) Press, (int X, int Y) Over)> Drops, (int X, int Y) MiddleStar)
{
    public const int WINDOW_WIDTH = 540;
    public const int WINDOW_HEIGHT = 960;

    /// <summary>The window area around the pieces' presses, with a margin: the tray.</summary>
    public (int X, int Y, int Width, int Height) Tray
    {
        get
        {
            const int MARGIN = 60;
            int left = Math.Max(0, Drops.Min(drop => drop.Press.X) - MARGIN);
            int top = Math.Max(0, Drops.Min(drop => drop.Press.Y) - MARGIN);
            int right = Math.Min(WINDOW_WIDTH, Drops.Max(drop => drop.Press.X) + MARGIN);
            int bottom = Math.Min(WINDOW_HEIGHT, Drops.Max(drop => drop.Press.Y) + MARGIN);
            return (left, top, right - left, bottom - top);
        }
    }

    public static LevelOnePoints Measure()
    {
        using var game = new NewPlayerGame();
        game.Start();
        Vector2 start = UITap.ScreenPointOf(NewPlayerGame.ButtonOf(NewPlayerGame.UI.Find(UIIntro.LAYER_NAME)!, "start"));
        game.World.Tap(start);
        game.Until(() => NewPlayerGame.Subscenes.Current is TutorialSubscene tutorial && tutorial.IsState(LevelFlowSubscene.STATE_PLAY));
        (Vector2 tutorialPress, Vector2 tutorialOver) = PieceDrag.PointsOf(NewPlayerGame.Board.HintedPiece!, NewPlayerGame.Board.HintPieces[^1].transform.position, PointerKind.Mouse);
        Vector2 skip = UITap.ScreenPointOf(NewPlayerGame.ButtonOf(NewPlayerGame.UI.CurrentHud!, "skip"));
        game.World.Tap(skip);
        game.Until(() => NewPlayerGame.Subscenes.Current is PlaySubscene play && play.IsState(LevelFlowSubscene.STATE_PLAY));
        game.World.Seconds(1.5f);
        var drops = new List<((int X, int Y), (int X, int Y))>();
        foreach (Piece piece in NewPlayerGame.Board.LevelPieces.ToList())
        {
            (Vector2 press, Vector2 over) = PieceDrag.PointsOf(piece, NewPlayerGame.Board.Slots[piece.Center].Position, PointerKind.Mouse);
            drops.Add((InWindow(press), InWindow(over)));
            PieceDrag.DropOver(game.World, piece, NewPlayerGame.Board.Slots[piece.Center].Position);
            game.World.Seconds(1f);
        }

        game.Until(() => NewPlayerGame.UI.Find(UIResult.LAYER_NAME) is { m_closeByBackkey: true });
        Transform star = NewPlayerGame.UI.Find(UIResult.LAYER_NAME)!.transform.Find("Content")!.Find("Stars")!.Find("Star2")!;
        return new LevelOnePoints(
            InWindow(start), (InWindow(tutorialPress), InWindow(tutorialOver)), InWindow(skip), drops, InWindow(UITap.ScreenPointOf(star)));
    }

    private static (int X, int Y) InWindow(Vector2 screen) =>
        ((int)MathF.Round(screen.X * WINDOW_WIDTH / Screen.width), (int)MathF.Round(WINDOW_HEIGHT - (screen.Y * WINDOW_HEIGHT / Screen.height)));
}
