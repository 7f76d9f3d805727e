using Tessella.Runtime.Assets;

namespace Corvel.Sound;

/// <summary>A named UI sound; the name is matched without regard to letter case.</summary>
[Serializable]
public sealed class UISfx
{
    public string m_name = string.Empty;
    public AudioClip? m_clip;
    public float m_volume = 1f;
}
