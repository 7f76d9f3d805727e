namespace Tessella.Runtime.Core;

/// <summary>
/// One engine's values of every <see cref="EngineLocal{T}"/>, by slot. Reads take no lock; a cell is made under
/// the lock, once, also when its maker asks for other slots.
/// </summary>
internal sealed class EngineLocalSlots
{
    private static int s_allocated;

    private readonly Lock m_lock = new();
    private object?[] m_cells = new object?[32];

    /// <summary>A slot number for a new engine-local value, the same in every engine.</summary>
    public static int Allocate() => Interlocked.Increment(ref s_allocated) - 1;

    public object GetOrCreate(IEngineLocal local)
    {
        object?[] cells = Volatile.Read(ref m_cells);
        int slot = local.Slot;
        if (slot < cells.Length && cells[slot] is { } cell)
        {
            return cell;
        }

        lock (m_lock)
        {
            cells = m_cells;
            if (slot < cells.Length && cells[slot] is { } made)
            {
                return made;
            }

            object created = local.CreateCell();
            // Making the cell may have made others and grown the array.
            cells = m_cells;
            if (slot >= cells.Length)
            {
                Array.Resize(ref cells, Math.Max(slot + 1, cells.Length * 2));
            }

            cells[slot] ??= created;
            Volatile.Write(ref m_cells, cells);
            return cells[slot]!;
        }
    }

    /// <summary>Forgets every value, so nothing the engine held stays reachable through it.</summary>
    public void Clear()
    {
        lock (m_lock)
        {
            Volatile.Write(ref m_cells, new object?[m_cells.Length]);
        }
    }
}
