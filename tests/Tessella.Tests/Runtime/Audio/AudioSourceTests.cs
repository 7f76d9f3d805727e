/*
 * Drives AudioSource through a TestWorld by stepping time in fixed frames, with no sound hardware
 * involved. The constructor writes a one-second tone, loads it as a clip and gives it to a source
 * on an active object named Speaker. Each test then plays, pauses or deactivates that source,
 * steps some frames and reads isPlaying and time.
 */
using Tessella.Runtime.Assets;
using Tessella.Runtime.Audio;
using Tessella.Runtime.Core;
using Tessella.Tests.Support;

namespace Tessella.Tests.Runtime.Audio;

/// <summary>Audio sources on the headless device: playback follows the engine's unscaled clock.</summary>
public sealed class AudioSourceTests : IDisposable
{
    private const float CLIP_SECONDS = 1f;
    /// <summary>
    /// Four frames make up the clip. A quarter is exact in binary, so several tests can compare
    /// positions without a tolerance.
    /// </summary>
    private const float FRAME = 0.25f;

    private readonly TestWorld m_world = new();
    private readonly AudioClip m_clip;
    private readonly AudioSource m_source;

    public AudioSourceTests()
    {
        TestWav.Write(m_world.NewFile("tone.wav"), CLIP_SECONDS);
        m_clip = Resources.Load<AudioClip>("tone")!;
        m_source = new GameObject("Speaker").AddComponent<AudioSource>();
        m_source.playOnAwake = false;
        m_source.clip = m_clip;
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The position is frames x 0.25 x pitch. Looping at pitch 2 for 3 frames gives 1.5 seconds,
    /// which wraps to 0.5; without looping, reaching 1 second stops the source and puts its time
    /// back to 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 3, true, 0.75f)]
    [InlineData(false, 1f, 4, false, 0f)]
    [InlineData(true, 1f, 10, true, 0.5f)]
    [InlineData(true, 2f, 3, true, 0.5f)]
    [InlineData(false, 2f, 2, false, 0f)]
    [InlineData(false, 0.5f, 6, true, 0.75f)]
    public void Playback_advances_with_pitch_wraps_when_looping_and_otherwise_ends_at_the_clip_length(
        bool loop, float pitch, int frames, bool playing, float position)
    {
        m_source.loop = loop;
        m_source.pitch = pitch;

        m_source.Play();
        Steps(frames);

        Assert.Equal(playing, m_source.isPlaying);
        Assert.Equal(position, m_source.time, 4);
    }

    /// <summary>
    /// The first shot ends after frame 4 and the second, begun at frame 2, after frame 6. The
    /// source still counts as playing in between because isPlaying covers one-shots too.
    /// </summary>
    [Fact]
    public void One_shots_overlap_and_each_ends_at_its_clip_length()
    {
        m_source.PlayOneShot(m_clip, 0.5f);
        Steps(2);
        m_source.PlayOneShot(m_clip);

        Steps(2);
        Assert.True(m_source.isPlaying);
        Steps(2);
        Assert.False(m_source.isPlaying);
    }

    /// <summary>
    /// One frame plays, two pass while paused, and two more play with the time scale at 0, which
    /// makes three frames of progress.
    /// </summary>
    [Fact]
    public void Pausing_holds_the_position_and_game_time_pauses_do_not()
    {
        m_source.Play();
        Steps(1);
        m_source.Pause();
        Steps(2);
        Assert.False(m_source.isPlaying);
        Assert.Equal(FRAME, m_source.time);

        m_source.UnPause();
        Time.timeScale = 0f;
        Steps(2);

        Assert.True(m_source.isPlaying);
        Assert.Equal(3 * FRAME, m_source.time);
    }

    [Fact]
    public void Play_starts_from_a_position_set_while_stopped_and_from_the_start_otherwise()
    {
        m_source.time = 0.5f;
        m_source.Play();
        Steps(1);
        Assert.Equal(0.75f, m_source.time);

        // Play on a source that is already playing begins again at 0, whereas setting the time
        // afterwards moves the position without stopping it.
        m_source.Play();
        Assert.Equal(0f, m_source.time);
        Steps(1);
        m_source.time = 0.125f;
        Assert.True(m_source.isPlaying);
        Assert.Equal(0.125f, m_source.time);
    }

    /// <summary>
    /// Activating the object again must not resume anything, as playOnAwake is off in this fixture.
    /// </summary>
    [Fact]
    public void Deactivating_the_object_stops_the_clip_and_its_one_shots()
    {
        m_source.Play();
        m_source.PlayOneShot(m_clip);

        m_source.gameObject.SetActive(false);
        m_source.gameObject.SetActive(true);

        Assert.False(m_source.isPlaying);
        Assert.Equal(0f, m_source.time);
    }

    [Fact]
    public void An_inactive_source_refuses_to_play_and_says_so()
    {
        using var log = new LogCapture();
        m_source.gameObject.SetActive(false);

        m_source.Play();
        m_source.PlayOneShot(m_clip);

        Assert.False(m_source.isPlaying);
        // One warning for each refused call, naming the object so that it can be found in a scene.
        Assert.Equal(2, log.Lines.Count(l => l.Channel == LogChannel.Warning && l.Line.Contains("Speaker")));
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_source_becomes_active()
    {
        GameObject obj = new("Autoplay");
        // The object is inactive while the component is added, so the clip is in place before
        // activation triggers playback.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.clip = m_clip;

        obj.SetActive(true);

        Assert.True(source.isPlaying);
    }

    private void Steps(int count) => m_world.Step(FRAME, count);
}
