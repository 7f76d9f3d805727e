using Tessella.Runtime.Rendering;

namespace Tessella.Desktop;

/// <summary>
/// A rasterised text in the atlas, <see cref="Width"/> by <see cref="Height"/> pixels placed <see cref="Left"/>,
/// <see cref="Top"/> pixels from its box's top-left; without an image when the text shows no glyph.
/// </summary>
internal sealed class TextImage(TextKey key)
{
    public TextKey Key { get; } = key;

    public bool HasImage { get; private set; }

    public AtlasRegion Region { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public float Left { get; private set; }

    public float Top { get; private set; }

    /// <summary>Where it sits on a page; a text too large for one has a surface of its own instead.</summary>
    public AtlasSlot Slot { get; private set; }

    public bool OnPage { get; private set; }

    /// <summary>The next text on the same shelf.</summary>
    public TextImage? NextOnShelf { get; set; }

    public long LastDrawnFrame { get; set; }

    public void Show(AtlasRegion region, AtlasSlot slot, bool onPage, TextBitmap bitmap)
    {
        HasImage = true;
        Region = region;
        Slot = slot;
        OnPage = onPage;
        Width = bitmap.Width;
        Height = bitmap.Height;
        Left = bitmap.Left;
        Top = bitmap.Top;
    }
}
