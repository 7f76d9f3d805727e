using Microsoft.Xna.Framework;
using Tessella.Desktop;
using Tessella.Runtime.Core;
using Tessella.Runtime.Hosting;

namespace Tessella.Tests.Support;

/// <summary>
/// Runs engine frames headless through the <see cref="FrameProtocol"/> as the desktop's window does, with the
/// window's own reasons to paint (<see cref="PaintedWindow"/>: its view and back buffer, which tests may change,
/// and a capture waiting), and tells which frames would be painted.
/// </summary>
internal sealed class PaintedFrames : IFrameHost
{
    public static readonly Rectangle VIEW = new(0, 0, 540, 960);
    public static readonly Point BUFFER = new(540, 960);

    private readonly PaintedWindow m_window = new();

    public PaintedFrames(Engine engine) => Protocol = new FrameProtocol(engine, this);

    public FrameProtocol Protocol { get; }

    public Rectangle View { get; set; } = VIEW;

    public Point Buffer { get; set; } = BUFFER;

    /// <summary>A capture waits for a painted frame.</summary>
    public bool CaptureWaiting { get; set; }

    bool IFrameHost.WantsPicture => m_window.Differs(View, Buffer) || CaptureWaiting;

    /// <summary>Runs one frame; true when it would be painted.</summary>
    public bool Next() => Protocol.Step(TestWorld.FRAME);

    /// <summary>Which of the next <paramref name="count"/> frames would be painted.</summary>
    public bool[] Next(int count) => [.. Enumerable.Range(0, count).Select(_ => Next())];

    /// <summary>Runs frames until one rests; false when none did within <paramref name="frames"/>.</summary>
    public bool RestsWithin(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (!Next())
            {
                return true;
            }
        }

        return false;
    }

    void IFrameHost.QueueInput()
    {
    }

    void IFrameHost.Draw() => m_window.Painted(View, Buffer);

    void IFrameHost.Rest()
    {
    }
}
