using System.Collections;
using System.Numerics;
using Corvel.Generic;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Audio;
using Tessella.Runtime.Core;
using Tessella.Runtime.Routines;

namespace Corvel.Sound;

/// <summary>
/// Music on one player with fades between tracks, named UI sounds as one-shots on another, and effect sounds
/// on a pool of players grouped by clip, each play following its clip's overlap rule.
/// </summary>
public sealed class SoundManager : SystemBehaviour<SoundManager>
{
    private const string FX_PLAYER_NAME = "Fx Clip - {0:00}";

    [SerializeField] private float m_bgmVolume = 1f;
    [SerializeField] private Transform? m_fxGroupRoot;
    [SerializeField] private AudioSource? m_bgmAudioSource;
    [SerializeField] private AudioSource? m_uiAudioSource;
    [SerializeField] private UISfx[] m_uiSfx = [];
    [SerializeField] private int m_maxFxBuffer = 50;

    private readonly Dictionary<string, UISfx> m_uiSfxTable = [];
    private readonly List<AudioSource> m_poolList = [];
    private readonly Dictionary<string, FxGroup> m_groupTable = [];
    private readonly List<FxGroup> m_invalidGroupList = [];
    private readonly HashSet<string> m_reportedUnknownNames = [];
    private AudioClip? m_bgmCurrent;
    private AudioClip? m_bgmRequested;
    private Routine? m_musicRoutine;
    private int m_poolCount;

    public bool IsMuted { get; private set; }

    public override void Initialize(Action<bool>? callback) => PrepareSfx();

    /// <summary>Builds the UI sound table and fills the effect pool.</summary>
    public void PrepareSfx()
    {
        BuildUISfxTable();
        if (m_bgmAudioSource is null || m_uiAudioSource is null)
        {
            Log.Error($"SoundManager on {name}: the music and UI players must be set; the missing ones stay silent.");
        }

        if (m_fxGroupRoot is null)
        {
            Log.Error($"SoundManager on {name}: no effect group root is set; effect players go under the manager.");
        }

        // A second initialisation keeps the players it already made.
        while (m_poolCount < m_maxFxBuffer)
        {
            m_poolList.Add(CreateFxPlayer());
        }
    }

    /// <summary>Silences the music (which keeps running) and blocks new sounds, or lifts both.</summary>
    public void Mute(bool mute)
    {
        IsMuted = mute;
        if (m_bgmAudioSource is not null)
        {
            m_bgmAudioSource.mute = mute;
        }
    }

    /// <summary>
    /// Changes the music to <paramref name="audioClip"/> (none stops it), fading the old track out and the new
    /// one in over <paramref name="fadeTime"/> seconds each. A request for the track already playing, or already
    /// on its way in, changes nothing; any other request takes over from a change still in progress.
    /// </summary>
    public void PlayMusic(AudioClip? audioClip, float fadeTime)
    {
        AudioClip? heading = m_musicRoutine?.IsRunning == true ? m_bgmRequested : m_bgmCurrent;
        if (SameTrack(audioClip, heading) || m_bgmAudioSource is null)
        {
            return;
        }

        m_musicRoutine?.Stop();
        m_bgmRequested = audioClip;
        m_musicRoutine = StartRoutine(ChangeMusic(m_bgmAudioSource, audioClip, fadeTime));
    }

    public void StopMusic(float fadeTime) => PlayMusic(null, fadeTime);

    /// <summary>Plays the UI sound of that name (any letter case) at its own volume.</summary>
    public void PlayUISfx(string sfxName)
    {
        if (string.IsNullOrEmpty(sfxName) || IsMuted)
        {
            return;
        }

        if (!m_uiSfxTable.TryGetValue(sfxName.ToLowerInvariant(), out UISfx? sfx))
        {
            if (m_reportedUnknownNames.Add(sfxName.ToLowerInvariant()))
            {
                Log.Warning($"No UI sound named '{sfxName}'.");
            }

            return;
        }

        PlayOneShot(sfx.m_clip, sfx.m_volume);
    }

    public void PlayUISfx(AudioClip? clip, float volume) => PlayOneShot(clip, volume);

    /// <summary>Plays a clip as a one-shot on the UI player.</summary>
    public void PlayOneShot(AudioClip? clip, float volume)
    {
        if (clip is not null && !IsMuted && m_uiAudioSource is not null)
        {
            m_uiAudioSource.PlayOneShot(clip, volume);
        }
    }

    /// <summary>Plays a clip as a one-shot on the caller's own player.</summary>
    public void PlayEffect(AudioSource? source, AudioClip? clip)
    {
        if (Alive(source) && clip is not null && !IsMuted)
        {
            source!.PlayOneShot(clip);
        }
    }

    /// <summary>Plays an effect's clip, or one of its random clips when it has two or more.</summary>
    public void PlayFx(Sfx? sfx)
    {
        if (sfx is null)
        {
            return;
        }

        AudioClip? clip = sfx.m_randomAudipClip is { Length: >= 2 } clips ? clips[Random.Shared.Next(clips.Length)] : sfx.m_audipClip;
        PlayFx(clip, sfx.m_volume, sfx.m_playMode, sfx.m_overrapTime);
    }

