/*
 * Checks how SoundManager starts, replaces, stops and mutes the music. Tests begin in silence or
 * with StartLobby, make a request, and compare the clip name and volume from Sample or Record with
 * the values a linear fade gives. A fade takes its first step within the request itself, using the
 * latest frame's time, so the first sample already differs from the starting volume.
 */
using Tessella.Runtime.Core;

namespace Tessella.Tests.Framework.Sound;

/// <summary>Music changes on frames of a quarter second, so that fade volumes are exact.</summary>
public sealed class SoundManagerMusicTests
{
    /// <summary>
    /// A fade of one second takes four such steps of 0.25, a value floats hold exactly, so volumes
    /// can be compared without a tolerance.
    /// </summary>
    private const float FRAME = 0.25f;

    [Fact]
    public void With_no_track_playing_a_new_track_fades_in_from_silence()
    {
        using var sound = new SoundManagerFixture();
        // Gives the fade a frame time of 0.25 for the step it takes inside PlayMusic.
        sound.World.Step(FRAME);

        sound.Manager.PlayMusic(sound.Lobby, 1f);

        // The first entry is read before any further frame: 0.25 from the call, then three frames
        // to 1, and a fourth to show that the volume stays there.
        Assert.Equal([("lobby", 0.25f), ("lobby", 0.5f), ("lobby", 0.75f), ("lobby", 1f), ("lobby", 1f)], Record(sound, 4));
        Assert.True(sound.Music.isPlaying);
    }

    [Fact]
    public void A_new_track_replaces_the_current_one_after_it_faded_out()
    {
        using var sound = new SoundManagerFixture();
        StartLobby(sound);

        sound.Manager.PlayMusic(sound.Play, 1f);

        // Four steps take the old track from 1 to 0 and four more raise the new one, so both
        // halves last the full second.
        Assert.Equal(
            [("lobby", 0.75f), ("lobby", 0.5f), ("lobby", 0.25f), ("lobby", 0f), ("play", 0.25f), ("play", 0.5f), ("play", 0.75f), ("play", 1f)],
            Record(sound, 7));
        // The new track starts in the frame of its first sample at 0.25, and three more frames
        // follow, which makes 0.75 s.
        Assert.Equal(3 * FRAME, sound.Music.time, 3);
    }

    [Fact]
    public void Without_a_fade_a_new_track_starts_at_once_at_full_volume()
    {
        using var sound = new SoundManagerFixture();
        StartLobby(sound);

        sound.Manager.PlayMusic(sound.Play, 0f);

        Assert.Equal(("play", 1f), Sample(sound));
        Assert.True(sound.Music.isPlaying);
        Assert.Equal(0f, sound.Music.time);
    }

    [Fact]
    public void The_current_track_goes_on_uninterrupted_whatever_the_fade_time()
    {
        using var sound = new SoundManagerFixture();
        StartLobby(sound);
        float position = sound.Music.time;

        // The clip is loaded again and asked for with a long fade; a change wrongly begun would
        // show in the volume or the position.
        sound.Manager.PlayMusic(SoundManagerFixture.Clip("Sounds/Music/lobby"), 3f);
        sound.World.Step(FRAME);

        Assert.Equal(("lobby", 1f), Sample(sound));
        Assert.Equal(position + FRAME, sound.Music.time, 3);
    }

    [Fact]
    public void StopMusic_fades_out_and_leaves_the_player_without_a_track()
    {
        using var sound = new SoundManagerFixture();
        StartLobby(sound);

        sound.Manager.StopMusic(0.5f);
        sound.Steps(2, FRAME);

        Assert.Null(sound.Music.clip);
        Assert.False(sound.Music.isPlaying);
        // The stopped track must count as gone, otherwise asking for it again would be taken as a
        // request for the current track and leave silence.
        sound.Manager.PlayMusic(sound.Lobby, 0f);
        Assert.True(sound.Music.isPlaying);
    }

