using Microsoft.Xna.Framework.Graphics;
using Tessella.Runtime;

namespace Tessella.Desktop;

/// <summary>Sprite textures by file, loaded once with premultiplied alpha. A file that cannot be read is reported once and draws nothing.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice m_device;
    private readonly Dictionary<string, Texture2D?> m_textures = [];

    public TextureCache(GraphicsDevice device)
    {
        m_device = device;
        White = new Texture2D(device, 1, 1);
        White.SetData([Microsoft.Xna.Framework.Color.White]);
    }

    /// <summary>One white pixel for graphics without a sprite.</summary>
    public Texture2D White { get; }

    public Texture2D? For(Sprite sprite)
    {
        if (sprite.IsPlain)
        {
            return White;
        }

        if (m_textures.TryGetValue(sprite.TexturePath, out Texture2D? texture))
        {
            return texture;
        }

        // The image decoder reports broken files with plain exceptions.
        try
        {
            texture = Texture2D.FromFile(m_device, sprite.TexturePath, DefaultColorProcessors.PremultiplyAlpha);
        }
        catch (Exception e)
        {
            EngineLog.LogError($"Texture {sprite.TexturePath} of sprite {sprite.name} could not be loaded: {e.Message}");
            texture = null;
        }

        m_textures[sprite.TexturePath] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (Texture2D? texture in m_textures.Values)
        {
            texture?.Dispose();
        }

        m_textures.Clear();
        White.Dispose();
    }
}