    /// <summary>Plays a clip on a pooled effect player, following <paramref name="playMode"/> for a clip that started within <paramref name="overrapTime"/> seconds.</summary>
    public void PlayFx(AudioClip? clip, float volume, PlayMode playMode, float overrapTime)
    {
        if (clip is null || IsMuted)
        {
            return;
        }

        if (!m_groupTable.TryGetValue(clip.name, out FxGroup? group))
        {
            group = new FxGroup(clip.name);
            m_groupTable.Add(clip.name, group);
        }

        AudioSource? player = playMode == PlayMode.None ? null : FindReusablePlayer(group, overrapTime);
        if (player is not null && playMode == PlayMode.Ignore && player.isPlaying)
        {
            return;
        }

        if (player is null)
        {
            player = TakeIdlePlayer();
            group.m_list.Add(player);
        }

        player.volume = volume;
        player.clip = clip;
        player.Play();
    }

    /// <summary>Stops every busy effect player and returns it to the pool; music and UI sounds go on.</summary>
    public void StopAll()
    {
        foreach (FxGroup group in m_groupTable.Values)
        {
            foreach (AudioSource player in group.m_list)
            {
                player.Stop();
                player.gameObject.SetActive(false);
                m_poolList.Add(player);
            }
        }

        m_groupTable.Clear();
    }

    protected override void LateUpdate() => RecycleFxPlayers();

    private static bool SameTrack(AudioClip? a, AudioClip? b) => a is not null && b is not null && a.name == b.name;

    private void BuildUISfxTable()
    {
        m_uiSfxTable.Clear();
        foreach (UISfx? sfx in m_uiSfx)
        {
            if (sfx is null || string.IsNullOrEmpty(sfx.m_name))
            {
                Log.Error($"SoundManager on {name}: a UI sound without a name is skipped.");
            }
            else if (!m_uiSfxTable.TryAdd(sfx.m_name.ToLowerInvariant(), sfx))
            {
                Log.Error($"SoundManager on {name}: the UI sound name '{sfx.m_name}' is used twice; the first entry is kept.");
            }
        }
    }

    private IEnumerator ChangeMusic(AudioSource player, AudioClip? track, float fadeTime)
    {
        float t = 0f;
        if (m_bgmCurrent is not null && !SameTrack(track, m_bgmCurrent))
        {
            if (fadeTime > 0f)
            {
                float start = player.volume;
                while (t < fadeTime)
                {
                    t += Time.deltaTime;
                    player.volume = start + (0f - start) * MathF.Min(t / fadeTime, 1f);
                    yield return null;
                }
            }

            player.volume = 0f;
            player.Stop();
            player.clip = null;
            m_bgmCurrent = null;
        }

        if (track is null)
        {
            yield break;
        }

        if (m_bgmCurrent is null)
        {
            m_bgmCurrent = track;
            player.clip = track;
            player.mute = IsMuted;
            player.volume = 0f;
            player.Play();
        }

        // A new track fades in from silence; a track whose change was called off comes back from where it was.
        float from = player.volume;
        t = 0f;
        while (fadeTime > 0f && t < fadeTime)
        {
            t += Time.deltaTime;
            player.volume = from + (m_bgmVolume - from) * MathF.Min(t / fadeTime, 1f);
            yield return null;
        }

        player.volume = m_bgmVolume;
    }

    private AudioSource? FindReusablePlayer(FxGroup group, float overrapTime)
    {
        for (int i = group.m_list.Count - 1; i >= 0; i--)
        {
            AudioSource player = group.m_list[i];
            if (!player.isPlaying || player.time <= overrapTime)
            {
                return player;
            }
        }

        return null;
    }

    private AudioSource TakeIdlePlayer()
    {
        if (m_poolList.Count == 0)
        {
            AudioSource created = CreateFxPlayer();
            created.gameObject.SetActive(true);
            return created;
        }

        AudioSource player = m_poolList[^1];
        m_poolList.RemoveAt(m_poolList.Count - 1);
        player.gameObject.SetActive(true);
        return player;
    }

    private AudioSource CreateFxPlayer()
    {
        var obj = new GameObject(string.Format(FX_PLAYER_NAME, m_poolCount++));
        obj.SetActive(false);
        obj.transform.SetParent(m_fxGroupRoot ?? transform, false);
        obj.transform.localPosition = Vector3.Zero;
        obj.transform.localRotation = Quaternion.Identity;
        obj.transform.localScale = Vector3.One;
        AudioSource source = obj.AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }

    private void RecycleFxPlayers()
    {
        foreach (FxGroup group in m_groupTable.Values)
        {
            for (int i = group.m_list.Count - 1; i >= 0; i--)
            {
                AudioSource player = group.m_list[i];
                if (!player.isPlaying)
                {
                    player.gameObject.SetActive(false);
                    m_poolList.Add(player);
                    group.m_list.RemoveAt(i);
                }
            }

            if (group.m_list.Count == 0)
            {
                m_invalidGroupList.Add(group);
            }
        }

        foreach (FxGroup group in m_invalidGroupList)
        {
            m_groupTable.Remove(group.m_name);
        }

        m_invalidGroupList.Clear();
    }
}
