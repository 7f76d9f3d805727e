using Tessella.Runtime.Core;

namespace Tessella.Runtime.Platform;

/// <summary>
/// Encodes an image of one colour as a baseline JPEG (8 x 8 blocks, no subsampling, quantisation 1). Every block
/// has the same DC value and no AC terms, so the Huffman tables hold only the two DC categories used and the
/// end-of-block symbol.
/// </summary>
public static class SolidJpeg
{
    public static byte[] Encode(int width, int height, Color color)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, ushort.MaxValue);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, ushort.MaxValue);
        float r = Math.Clamp(color.r, 0f, 1f) * 255f;
        float g = Math.Clamp(color.g, 0f, 1f) * 255f;
        float b = Math.Clamp(color.b, 0f, 1f) * 255f;
        Span<int> dc =
        [
            DcOf((0.299f * r) + (0.587f * g) + (0.114f * b)),
            DcOf(128f - (0.168736f * r) - (0.331264f * g) + (0.5f * b)),
            DcOf(128f + (0.5f * r) - (0.418688f * g) - (0.081312f * b)),
        ];

        var output = new MemoryStream();
        output.Write([0xFF, 0xD8]);
        Segment(output, 0xDB, [0x00, .. Enumerable.Repeat((byte)1, 64)]);
        Segment(output, 0xC0, [8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3, 1, 0x11, 0, 2, 0x11, 0, 3, 0x11, 0]);
        for (int component = 0; component < 3; component++)
        {
            // DC table: category 0 is "0", the component's category "10" (when it is not 0 itself).
            int category = Category(dc[component]);
            byte[] dcTable = category == 0
                ? [(byte)component, 1, .. new byte[15], 0]
                : [(byte)component, 1, 1, .. new byte[14], 0, (byte)category];
            Segment(output, 0xC4, dcTable);

            // AC table: only end-of-block, "0".
            Segment(output, 0xC4, [(byte)(0x10 | component), 1, .. new byte[15], 0x00]);
        }

        Segment(output, 0xDA, [3, 1, 0x00, 2, 0x11, 3, 0x22, 0, 63, 0]);
        var bits = new BitWriter(output);
        int blocks = ((width + 7) / 8) * ((height + 7) / 8);
        for (int block = 0; block < blocks; block++)
        {
            for (int component = 0; component < 3; component++)
            {
                if (block == 0 && dc[component] != 0)
                {
                    int category = Category(dc[component]);
                    bits.Write(0b10, 2);
                    int value = dc[component] > 0 ? dc[component] : dc[component] + (1 << category) - 1;
                    bits.Write(value, category);
                }
                else
                {
                    bits.Write(0, 1);
                }

                bits.Write(0, 1);
            }
        }

        bits.Flush();
        output.Write([0xFF, 0xD9]);
        return output.ToArray();
    }

    /// <summary>The DC coefficient of a block of one sample value, level-shifted.</summary>
    private static int DcOf(float sample) => 8 * ((int)MathF.Round(Math.Clamp(sample, 0f, 255f)) - 128);

    private static int Category(int value)
    {
        int magnitude = Math.Abs(value);
        int category = 0;
        while (magnitude > 0)
        {
            category++;
            magnitude >>= 1;
        }

        return category;
    }

    private static void Segment(Stream output, byte marker, ReadOnlySpan<byte> body)
    {
        int length = body.Length + 2;
        output.Write([0xFF, marker, (byte)(length >> 8), (byte)length]);
        output.Write(body);
    }

    /// <summary>Entropy-coded bits, most significant first, with a zero byte stuffed after every 0xFF.</summary>
    private sealed class BitWriter(Stream output)
    {
        private int m_buffer;
        private int m_count;

        public void Write(int value, int length)
        {
            for (int i = length - 1; i >= 0; i--)
            {
                m_buffer = (m_buffer << 1) | ((value >> i) & 1);
                if (++m_count == 8)
                {
                    Emit();
                }
            }
        }

        /// <summary>Pads the last byte with 1 bits.</summary>
        public void Flush()
        {
            while (m_count != 0)
            {
                Write(1, 1);
            }
        }

        private void Emit()
        {
            output.WriteByte((byte)m_buffer);
            if (m_buffer == 0xFF)
            {
                output.WriteByte(0);
            }

            m_buffer = 0;
            m_count = 0;
        }
    }
}
