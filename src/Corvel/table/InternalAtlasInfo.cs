using Tessella.Runtime.Assets;

namespace Corvel.Table;

/// <summary>
/// The sprites of one category's atlas by lower-case name, read on first use. A name the atlas lacks is
/// answered, and cached, with the placeholder.
/// </summary>
internal sealed class InternalAtlasInfo
{
    private readonly Sprite m_placeholder;
    private readonly Dictionary<string, Sprite> m_dict = new(StringComparer.Ordinal);

    public InternalAtlasInfo(string folder, Sprite placeholder)
    {
        m_placeholder = placeholder;
        foreach (Sprite sprite in Resources.LoadAll<Sprite>(folder))
        {
            if (!m_dict.TryAdd(sprite.name.ToLowerInvariant(), sprite))
            {
                Log.Error($"Icon atlas {folder}: '{sprite.name}' differs from another sprite's name only in letter case; ignored.");
            }
        }
    }

    public Sprite Find(string lowerCaseName)
    {
        if (!m_dict.TryGetValue(lowerCaseName, out Sprite? sprite))
        {
            sprite = m_placeholder;
            m_dict.Add(lowerCaseName, sprite);
        }

        return sprite;
    }
}
