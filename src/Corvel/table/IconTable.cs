using Corvel.Generic;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;

namespace Corvel.Table;

/// <summary>
/// Looks icons up by name (letter case ignored) in the sprite atlas of their category. Atlases are read on
/// first use and every answer is cached; a name the atlas lacks (or none) gives the white placeholder.
/// </summary>
public sealed class IconTable : SystemBehaviour<IconTable>
{
    public enum Category
    {
        Icon = 0,
        Shop = 1,
        Ship = 2,
    }

    /// <summary>One entry per category, at the category's number; an entry may be empty.</summary>
    [SerializeField]
    private AtlasInfo?[] m_atlasInfos = [];

    private readonly Dictionary<Category, InternalAtlasInfo> m_categories = [];
    private readonly Sprite m_defSprite = Sprite.Plain("placeholder", 2, 2);

    /// <summary>Nothing to prepare: atlases are read when first asked for.</summary>
    public override void Initialize(Action<bool>? callback)
    {
    }

    /// <summary>The icon of that name in the category's atlas, the placeholder when the atlas lacks the name; none when the category has no atlas.</summary>
    public Sprite? GetIcon(string? iconName, Category category)
    {
        int index = (int)category;
        if (index < 0 || index >= m_atlasInfos.Length || m_atlasInfos[index] is not { } atlas || string.IsNullOrEmpty(atlas.m_spriteAtlas))
        {
            return null;
        }

        if (!m_categories.TryGetValue(category, out InternalAtlasInfo? info))
        {
            info = new InternalAtlasInfo(atlas.m_spriteAtlas, m_defSprite);
            m_categories.Add(category, info);
        }

        return info.Find((iconName ?? string.Empty).ToLowerInvariant());
    }
}
