namespace Tessella.Desktop;

/// <summary>
/// The upload buffer of one image at a time: the image is written straight inside a border, then the border
/// gets copies of the image's edge pixels, so that filtering at its edges on an atlas page samples its own
/// pixels, as clamping did on a texture of its own. Images wider than <see cref="LargestPaddedWidth"/> or taller
/// than <see cref="LargestPaddedHeight"/> go on a texture of their own and get no border. The buffer is reused while it stays small; a larger one is made
/// for its image only and let go once placed (<see cref="Release"/>), so the largest image is not held after
/// its upload.
/// </summary>
internal sealed class PaddedImage(int padding, int largestPaddedWidth, int largestPaddedHeight)
{
    /// <summary>Buffers up to this size (a padded 512 x 512 image) are kept for the next image.</summary>
    private const int LARGEST_KEPT_BYTES = 516 * 516 * 4;

    private byte[] m_kept = [];

    public int LargestPaddedWidth { get; } = largestPaddedWidth;

    public int LargestPaddedHeight { get; } = largestPaddedHeight;

    /// <summary>Premultiplied RGBA, rows top first, <see cref="RowBytes"/> apart; longer than the image may need.</summary>
    public byte[] Pixels { get; private set; } = [];

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The border's width: the padding, or 0 for an image too large for one.</summary>
    public int Padding { get; private set; }

    public int PaddedWidth => Width + (2 * Padding);

    public int PaddedHeight => Height + (2 * Padding);

    public int RowBytes => PaddedWidth * 4;

    /// <summary>Where the image's first pixel goes in <see cref="Pixels"/>.</summary>
    public int ImageOffset => (Padding * RowBytes) + (Padding * 4);

    /// <summary>Starts an image of this size; its pixels are undefined until written.</summary>
    public void Start(int width, int height) =>
        Start(width, height, width <= LargestPaddedWidth && height <= LargestPaddedHeight ? padding : 0);

    /// <summary>Starts a strip of rows of a larger image, without a border.</summary>
    public void StartStrip(int width, int rows) => Start(width, rows, 0);

    /// <summary>Lets go of a buffer made for one large image.</summary>
    public void Release() => Pixels = m_kept;

    private void Start(int width, int height, int border)
    {
        Width = width;
        Height = height;
        Padding = border;
        int bytes = RowBytes * PaddedHeight;
        if (bytes > LARGEST_KEPT_BYTES)
        {
            Pixels = new byte[bytes];
            return;
        }

        if (m_kept.Length < bytes)
        {
            m_kept = new byte[bytes];
        }

        Pixels = m_kept;
    }

    /// <summary>Copies the image's edge pixels into the border once the image is written.</summary>
    public void ExtrudeEdges()
    {
        if (Padding == 0)
        {
            return;
        }

        byte[] pixels = Pixels;
        int rowBytes = RowBytes;
        int imageBytes = Width * 4;
        for (int y = Padding; y < Padding + Height; y++)
        {
            int row = y * rowBytes;
            int first = row + (Padding * 4);
            int last = first + imageBytes - 4;
            for (int x = 0; x < Padding; x++)
            {
                Buffer.BlockCopy(pixels, first, pixels, row + (x * 4), 4);
                Buffer.BlockCopy(pixels, last, pixels, last + 4 + (x * 4), 4);
            }
        }

        int top = Padding * rowBytes;
        int bottom = (Padding + Height - 1) * rowBytes;
        for (int y = 0; y < Padding; y++)
        {
            Buffer.BlockCopy(pixels, top, pixels, y * rowBytes, rowBytes);
            Buffer.BlockCopy(pixels, bottom, pixels, bottom + ((y + 1) * rowBytes), rowBytes);
        }
    }
}
