/*
 * Plays clips through AudioSource on a test world whose clock moves only by Steps, and checks
 * positions and endings against that clock. The constructor writes a one-second tone and loads it;
 * NewSource puts it, or another clip, on a fresh speaker. The first two tests use the device that
 * DesktopAudio.Install picks, the others pass a factory that throws to reach the fallbacks. A
 * device has to be installed before a source plays, because sources reach it through the shared
 * AudioOutput.
 */
using Microsoft.Xna.Framework.Audio;
using Tessella.Desktop;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Audio;
using Tessella.Runtime.Core;
using Tessella.Tests.Support;

namespace Tessella.Tests.Desktop;

/// <summary>The MonoGame device, run on OpenAL's null output (ALSOFT_DRIVERS=null), and its silent fallbacks.</summary>
public sealed class DesktopAudioTests : IDisposable
{
    /// <summary>
    /// Seconds per step. A quarter is exact in binary, so sums of steps carry no rounding error,
    /// and four steps last exactly as long as the tone.
    /// </summary>
    private const float FRAME = 0.25f;

    private readonly TestWorld m_world = new();
    private readonly AudioClip m_clip;

    public DesktopAudioTests()
    {
        // The file has to exist before Resources.Load looks it up by its name without the
        // extension.
        TestWav.Write(m_world.NewFile("tone.wav"), 1f);
        m_clip = Resources.Load<AudioClip>("tone")!;
    }

    public void Dispose()
    {
        m_world.Dispose();
    }

    [Fact]
    public void Monogame_voices_play_seek_loop_and_end_on_the_clock()
    {
        var device = Assert.IsType<MonoGameAudioDevice>(DesktopAudio.Install());
        AudioSource source = NewSource();
        source.loop = true;

        source.Play();
        Steps(2);
        source.time = 0.75f;
        Steps(3);

        Assert.False(device.IsSilent);
        Assert.True(source.isPlaying);
        // The seek to 0.75 plus three steps of 0.25 makes 1.5, which wraps at the clip's one
        // second to 0.5.
        Assert.Equal(0.5f, source.time, 3);
        source.loop = false;
        source.PlayOneShot(m_clip);
        // With the loop off, 0.5 s of the source's clip is left, and the one-shot lasts 1 s from
        // its start. Four steps cover both.
        Steps(4);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_long_clip_streams_from_its_file_and_loops_seeks_pauses_and_ends_on_the_clock()
    {
        // Two seconds over the threshold, so the device must choose streaming for this clip.
        const float LENGTH = MonoGameAudioDevice.STREAMED_FROM_SECONDS + 2f;
        TestWav.Write(m_world.NewFile("music.wav"), LENGTH);
        AudioClip music = Resources.Load<AudioClip>("music")!;
        var device = Assert.IsType<MonoGameAudioDevice>(DesktopAudio.Install());
        // A voice opened directly shows which kind the device picks, which AudioSource does not
        // reveal. It is closed before the source starts to play.
        IAudioVoice probe = device.OpenVoice(music);
        Assert.IsType<StreamedVoice>(probe);
        probe.Close();
        AudioSource source = NewSource(music);
        source.loop = true;

        // Counts only what this thread allocates, over the start, the seek and the loop back to
        // the beginning.
        long before = GC.GetAllocatedBytesForCurrentThread();
        source.Play();
        Steps(4);
        Assert.Equal(1f, source.time, 3);
        source.time = LENGTH - 0.5f;
        Steps(4);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(source.isPlaying);
        // Four steps from half a second before the end go one second on, past the end and 0.5 s
        // into the next round.
        Assert.Equal(0.5f, source.time, 3);
        // The samples take two bytes each, so the limit of one byte per sample is half the decoded
        // size; loading the whole clip into managed memory on this thread would exceed it.
        Assert.True(allocated < music.samples, $"{allocated} bytes allocated to stream {music.samples * 2} bytes of samples");
        source.Pause();
        Steps(2);
        Assert.Equal((false, 0.5f), (source.isPlaying, source.time));
        source.UnPause();
        Steps(2);
        Assert.Equal((true, 1f), (source.isPlaying, source.time));
        source.volume = 0.25f;
        source.loop = false;
        source.time = LENGTH - 0.25f;
        Steps(2);
        Assert.False(source.isPlaying);
        Assert.False(device.IsSilent);
    }

    [Fact]
    public void Without_audio_hardware_install_says_so_once_and_installs_the_silent_device()
    {
        using var log = new LogCapture();

        // The factory fails during Install itself, so the fallback is chosen at once and is also
        // what AudioOutput hands to later sources.
        IAudioDevice device = DesktopAudio.Install(() => throw new NoAudioHardwareException("no output device"));

        Assert.IsType<HeadlessAudioDevice>(device);
        Assert.Same(device, AudioOutput.Device);
        Assert.Contains("no output device", Assert.Single(log.Lines).Line);
    }

    [Fact]
    public void Hardware_missing_at_the_first_sound_turns_the_device_silent_with_one_line_and_playback_goes_on()
    {
        using var log = new LogCapture();
        var device = new MonoGameAudioDevice(_ => throw new NoAudioHardwareException("device lost"));
        AudioOutput.Install(device);
        AudioSource source = NewSource();

        // Both calls need a sound, yet the log may hold only one line: the first failure settles
        // it for the device.
        source.Play();
        source.PlayOneShot(m_clip);
        Steps(2);

        Assert.True(device.IsSilent);
        Assert.True(source.isPlaying);
        Assert.Equal(2 * FRAME, source.time);
        Assert.Single(log.Lines);
        // Two more steps bring the silent clip to its full second, so it ends as an audible one
        // would.
        Steps(2);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_clip_that_cannot_be_decoded_is_reported_once_and_stays_silent()
    {
        using var log = new LogCapture();
        // Unlike missing hardware, bad data concerns one clip only, so the device must not turn
        // silent as a whole.
        var device = new MonoGameAudioDevice(_ => throw new InvalidDataException("bad header"));

        IAudioVoice first = device.OpenVoice(m_clip);
        device.OpenVoice(m_clip);
        first.Play();

        Assert.False(device.IsSilent);
        // The voice still counts as playing, so callers that wait for a sound to end behave as
        // usual.
        Assert.True(first.IsPlaying);
        (LogChannel channel, string line) = Assert.Single(log.Lines);
        Assert.Equal(LogChannel.Error, channel);
        Assert.Contains("bad header", line);
    }

    private AudioSource NewSource(AudioClip? clip = null)
    {
        // With playOnAwake off, the test's own Play call decides when the clip's clock starts.
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip ?? m_clip;
        return source;
    }

    private void Steps(int count) => m_world.Step(FRAME, count);
}
