using Corvel.Table;

namespace Tessella.Tests.Framework.Tables;

/// <summary>A row type with a text, an integer and a decimal field that notes whether its <see cref="Update"/> ran.</summary>
public sealed class SampleRow : Element
{
    public string m_name = string.Empty;
    public int m_count;
    public double m_weight;

    public bool Updated { get; private set; }

    public override void Update() => Updated = true;
}

public sealed class SampleTable : Table<SampleRow>
{
}
