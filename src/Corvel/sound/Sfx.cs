using Tessella.Runtime.Assets;

namespace Corvel.Sound;

/// <summary>An effect sound carried by a component: one clip, or a random pick of several, and its overlap rule.</summary>
[Serializable]
public sealed class Sfx
{
    public float m_volume = 1f;
    public PlayMode m_playMode = PlayMode.None;
    public float m_overrapTime = 0.1f;
    public AudioClip? m_audipClip;
    public AudioClip[] m_randomAudipClip = [];
}
