using Microsoft.Xna.Framework.Audio;
using Tessella.Runtime.Assets;

namespace Tessella.Desktop;

/// <summary>
/// A voice that reads its clip from the file a few buffers ahead of playback (music), so the clip is never whole
/// in memory. The position is kept on the engine's clock, as for decoded voices; a looping voice reads on from the
/// start when the file ends, and one that does not loop is stopped when its clock ends.
/// </summary>
internal sealed class StreamedVoice : ClockedVoice
{
    /// <summary>About a third of a second of music per buffer at 22 kHz; three queued outlast a stalled frame or two.</summary>
    private const int BUFFER_FRAMES = 8192;
    private const int QUEUED_BUFFERS = 3;

    private readonly StreamedClip m_stream;
    private readonly DynamicSoundEffectInstance m_instance;
    private readonly FileStream m_file;
    private readonly byte[] m_buffer;
    private int m_nextFrame;
    private bool m_readToEnd;

    public StreamedVoice(MonoGameAudioDevice device, AudioClip clip, StreamedClip stream)
        : base(device, clip)
    {
        m_stream = stream;
        m_instance = new DynamicSoundEffectInstance(stream.Frequency, (AudioChannels)stream.Channels);
        m_file = new FileStream(stream.FilePath, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        m_buffer = new byte[BUFFER_FRAMES * stream.FrameBytes];
    }

    public override float Volume
    {
        get => m_instance.Volume;
        set => m_instance.Volume = Math.Clamp(value, 0f, 1f);
    }

    public override float Pitch
    {
        get => Clock.Pitch;
        set
        {
            Clock.Pitch = value;
            m_instance.Pitch = Octaves(value);
        }
    }

    public override bool Loop
    {
        get => Clock.Loop;
        set
        {
            Clock.Loop = value;
            if (value && m_readToEnd)
            {
                // The file was read to its end and not beyond: reading goes on from the start.
                m_readToEnd = false;
                m_nextFrame = 0;
            }
        }
    }

    /// <summary>Keeps the queue filled while playing; silences a voice whose clock ended.</summary>
    public override void Update()
    {
        if (m_instance.State != SoundState.Playing)
        {
            return;
        }

        if (!IsPlaying)
        {
            m_instance.Stop();
            return;
        }

        Fill();
    }

    protected override void PlayFrom(float position)
    {
        m_nextFrame = Math.Min((int)(position * m_stream.Frequency), m_stream.Frames);
        m_readToEnd = false;
        Fill();
        m_instance.Play();
    }

    protected override bool Resume()
    {
        if (m_instance.State != SoundState.Paused)
        {
            return false;
        }

        m_instance.Resume();
        return true;
    }

    protected override void PauseSound() => m_instance.Pause();

    protected override void Silence() => m_instance.Stop();

    protected override void Release()
    {
        m_instance.Dispose();
        m_file.Dispose();
    }

    private void Fill()
    {
        while (m_instance.PendingBufferCount < QUEUED_BUFFERS && !m_readToEnd)
        {
            if (m_nextFrame >= m_stream.Frames)
            {
                if (!Clock.Loop || m_stream.Frames == 0)
                {
                    m_readToEnd = true;
                    return;
                }

                m_nextFrame = 0;
            }

            int frames = Math.Min(BUFFER_FRAMES, m_stream.Frames - m_nextFrame);
            int bytes = frames * m_stream.FrameBytes;
            m_file.Position = m_stream.DataOffset + ((long)m_nextFrame * m_stream.FrameBytes);
            int read = m_file.Read(m_buffer, 0, bytes);
            int whole = read / m_stream.FrameBytes * m_stream.FrameBytes;
            if (whole == 0)
            {
                // The file was cut after its header was read: what is missing is silence.
                m_readToEnd = true;
                return;
            }

            m_instance.SubmitBuffer(m_buffer, 0, whole);
            m_nextFrame += whole / m_stream.FrameBytes;
        }
    }
}
