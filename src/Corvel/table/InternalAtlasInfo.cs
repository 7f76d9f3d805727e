using Tessella.Runtime;

namespace Corvel.Table;

/// <summary>
/// The sprites of one category's atlas by lower-case name, read on first use. A name the atlas lacks is
/// reported once and cached as none.
/// </summary>
internal sealed class InternalAtlasInfo
{
    private readonly IconTable.Category m_category;
    private readonly string m_folder;
    private readonly Dictionary<string, Sprite?> m_dict = new(StringComparer.Ordinal);

    public InternalAtlasInfo(IconTable.Category category, string folder)
    {
        m_category = category;
        m_folder = folder;
        foreach (Sprite sprite in Resources.LoadAll<Sprite>(folder))
        {
            if (!m_dict.TryAdd(sprite.name.ToLowerInvariant(), sprite))
            {
                Log.Error($"Icon atlas {folder}: '{sprite.name}' differs from another sprite's name only in letter case; ignored.");
            }
        }
    }

    public Sprite? Find(string lowerCaseName)
    {
        if (m_dict.TryGetValue(lowerCaseName, out Sprite? sprite))
        {
            return sprite;
        }

        Log.Warning($"No icon '{lowerCaseName}' in the {m_category} atlas ({m_folder}).");
        m_dict.Add(lowerCaseName, null);
        return null;
    }
}
