using System.Diagnostics;

namespace Tessella.PointerTool;

/// <summary>
/// Held-button gestures that last a given time, paced as a hand moves: a motion every frame of a 60 Hz screen, each
/// at the place the gesture has reached by then. Each presses, holds still a moment so that the press is taken as a
/// grab, moves, and lets go where it ends.
/// </summary>
public sealed class PointerGestures(XTestInput input)
{
    private const int MOTION_MILLISECONDS = 16;
    private const int HOLD_MILLISECONDS = 200;
    private const double TURN_SECONDS = 2.0;
    private const double SWEEP_SECONDS = 1.0;

    /// <summary>Grabs at <paramref name="press"/> and moves in circles of <paramref name="radius"/> around <paramref name="center"/>, a turn every two seconds.</summary>
    public void Circles((int X, int Y) press, (int X, int Y) center, int radius, double seconds) =>
        Hold(press, seconds, elapsed =>
        {
            double angle = 2.0 * Math.PI * elapsed / TURN_SECONDS;
            return (center.X + (int)Math.Round(radius * Math.Cos(angle)), center.Y + (int)Math.Round(radius * Math.Sin(angle)));
        });

    /// <summary>Presses at <paramref name="from"/> and moves to <paramref name="to"/> and back along the line, a way each second.</summary>
    public void Sweeps((int X, int Y) from, (int X, int Y) to, double seconds) =>
        Hold(from, seconds, elapsed =>
        {
            double phase = elapsed / SWEEP_SECONDS % 2.0;
            double along = phase <= 1.0 ? phase : 2.0 - phase;
            return (from.X + (int)Math.Round((to.X - from.X) * along), from.Y + (int)Math.Round((to.Y - from.Y) * along));
        });

    private void Hold((int X, int Y) press, double seconds, Func<double, (int X, int Y)> placeAt)
    {
        input.Move(press.X, press.Y);
        input.Button(XTestInput.LEFT_BUTTON, press: true);
        input.Sync();
        Thread.Sleep(HOLD_MILLISECONDS);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            (int x, int y) = placeAt(clock.Elapsed.TotalSeconds);
            input.Move(x, y);
            input.Flush();
            Thread.Sleep(MOTION_MILLISECONDS);
        }

        input.Button(XTestInput.LEFT_BUTTON, press: false);
        input.Sync();
    }
}
