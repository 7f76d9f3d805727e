using Microsoft.Xna.Framework;
using Tessella.Desktop;
using Tessella.Runtime.Core;

namespace Tessella.Tests.Support;

/// <summary>
/// Runs engine frames headless as the desktop does, up to drawing, then asks the desktop's <see cref="IdleRest"/>
/// whether the frame would be painted into an unchanging window, then finishes the frame.
/// </summary>
internal sealed class PaintedFrames(Engine engine)
{
    private static readonly Rectangle VIEW = new(0, 0, 540, 960);
    private static readonly Point BUFFER = new(540, 960);

    public IdleRest Rest { get; } = new();

    /// <summary>Runs one frame; true when it would be painted.</summary>
    public bool Next()
    {
        engine.RunFrame(TestWorld.FRAME);
        long version = engine.Changes.PictureVersion;
        bool paints = Rest.NeedsPaint(version, VIEW, BUFFER, pictureWanted: false);
        if (paints)
        {
            Rest.Painted(version, VIEW, BUFFER);
        }

        engine.EndFrame();
        return paints;
    }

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
}
