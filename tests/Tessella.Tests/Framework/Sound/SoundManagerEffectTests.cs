/*
 * Exercises the effect side of SoundManager: the pool of players under FxRoot, the rule for
 * repeating a clip, and the way players return to the pool. Each test builds its own
 * SoundManagerFixture, plays through the manager and reads the outcome from BusyFx, which counts a
 * player as busy while its object is active. Time moves only when the fixture's world is stepped,
 * so plays without a step between them fall in the same instant.
 */
using System.Numerics;
using Corvel.Sound;
using Tessella.Runtime.Audio;
using Tessella.Runtime.Core;

namespace Tessella.Tests.Framework.Sound;

public sealed class SoundManagerEffectTests
{
    /// <summary>
    /// Gap in seconds below which a repeat of a clip counts as overlapping; the theory below tries
    /// 0.05 and 0.2, one on either side.
    /// </summary>
    private const float OVERLAP = 0.1f;

    [Fact]
    public void Initialisation_creates_fifty_idle_numbered_players_under_the_group_root()
    {
        using var sound = new SoundManagerFixture();

        Assert.Equal(50, sound.FxRoot.childCount);
        for (int i = 0; i < 50; i++)
        {
            Transform player = sound.FxRoot.GetChild(i);
            AudioSource source = player.gameObject.GetComponent<AudioSource>()!;
            // The number is padded to two digits, so index 7 gives "Fx Clip - 07".
            Assert.Equal($"Fx Clip - {i:00}", player.gameObject.name);
            Assert.False(player.gameObject.activeSelf);
            Assert.Equal(Vector3.Zero, player.localPosition);
            Assert.Equal(Vector3.One, player.localScale);
            Assert.Null(source.clip);
            Assert.False(source.playOnAwake);
        }
    }

    /// <summary>
    /// Within the 0.1 s gap Ignore drops the second play and Replay restarts the first player, so
    /// one player stays busy. After 0.2 s both modes take a second player, and None does so even at
    /// 0.05 s.
    /// </summary>
    [Theory]
    [InlineData(PlayMode.None, 0.05f, 2, false)]
    [InlineData(PlayMode.Ignore, 0.05f, 1, false)]
    [InlineData(PlayMode.Ignore, 0.2f, 2, false)]
    [InlineData(PlayMode.Replay, 0.05f, 1, true)]
    [InlineData(PlayMode.Replay, 0.2f, 2, false)]
    public void A_second_play_follows_the_overlap_rule(PlayMode mode, float secondsBetween, int expectedPlayers, bool firstRestarted)
    {
        using var sound = new SoundManagerFixture();
        sound.Manager.PlayFx(sound.Pop, 1f, mode, OVERLAP);
        // Kept from before the second play, so that the position check at the end looks at the
        // same player.
        AudioSource first = Assert.Single(sound.BusyFx());
        sound.World.Step(secondsBetween);

        sound.Manager.PlayFx(sound.Pop, 1f, mode, OVERLAP);

        List<AudioSource> busy = sound.BusyFx();
        Assert.Equal(expectedPlayers, busy.Count);
        Assert.All(busy, p => Assert.True(p.isPlaying));
        // A restart puts the position back to 0; otherwise the first player has simply moved on by
        // the gap, which is shorter than the 0.5 s clip.
        Assert.Equal(firstRestarted ? 0f : secondsBetween, first.time, 3);
    }

    [Fact]
    public void Rapid_plays_without_a_rule_take_a_player_each_and_all_return_once_the_clip_ends()
    {
        using var sound = new SoundManagerFixture();
        for (int i = 0; i < 10; i++)
        {
            sound.Manager.PlayFx(sound.Pop, 0.3f, PlayMode.None, 0f);
        }

        Assert.Equal(10, sound.BusyFx().Count);
        Assert.All(sound.BusyFx(), p => Assert.Equal(0.3f, p.volume));

        // Two frames of 0.25 s reach the end of the 0.5 s clip, after which the players must be
        // idle again.
        sound.Steps(2, SoundManagerFixture.CLIP_SECONDS / 2);

        Assert.Empty(sound.BusyFx());
        Assert.Equal(50, sound.FxRoot.childCount);
        // Ignore drops a play that overlaps an earlier one, so a busy player here shows that the
        // ten ended plays no longer count.
        sound.Manager.PlayFx(sound.Pop, 1f, PlayMode.Ignore, OVERLAP);
        Assert.Single(sound.BusyFx());
    }

