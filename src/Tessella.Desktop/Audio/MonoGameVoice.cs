/*
 * Drives two MonoGame instances for one clip: m_whole, made once and kept until Release, and
 * m_remainder, made by PlayFrom for a start past zero and disposed by Silence. StartAt in the base
 * class calls Silence before PlayFrom, so at most one of them sounds, and m_remainder ?? m_whole
 * picks it for pausing and resuming. Play, Pause and Stop come from the base class, which moves
 * the clock along with the sound.
 */
using Microsoft.Xna.Framework.Audio;
using Tessella.Runtime.Assets;

namespace Tessella.Desktop;

/// <summary>
/// A voice on a decoded clip's sound effect instance. The position is kept on the engine's clock (MonoGame reports none);
/// starting part-way plays the rest of the clip from its samples, and a loop then goes on from the start.
/// </summary>
internal sealed class MonoGameVoice : ClockedVoice
{
    private readonly ClipSound m_sound;
    private readonly SoundEffectInstance m_whole;
    private SoundEffect? m_remainderEffect;
    private SoundEffectInstance? m_remainder;
    private float m_volume = 1f;

    public MonoGameVoice(MonoGameAudioDevice device, AudioClip clip, ClipSound sound)
        : base(device, clip)
    {
        m_sound = sound;
        m_whole = sound.Effect.CreateInstance();
    }

    public override float Volume
    {
        get => m_volume;
        set
        {
            m_volume = Math.Clamp(value, 0f, 1f);
            m_whole.Volume = m_volume;
            if (m_remainder is not null)
            {
                m_remainder.Volume = m_volume;
            }
        }
    }

    public override float Pitch
    {
        get => Clock.Pitch;
        set
        {
            Clock.Pitch = value;
            float octaves = Octaves(value);
            m_whole.Pitch = octaves;
            if (m_remainder is not null)
            {
                m_remainder.Pitch = octaves;
            }
        }
    }

    public override bool Loop
    {
        get => Clock.Loop;
        set
        {
            if (Clock.Loop == value)
            {
                return;
            }

            Clock.Loop = value;
            if (IsPlaying)
            {
                // IsLooped is set only in PlayFrom, so a playing sound has to start again from its
                // present position to take up the new value.
                StartAt(Clock.Position);
            }
        }
    }

    /// <summary>Goes on from the start once the rest of a looping clip has played.</summary>
    public override void Update()
    {
        // The whole clip loops by itself through IsLooped; only a remainder needs this, and
        // StartAt disposes it, so one restart is enough.
        if (m_remainder is not null && m_remainder.State == SoundState.Stopped && Clock.Loop && IsPlaying)
        {
            StartAt(0f);
        }
    }

    protected override void PlayFrom(float position)
    {
        if (position <= 0f)
        {
            m_whole.IsLooped = Clock.Loop;
            m_whole.Play();
            return;
        }

        m_remainderEffect = m_sound.CreateRemainder(position);
        m_remainder = m_remainderEffect?.CreateInstance();
        if (m_remainder is not null)
        {
            m_remainder.Volume = m_volume;
            m_remainder.Pitch = m_whole.Pitch;
            m_remainder.Play();
        }
    }

    protected override bool Resume()
    {
        SoundEffectInstance active = m_remainder ?? m_whole;
        // After Silence nothing is paused, as when the position moved during a pause; false then
        // makes Play start from the clock's position.
        if (active.State != SoundState.Paused)
        {
            return false;
        }

        active.Resume();
        return true;
    }

    protected override void PauseSound() => (m_remainder ?? m_whole).Pause();

    protected override void Silence()
    {
        m_whole.Stop();
        // The instance goes before the effect it was created from. Clearing both fields makes
        // m_whole the active instance again.
        m_remainder?.Dispose();
        m_remainderEffect?.Dispose();
        m_remainder = null;
        m_remainderEffect = null;
    }

    protected override void Release() => m_whole.Dispose();
}
