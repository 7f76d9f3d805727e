namespace Tessella;

/// <summary>One entry of the stage list: a row of ten levels, the header before a row, or the reserved row at the end.</summary>
public sealed class StageListItemModel(StageListItemModel.Mode mode, int index)
{
    public enum Mode
    {
        Group = 0,
        Stage = 1,
        Reserved = 2,
    }

    /// <summary>What the entry shows.</summary>
    public readonly Mode m_mode = mode;

    /// <summary>For <see cref="Mode.Stage"/> the row (levels 10·j + 1 to 10·j + 10); for <see cref="Mode.Group"/> the row it stands before; 0 for <see cref="Mode.Reserved"/>.</summary>
    public readonly int m_index = index;

    public override string ToString() => $"{m_mode} {m_index}";
}
