using System.Globalization;
using Microsoft.Xna.Framework;
using Tessella.Desktop;
using Tessella.Runtime.PlayerInput;
using Tessella.Tests.Support;

namespace Tessella.Tests.Desktop;

/// <summary>
/// The mouse's recorded button transitions and polled state becoming the pointer events the engine receives, each
/// marked as the mouse's.
/// The view sits at x 100..600 of the window, 1000 pixels high, so window (200, 100) is view (100, 900).
/// </summary>
public sealed class MousePointerTests : IDisposable
{
    private static readonly Letterbox View = new(new Rectangle(100, 0, 500, 1000));
    private readonly TestWorld m_world = new();
    private readonly MousePointer m_mouse = new();

    public void Dispose() => m_world.Dispose();

    /// <param name="frames">Frames split by ';': the recorded transitions ('v' press, '^' release at x,y), then after '|' the polled position and "held" while the button is down.</param>
    /// <param name="expected">The events each frame delivers, frames split by ';'.</param>
    [Theory]
    [InlineData("v200,100 ^200,100 | 200,100", "down 100,900 up 100,900")]
    [InlineData("v200,100 ^200,100 v200,100 ^200,100 | 200,100", "down 100,900 up 100,900 down 100,900 up 100,900")]
    [InlineData("v200,100 ^400,300 | 400,300", "down 100,900 move 300,700 up 300,700")]
    [InlineData("v200,100 | 250,100 held ; | 300,100 held ; ^300,100 | 300,100", "down 100,900 move 150,900 ; move 200,900 ; up 200,900")]
    [InlineData("| 200,100 held ; v190,100 | 220,100 held", "down 100,900 ; move 120,900")]
    [InlineData("v200,100 | 200,100 ; ^210,100 | 200,100", "down 100,900 up 100,900 ;")]
    [InlineData("| 200,100 held ; | 200,300", "down 100,900 ; move 100,700 up 100,700")]
    [InlineData("v200,100 | 50,100 held ; ^50,100 | 50,100", "down 100,900 move -50,900 ; up -50,900")]
    [InlineData("v50,100 ^50,100 | 50,100 ; | 200,100", "; move 100,900")]
    public void Recorded_transitions_come_in_order_with_their_positions_and_the_poll_never_repeats_them(string frames, string expected)
    {
        string[] delivered = frames.Split(';').Select(RunFrame).ToArray();

        Assert.Equal(expected.Split(';').Select(frame => frame.Trim()), delivered);
    }

    private string RunFrame(string frame)
    {
        string[] parts = frame.Split('|');
        var transitions = parts[0].Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(token => new ButtonTransition(token[0] == 'v', ParsePoint(token[1..])))
            .ToList();
        string[] poll = parts[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);

        m_mouse.Follow(transitions, ParsePoint(poll[0]), pressed: poll is [_, "held"], View);
        m_world.Frames(1);
        Assert.All(m_world.Engine.InputState.FrameEvents, e => Assert.Equal(PointerKind.Mouse, e.PointerKind));

        return string.Join(' ', m_world.Engine.InputState.FrameEvents.Select(Describe));
    }

    private static Point ParsePoint(string text)
    {
        string[] xy = text.Split(',');
        return new Point(int.Parse(xy[0], CultureInfo.InvariantCulture), int.Parse(xy[1], CultureInfo.InvariantCulture));
    }

    private static string Describe(InputEvent e)
    {
        string kind = e.Kind switch
        {
            InputEventKind.PointerDown => "down",
            InputEventKind.PointerMove => "move",
            InputEventKind.PointerUp => "up",
            _ => e.Kind.ToString(),
        };
        return string.Create(CultureInfo.InvariantCulture, $"{kind} {e.Position.X},{e.Position.Y}");
    }
}
