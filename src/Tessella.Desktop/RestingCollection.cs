namespace Tessella.Desktop;

/// <summary>
/// Gives back what the game left behind once it rests: on a resting frame, when more than
/// <see cref="COLLECT_AFTER_BYTES"/> were allocated since the last collection (a scene or a level loaded, screens
/// opened, the audio library's buffers while music streams), one compacting collection that also returns the freed
/// memory to the system. The runtime would otherwise collect only once its young generation is full, and until then
/// every allocation touches fresh memory, so the resident size creeps up screen after screen. A resting frame has
/// time to spare; frames allocate nothing, so a screen at rest is not collected again. The collection's pause shifts
/// the loop's step schedule, so the caller starts that schedule again when one ran.
/// </summary>
internal sealed class RestingCollection
{
    public const long COLLECT_AFTER_BYTES = 1024 * 1024;

    private long m_allocatedAtCollection = GC.GetTotalAllocatedBytes();

    /// <summary>Collects if enough was allocated since the last collection; true when it did.</summary>
    public bool Rested()
    {
        long allocated = GC.GetTotalAllocatedBytes();
        if (allocated - m_allocatedAtCollection <= COLLECT_AFTER_BYTES)
        {
            return false;
        }

        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        m_allocatedAtCollection = GC.GetTotalAllocatedBytes();
        return true;
    }
}
