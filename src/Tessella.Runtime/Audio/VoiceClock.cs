using Tessella.Runtime.Core;

namespace Tessella.Runtime.Audio;

/// <summary>
/// Playback state and position of a voice on the engine's unscaled clock: while running, the position advances
/// by pitch times real time; a looping voice wraps, any other ends at the clip's length.
/// </summary>
public sealed class VoiceClock(float length)
{
    private float m_anchorPosition;
    private float m_anchorTime;
    private float m_pitch = 1f;
    private bool m_loop;

    public bool IsRunning
    {
        get
        {
            CatchUp();
            return IsStarted;
        }
    }

    public bool IsPaused { get; private set; }

    /// <summary>Started and not yet paused, stopped or ended, as of the last catch-up.</summary>
    private bool IsStarted { get; set; }

    public float Position
    {
        get
        {
            CatchUp();
            return m_anchorPosition;
        }
        set
        {
            CatchUp();
            m_anchorPosition = Math.Clamp(value, 0f, length);
            m_anchorTime = Time.unscaledTime;
        }
    }

    public float Pitch
    {
        get => m_pitch;
        set
        {
            CatchUp();
            m_pitch = value;
        }
    }

    public bool Loop
    {
        get => m_loop;
        set
        {
            CatchUp();
            m_loop = value;
        }
    }

    public void Start()
    {
        CatchUp();
        m_anchorTime = Time.unscaledTime;
        IsStarted = true;
        IsPaused = false;
    }

    public void Pause()
    {
        CatchUp();
        IsPaused = IsStarted;
        IsStarted = false;
    }

    public void Stop()
    {
        IsStarted = false;
        IsPaused = false;
        m_anchorPosition = 0f;
        m_anchorTime = Time.unscaledTime;
    }

    /// <summary>Moves the anchor to now, wrapping a loop and ending a clip that ran past its length.</summary>
    private void CatchUp()
    {
        float now = Time.unscaledTime;
        if (IsStarted)
        {
            float position = m_anchorPosition + (now - m_anchorTime) * m_pitch;
            if (position < length)
            {
                m_anchorPosition = position;
            }
            else if (m_loop && length > 0f)
            {
                m_anchorPosition = position % length;
            }
            else
            {
                IsStarted = false;
                m_anchorPosition = 0f;
            }
        }

        m_anchorTime = now;
    }
}
