/*
 * Checks the interface sounds SoundManager plays by name, the effect of muting, and the
 * ButtonSound component. The evidence is mainly the recording device's Opened list, which grows by
 * one for each sound started, so a refused request shows as an unchanged count. Tests on volume
 * and on duplicate names pass the fixture a small template of their own, while the others use the
 * game's.
 */
using Tessella.Runtime.Audio;
using Tessella.Runtime.Core;
using Tessella.Tests.Support;

namespace Tessella.Tests.Framework.Sound;

public sealed class SoundManagerUISoundTests
{
    [Fact]
    public void Every_ui_sound_of_the_template_plays_its_own_clip_by_name_in_any_letter_case()
    {
        using var sound = new SoundManagerFixture();
        // Opened after the fixture is built, so the check for an empty log concerns the plays
        // below.
        using var log = new LogCapture();

        foreach (string name in SoundManagerFixture.UI_SOUND_NAMES)
        {
            // The upper-case request must still lead to the clip with the lower-case name, which
            // is the latest one opened.
            sound.Manager.PlayUISfx(name.ToUpperInvariant());
            Assert.Equal(name, sound.Device.Opened[^1].Clip.name);
        }

        Assert.Equal(SoundManagerFixture.UI_SOUND_NAMES.Length, sound.Device.Opened.Count);
        Assert.True(sound.UI.isPlaying);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_ui_sound_plays_at_its_entry_volume_over_the_ones_still_sounding()
    {
        // The source has volume 0.5 and the entry 0.4, so that the product differs from both. An
        // m_maxFxBuffer of 0 leaves the effect pool empty.
        const string template = """
            { "object": { "name": "SoundManager",
              "components": [ { "type": "SoundManager", "m_uiAudioSource": { "ref": "ui" }, "m_bgmAudioSource": { "ref": "bgm" },
                "m_fxGroupRoot": { "ref": "fx" }, "m_maxFxBuffer": 0,
                "m_uiSfx": [ { "m_name": "Drop", "m_clip": { "asset": "Sounds/drop" }, "m_volume": 0.4 } ] } ],
              "children": [ { "name": "BGM", "id": "bgm", "components": [ { "type": "AudioSource", "m_playOnAwake": false } ] },
                            { "name": "UI", "id": "ui", "components": [ { "type": "AudioSource", "m_volume": 0.5, "m_playOnAwake": false } ] },
                            { "name": "FxGroup", "id": "fx" } ] } }
            """;
        using var sound = new SoundManagerFixture(template);

        sound.Manager.PlayUISfx("drop");
        // Half the clip's length, so the first sound is still going when the second starts.
        sound.World.Step(SoundManagerFixture.CLIP_SECONDS / 2);
        sound.Manager.PlayUISfx("DROP");

        Assert.Equal(2, sound.Device.Opened.Count);
        // Source volume times entry volume: 0.5 * 0.4 = 0.2.
        Assert.All(sound.Device.Opened, v => Assert.Equal(0.2f, v.Volume, 5));
        Assert.All(sound.Device.Opened, v => Assert.True(v.IsPlaying));
        // With no players prepared, any use of the effect pool would have added a child here.
        Assert.Equal(0, sound.FxRoot.childCount);
    }

    [Fact]
    public void An_unknown_name_is_reported_once_and_an_empty_name_is_ignored()
    {
        using var sound = new SoundManagerFixture();
        using var log = new LogCapture();

        sound.Manager.PlayUISfx("fanfare");
        // The same name in other letters is no new unknown name, so only the first request is
        // logged, in the spelling it used.
        sound.Manager.PlayUISfx("Fanfare");
        sound.Manager.PlayUISfx(string.Empty);

        Assert.Empty(sound.Device.Opened);
        (LogChannel channel, string line) = Assert.Single(log.Lines);
        Assert.Equal(LogChannel.Warning, channel);
        Assert.Contains("No UI sound named 'fanfare'", line);
    }

    [Fact]
    public void A_second_entry_with_the_same_name_is_reported_and_the_first_is_kept()
    {
        const string template = """
            { "object": { "name": "SoundManager",
              "components": [ { "type": "SoundManager", "m_uiAudioSource": { "ref": "ui" }, "m_bgmAudioSource": { "ref": "bgm" },
                "m_fxGroupRoot": { "ref": "fx" }, "m_maxFxBuffer": 0,
                "m_uiSfx": [ { "m_name": "hint", "m_clip": { "asset": "Sounds/hint" } }, { "m_name": "HINT", "m_clip": { "asset": "Sounds/clap" } } ] } ],
              "children": [ { "name": "BGM", "id": "bgm", "components": [ { "type": "AudioSource", "m_playOnAwake": false } ] },
                            { "name": "UI", "id": "ui", "components": [ { "type": "AudioSource", "m_playOnAwake": false } ] },
                            { "name": "FxGroup", "id": "fx" } ] } }
            """;
        using var sound = new SoundManagerFixture(template);
        // The duplicate is found while the fixture's constructor initialises the manager, so a
        // capture opened here would come too late; the world's own log has it.
        LogCapture log = sound.World.Log;

        sound.Manager.PlayUISfx("hint");

        Assert.Contains(log.Lines, l => l.Channel == LogChannel.Error && l.Line.Contains("'HINT' is used twice"));
        // The second entry points to "clap", so the clip's name tells which entry was kept.
        Assert.Equal("hint", Assert.Single(sound.Device.Opened).Clip.name);
    }

    [Fact]
    public void Muting_blocks_new_sounds_without_cutting_off_those_already_playing()
    {
        using var sound = new SoundManagerFixture();
        sound.Manager.PlayMusic(sound.Lobby, 0f);
        sound.Manager.PlayUISfx("drop");
        var effectPlayer = new GameObject("Effect").AddComponent<AudioSource>();

        sound.Manager.Mute(true);
        // Four different ways to start a sound, each of which must be refused while muted.
        sound.Manager.PlayUISfx("drop");
        sound.Manager.PlayOneShot(sound.Pop, 1f);
        sound.Manager.PlayEffect(effectPlayer, sound.Pop);
        sound.Manager.PlayFx(sound.Pop, 1f, Corvel.Sound.PlayMode.None, 0f);

        Assert.True(sound.Manager.IsMuted);
        // Just the lobby track and the first "drop", both opened before muting.
        Assert.Equal(2, sound.Device.Opened.Count);
        Assert.True(sound.UI.isPlaying);
        Assert.True(sound.Music.isPlaying);
        // Music is silenced by its mute flag and keeps running, whereas a refused effect does not
        // even take a player from the pool.
        Assert.True(sound.Music.mute);
        Assert.Empty(sound.BusyFx());

        sound.Manager.Mute(false);
        // The same call on the same player as before, now accepted, which shows that the mute was
        // what stopped it.
        sound.Manager.PlayEffect(effectPlayer, sound.Pop);
        Assert.True(effectPlayer.isPlaying);
    }

    [Fact]
    public void A_button_sound_plays_on_clicks_and_on_both_toggle_directions_while_active()
    {
        using var sound = new SoundManagerFixture();
        var obj = new GameObject("Control", useRectTransform: true);
        Tessella.Runtime.UI.Widgets.Button button = obj.AddComponent<Tessella.Runtime.UI.Widgets.Button>();
        Tessella.Runtime.UI.Widgets.Toggle toggle = obj.AddComponent<Tessella.Runtime.UI.Widgets.Toggle>();
        obj.AddComponent<Corvel.Sound.ButtonSound>();

        button.onClick.Invoke();
        // Flipping twice covers both directions whatever value the toggle starts with.
        toggle.isOn = !toggle.isOn;
        toggle.isOn = !toggle.isOn;
        obj.SetActive(false);
        // Invoking the event directly reaches its listeners even though the object is inactive, so
        // the silence must come from ButtonSound.
        button.onClick.Invoke();

        // One click and two flips; the click after deactivation adds nothing.
        Assert.Equal(3, sound.Device.Opened.Count);
        Assert.All(sound.Device.Opened, v => Assert.Equal("button", v.Clip.name));
    }
}
