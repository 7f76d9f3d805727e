using Microsoft.Xna.Framework.Graphics;
using Tessella.Runtime;

namespace Tessella.Desktop;

/// <summary>
/// Text textures by <see cref="TextKey"/>, rasterised on first use. Past a budget of entries or pixels, the
/// least recently used ones that the current frame did not draw are released.
/// </summary>
internal sealed class TextTextureCache : IDisposable
{
    private const int MAXIMUM_ENTRIES = 384;
    private const long MAXIMUM_PIXELS = 24L * 1024 * 1024;

    private readonly GraphicsDevice m_device;
    private readonly TextLayouter m_layouter;
    private readonly Dictionary<TextKey, TextTexture> m_entries = [];
    private long m_frame;
    private long m_pixels;

    public TextTextureCache(GraphicsDevice device, TextLayouter layouter)
    {
        m_device = device;
        m_layouter = layouter;
    }

    public TextTexture For(in TextKey key)
    {
        if (!m_entries.TryGetValue(key, out TextTexture? entry))
        {
            entry = Rasterize(key);
            m_entries[key] = entry;
            m_pixels += entry.Pixels;
        }

        entry.LastUsedFrame = m_frame;
        return entry;
    }

    /// <summary>Ends a frame of drawing: releases what is over budget.</summary>
    public void EndFrame()
    {
        if (m_entries.Count > MAXIMUM_ENTRIES || m_pixels > MAXIMUM_PIXELS)
        {
            Evict();
        }

        m_frame++;
    }

    public void Dispose()
    {
        foreach (TextTexture entry in m_entries.Values)
        {
            entry.Texture?.Dispose();
        }

        m_entries.Clear();
        m_pixels = 0;
    }

    private TextTexture Rasterize(in TextKey key)
    {
        TextBitmap? bitmap;
        try
        {
            TextLayout layout = m_layouter.LayoutInBox(key.Text, key.Format, key.PixelSize, key.BoxWidth, key.BoxHeight);
            bitmap = TextRasterizer.Rasterize(layout, key.BoxWidth, key.BoxHeight, key.Alignment);
        }
        catch (Exception e)
        {
            // A font the native libraries cannot handle must not take the frame down; the text stays blank.
            EngineLog.LogError($"Text '{key.Text}' could not be drawn: {e.Message}");
            bitmap = null;
        }

        if (bitmap is null)
        {
            return new TextTexture(null, 0f, 0f);
        }

        var texture = new Texture2D(m_device, bitmap.Width, bitmap.Height, false, SurfaceFormat.Color);
        texture.SetData(bitmap.Pixels);
        return new TextTexture(texture, bitmap.Left, bitmap.Top);
    }

    private void Evict()
    {
        List<KeyValuePair<TextKey, TextTexture>> unused = m_entries.Where(e => e.Value.LastUsedFrame < m_frame).ToList();
        unused.Sort((x, y) => x.Value.LastUsedFrame.CompareTo(y.Value.LastUsedFrame));
        foreach ((TextKey key, TextTexture entry) in unused)
        {
            if (m_entries.Count <= MAXIMUM_ENTRIES * 3 / 4 && m_pixels <= MAXIMUM_PIXELS * 3 / 4)
            {
                break;
            }

            m_entries.Remove(key);
            m_pixels -= entry.Pixels;
            entry.Texture?.Dispose();
        }
    }
}