    [Fact]
    public void Fades_hold_while_game_time_is_paused_but_the_track_plays_on()
    {
        using var sound = new SoundManagerFixture();
        sound.World.Step(FRAME);
        sound.Manager.PlayMusic(sound.Lobby, 1f);

        // Fades follow scaled time and stand still at 0, while the track's position follows the
        // frames: four of them make 1 s.
        Time.timeScale = 0f;
        sound.Steps(4, FRAME);

        Assert.Equal(("lobby", 0.25f), Sample(sound));
        Assert.Equal(1f, sound.Music.time, 3);
        Time.timeScale = 1f;
        // The volume was held at 0.25, so three frames of 0.25 bring it to 1.
        sound.Steps(3, FRAME);
        Assert.Equal(("lobby", 1f), Sample(sound));
    }

    [Fact]
    public void Asking_for_the_outgoing_track_during_its_fade_out_brings_it_back_without_a_restart()
    {
        using var sound = new SoundManagerFixture();
        StartLobby(sound);
        sound.Manager.PlayMusic(sound.Play, 1f);
        sound.World.Step(FRAME);

        sound.Manager.PlayMusic(sound.Lobby, 1f);
        List<(string?, float)> heard = Record(sound, 8);

        // The fade back starts at the volume reached, not at 0. Fading out left 0.5 after the call
        // and one frame, and a quarter of the remaining 0.5 adds 0.125, giving 0.625.
        Assert.Equal(("lobby", 0.625f), heard[0]);
        Assert.All(heard, h => Assert.Equal("lobby", h.Item1));
        Assert.Equal(("lobby", 1f), heard[^1]);
        // Eleven frames since the start make 2.75 s, which wraps at 2 s to 0.75. A restart at the
        // second request would have counted only the last eight frames.
        Assert.Equal(3 * FRAME + 8 * FRAME - SoundManagerFixture.MUSIC_SECONDS, sound.Music.time, 3);
    }

    [Fact]
    public void The_latest_request_wins_over_a_change_still_fading()
    {
        using var sound = new SoundManagerFixture();
        StartLobby(sound);
        sound.Manager.PlayMusic(sound.Play, 1f);
        sound.World.Step(FRAME);

        sound.Manager.StopMusic(0f);
        // The abandoned change would have needed six more frames to finish, so eight are enough
        // for it to show if it were still running.
        sound.Steps(8, FRAME);

        Assert.Null(sound.Music.clip);
        Assert.False(sound.Music.isPlaying);
    }

    [Fact]
    public void A_track_started_while_muted_plays_muted_until_unmuted()
    {
        using var sound = new SoundManagerFixture();
        sound.Manager.Mute(true);

        sound.Manager.PlayMusic(sound.Lobby, 0f);

        // Muting only sets the flag on the source; the track runs on unheard, so unmuting needs no
        // new start.
        Assert.True(sound.Music.isPlaying);
        Assert.True(sound.Music.mute);
        sound.Manager.Mute(false);
        Assert.False(sound.Music.mute);
    }

    /// <summary>Starts the lobby track at full volume and lets it play for two frames.</summary>
    private static void StartLobby(SoundManagerFixture sound)
    {
        sound.Manager.PlayMusic(sound.Lobby, 0f);
        // Two frames move the position to 0.5 s, so that a restart can be told from playing on,
        // and leave a frame time of 0.25 for the next fade's first step.
        sound.Steps(2, FRAME);
    }

    private static (string? Clip, float Volume) Sample(SoundManagerFixture sound) => (sound.Music.clip?.name, sound.Music.volume);

    /// <summary>The music now and after each of the next frames.</summary>
    private static List<(string?, float)> Record(SoundManagerFixture sound, int frames)
    {
        // The state before any step comes first, so the list has one entry more than the frames
        // asked for.
        var heard = new List<(string?, float)> { Sample(sound) };
        for (int i = 0; i < frames; i++)
        {
            sound.World.Step(FRAME);
            heard.Add(Sample(sound));
        }

        return heard;
    }
}
