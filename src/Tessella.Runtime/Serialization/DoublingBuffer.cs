using System.Numerics;

namespace Tessella.Runtime.Serialization;

/// <summary>
/// A byte buffer that starts at a power-of-two capacity and doubles when full, so its
/// capacity is always a power of two; bytes past <see cref="Length"/> are zero.
/// </summary>
public sealed class DoublingBuffer
{
    public const int MINIMUM_CAPACITY = 256;

    private byte[] m_bytes;
    private int m_length;

    public DoublingBuffer(int initialCapacity = MINIMUM_CAPACITY)
    {
        m_bytes = new byte[(int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(initialCapacity, MINIMUM_CAPACITY))];
    }

    public int Length => m_length;

    public int Capacity => m_bytes.Length;

    /// <summary>The bytes written so far.</summary>
    public ReadOnlySpan<byte> Written => m_bytes.AsSpan(0, m_length);

    /// <summary>The whole buffer: the bytes written, then zeros up to the capacity.</summary>
    public ReadOnlySpan<byte> Whole => m_bytes;

    /// <summary>Reserves <paramref name="count"/> bytes at the end and returns them for writing.</summary>
    public Span<byte> Append(int count)
    {
        int required = m_length + count;
        if (required > m_bytes.Length)
        {
            int capacity = m_bytes.Length;
            while (capacity < required)
            {
                capacity *= 2;
            }

            Array.Resize(ref m_bytes, capacity);
        }

        Span<byte> span = m_bytes.AsSpan(m_length, count);
        m_length = required;
        return span;
    }
}
