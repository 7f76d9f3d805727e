using Tessella.Runtime;

namespace Tessella.Tests.Runtime.Tweening;

/// <summary>Drives a fresh engine at 60 frames per second and counts the seconds it has run.</summary>
internal sealed class FrameStepper
{
    public const float FRAME = 1f / 60f;

    private int m_frames;

    public FrameStepper() => Engine = Engine.Create();

    public Engine Engine { get; }

    /// <summary>Seconds of frames run so far.</summary>
    public float Seconds => m_frames * FRAME;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.Step(FRAME);
            m_frames++;
        }
    }

    /// <summary>Runs the frames that end at <paramref name="seconds"/> since the stepper was made.</summary>
    public void RunUntil(float seconds) => Frames((int)MathF.Round(seconds / FRAME) - m_frames);

    public void Run(float seconds) => Frames((int)MathF.Round(seconds / FRAME));
}
