using Corvel.Sound;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;

namespace Corvel;

/// <summary>
/// Plays every particle emitter of an effect object together with a sound, optionally tinted, whenever the
/// object becomes active (at the end of that frame's updates, so that an object the pool makes and switches
/// off at once stays silent, and a coloured spawn plays once), and puts the object away when the longest emitter's duration (or the configured
/// <c>m_duration</c>, if longer) has passed in game time: back to the object pool when the pool handed it
/// out, else switched off.
/// </summary>
public sealed class ParticleSystemPlayer : Behaviour
{
    [SerializeField] private bool m_playAtEnable = true;
    [SerializeField] private ParticleEmitter[] m_coloringTargets = [];
    [SerializeField] private AudioClip? m_sfxClip;
    [SerializeField] private float m_duration;

    private ParticleEmitter[] m_particles = [];
    private float m_configuredDuration;
    private bool m_isPlaying;
    private bool m_playPending;

    public bool IsPlaying => m_isPlaying;

    /// <summary>Seconds of game time left before the effect is put away.</summary>
    public float RemainingTime => m_duration;

    public void Play()
    {
        m_playPending = false;
        ExtendDuration();
        for (int i = 0; i < m_particles.Length; i++)
        {
            m_particles[i].Play();
        }

        SoundManager.Instance?.PlayFx(m_sfxClip, 1f, PlayMode.None, 0f);
        m_isPlaying = true;
    }

    /// <summary>Plays with the start colour of the colouring targets set to <paramref name="color"/>.</summary>
    public void PlayWithColor(Color color)
    {
        for (int i = 0; i < m_coloringTargets.Length; i++)
        {
            if (m_coloringTargets[i] is { } target)
            {
                target.startColor = color;
            }
        }

        Play();
    }

    /// <summary>Stops the emitters and puts the effect away; does nothing while the effect is switched off.</summary>
    public void Stop()
    {
        if (!isActiveAndEnabled)
        {
            return;
        }

        ExtendDuration();
        for (int i = 0; i < m_particles.Length; i++)
        {
            m_particles[i].Stop();
        }

        m_isPlaying = false;
        PutAway();
    }

    protected override void Awake()
    {
        m_configuredDuration = m_duration;
        m_particles = GetComponentsInChildren<ParticleEmitter>(includeInactive: true);

        // The player starts its emitters; starting themselves as well would fire their bursts twice.
        for (int i = 0; i < m_particles.Length; i++)
        {
            m_particles[i].playOnEnable = false;
        }
    }

    protected override void OnEnable() => m_playPending = m_playAtEnable;

    protected override void OnDisable() => m_playPending = false;

    protected override void LateUpdate()
    {
        if (m_playPending)
        {
            Play();
            return;
        }

        if (!m_isPlaying || m_duration <= 0f)
        {
            return;
        }

        m_duration -= Time.deltaTime;
        if (m_duration <= 0f)
        {
            m_isPlaying = false;
            PutAway();
        }
    }

    /// <summary>The time left becomes at least every emitter's duration and the configured one.</summary>
    private void ExtendDuration()
    {
        // The configured duration is kept apart: the running one counts down and would lose it after one play.
        m_duration = MathF.Max(m_duration, m_configuredDuration);
        for (int i = 0; i < m_particles.Length; i++)
        {
            m_duration = MathF.Max(m_duration, m_particles[i].duration);
        }
    }

    private void PutAway()
    {
        if (ObjectPoolManager.IsPooled(gameObject))
        {
            ObjectPoolManager.DestroyWithPool(gameObject);
        }
        else
        {
            gameObject.SetActive(false);
        }
    }
}