    [Fact]
    public void An_empty_pool_grows_by_one_numbered_player_per_play()
    {
        using var sound = new SoundManagerFixture();
        // Two plays more than the fifty prepared players, with no step between them, so no player
        // can come free and numbers 50 and 51 must be created.
        for (int i = 0; i < 52; i++)
        {
            sound.Manager.PlayFx(sound.Pop, 1f, PlayMode.None, 0f);
        }

        Assert.Equal(52, sound.FxRoot.childCount);
        Assert.Equal("Fx Clip - 51", sound.FxRoot.GetChild(51).gameObject.name);
        Assert.Equal(52, sound.BusyFx().Count);
    }

    [Fact]
    public void An_ignored_clip_plays_again_when_its_player_ended_earlier_in_the_same_frame()
    {
        using var sound = new SoundManagerFixture();
        sound.Manager.PlayFx(sound.Pop, 1f, PlayMode.Ignore, OVERLAP);
        var replayer = new GameObject("Replayer").AddComponent<PlaysFxOnUpdate>();
        // Playing from Update places the call inside the stepped frame; a call made after Step
        // would only see the pool once the frame was over.
        replayer.Play = () => sound.Manager.PlayFx(sound.Pop, 1f, PlayMode.Ignore, OVERLAP);

        // The clip ends as this frame begins; the play in Update comes before the recycling pass.
        sound.World.Step(SoundManagerFixture.CLIP_SECONDS);

        AudioSource player = Assert.Single(sound.BusyFx());
        Assert.True(player.isPlaying);
    }

    [Fact]
    public void StopAll_returns_every_busy_player_and_leaves_music_and_ui_sounds_alone()
    {
        using var sound = new SoundManagerFixture();
        sound.Manager.PlayMusic(sound.Lobby, 0f);
        sound.Manager.PlayUISfx("drop");
        sound.Manager.PlayFx(sound.Pop, 1f, PlayMode.None, 0f);
        sound.Manager.PlayFx(SoundManagerFixture.Clip("Sounds/clap"), 1f, PlayMode.None, 0f);

        sound.Manager.StopAll();

        Assert.Empty(sound.BusyFx());
        Assert.True(sound.Music.isPlaying);
        Assert.True(sound.UI.isPlaying);
        // No time has passed since the first pop, so Ignore would drop this play if the stopped
        // player still counted as overlapping.
        sound.Manager.PlayFx(sound.Pop, 1f, PlayMode.Ignore, OVERLAP);
        Assert.Single(sound.BusyFx());
    }

    /// <summary>
    /// A list with one random clip is passed over in favour of m_audipClip, hence "pop". With two
    /// entries the clip comes from the list, and either one is accepted because the pick is random.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Sounds/drop" }, new[] { "pop" })]
    [InlineData(new[] { "Sounds/drop", "Sounds/clap" }, new[] { "drop", "clap" })]
    public void An_effect_record_plays_its_clip_or_one_of_two_or_more_random_clips(string[] randomClips, string[] allowed)
    {
        using var sound = new SoundManagerFixture();
        var sfx = new Sfx
        {
            m_audipClip = sound.Pop,
            m_randomAudipClip = randomClips.Select(SoundManagerFixture.Clip).ToArray(),
            m_volume = 0.5f,
        };

        sound.Manager.PlayFx(sfx);

        AudioSource player = Assert.Single(sound.BusyFx());
        Assert.Contains(player.clip!.name, allowed);
        Assert.Equal(0.5f, player.volume);
    }

    /// <summary>
    /// Lets a test run code during a frame's Update. Play is still null between AddComponent and
    /// its assignment, and Update does nothing then.
    /// </summary>
    private sealed class PlaysFxOnUpdate : Behaviour
    {
        public Action? Play { get; set; }

        protected internal override void Update() => Play?.Invoke();
    }

    [Fact]
    public void A_second_initialisation_keeps_the_effect_pool_it_has()
    {
        using var sound = new SoundManagerFixture();
        int players = sound.FxRoot.childCount;

        // The fixture has already initialised the manager, so this is the second call; building
        // the pool again would raise the child count above fifty.
        sound.Manager.Initialize(null);

        Assert.Equal(players, sound.FxRoot.childCount);
    }
}
