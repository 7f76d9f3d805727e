namespace Tessella.Desktop;

/// <summary>
/// An image with a border of copies of its edge pixels, so that filtering at its edges on an atlas page
/// samples its own pixels, as clamping did on a texture of its own.
/// </summary>
internal static class PaddedImage
{
    public static byte[] Extrude(byte[] pixels, int width, int height, int padding)
    {
        int paddedWidth = width + (2 * padding);
        int paddedHeight = height + (2 * padding);
        byte[] padded = new byte[paddedWidth * paddedHeight * 4];
        for (int y = 0; y < paddedHeight; y++)
        {
            int sourceRow = Math.Clamp(y - padding, 0, height - 1) * width * 4;
            int targetRow = y * paddedWidth * 4;
            Buffer.BlockCopy(pixels, sourceRow, padded, targetRow + (padding * 4), width * 4);
            for (int x = 0; x < padding; x++)
            {
                Buffer.BlockCopy(pixels, sourceRow, padded, targetRow + (x * 4), 4);
                Buffer.BlockCopy(pixels, sourceRow + ((width - 1) * 4), padded, targetRow + ((padding + width + x) * 4), 4);
            }
        }

        return padded;
    }
}
