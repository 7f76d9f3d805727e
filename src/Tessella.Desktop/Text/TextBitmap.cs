namespace Tessella.Desktop;

/// <summary>
/// Where a rasterised text sits: <see cref="Width"/> by <see cref="Height"/> pixels placed <see cref="Left"/>,
/// <see cref="Top"/> pixels from the top-left corner of the text's box. Its pixels are premultiplied RGBA
/// (white, the alpha is the coverage; the vertex colour tints it), in the image it was drawn into.
/// </summary>
internal sealed record TextBitmap(int Width, int Height, float Left, float Top);
