using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tessella.Desktop;

namespace Tessella.BareWindow;

/// <summary>
/// A 540 x 960 window cleared at 60 frames a second with vertical sync, and nothing else. It reports its first
/// presented frame like the game does and, like the game, ends by itself after TESSELLA_EXIT_AFTER seconds of real time.
/// </summary>
internal sealed class BareGame : Game
{
    private const string EXIT_AFTER_VARIABLE = "TESSELLA_EXIT_AFTER";

    private readonly double m_exitAfterSeconds = ReadExitAfter();
    private readonly Stopwatch m_clock = Stopwatch.StartNew();
    private bool m_presented;

    public BareGame()
    {
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 540,
            PreferredBackBufferHeight = 960,
            PreferMultiSampling = false,
            SynchronizeWithVerticalRetrace = true,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
        Window.Title = "Bare window";
    }

    protected override void Update(GameTime gameTime)
    {
        if (m_clock.Elapsed.TotalSeconds >= m_exitAfterSeconds)
        {
            Exit();
        }

        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (!m_presented)
        {
            m_presented = true;
            Console.Error.WriteLine(StartupClock.FirstFrameLine(StartupClock.SinceProcessStart()));
        }
    }

    private static double ReadExitAfter() =>
        double.TryParse(Environment.GetEnvironmentVariable(EXIT_AFTER_VARIABLE), NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) && seconds >= 0
            ? seconds
            : double.PositiveInfinity;
}
