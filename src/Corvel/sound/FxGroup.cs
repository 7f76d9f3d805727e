using Tessella.Runtime.Audio;

namespace Corvel.Sound;

/// <summary>The effect players currently sounding one clip, in the order they were assigned.</summary>
public sealed class FxGroup(string name)
{
    public readonly string m_name = name;
    public readonly List<AudioSource> m_list = [];
}
