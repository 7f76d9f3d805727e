namespace Tessella.Desktop;

/// <summary>
/// A rasterised text: premultiplied RGBA pixels (white, the alpha is the coverage; the vertex colour tints it),
/// placed <see cref="Left"/>, <see cref="Top"/> pixels from the top-left corner of the text's box.
/// </summary>
internal sealed record TextBitmap(int Width, int Height, byte[] Pixels, float Left, float Top);
