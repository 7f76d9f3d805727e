namespace Corvel.Table;

/// <summary>The sprite atlas of one icon category: a resource folder of sprites.</summary>
[Serializable]
public sealed class AtlasInfo
{
    public IconTable.Category m_category;

    /// <summary>The resource folder whose sprites make up the atlas; empty for no atlas.</summary>
    public string m_spriteAtlas = string.Empty;
}
