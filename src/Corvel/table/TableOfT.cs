namespace Corvel.Table;

/// <summary>A table of rows of type <typeparamref name="T"/>, kept in file order and indexed by id.</summary>
public class Table<T> : Table where T : Element, new()
{
    public List<T> m_tables = [];

    private readonly Dictionary<string, T> m_dictionary = new(StringComparer.Ordinal);

    public override int Count => m_tables.Count;

    public override void Initialize()
    {
        base.Initialize();
        foreach (T element in m_tables)
        {
            if (!m_dictionary.TryAdd(element.m_id, element))
            {
                Log.Error("An element with the same key already exists in the dictionary.\nKey: " + element.m_id);
                continue;
            }

            element.Update();
        }
    }

    public override T? IndexOf(int index) => index >= 0 && index < m_tables.Count ? m_tables[index] : null;

    public override void AddElement() => m_tables.Add(CreateElement());

    public override void Delete(Element element)
    {
        if (element is T row)
        {
            m_tables.Remove(row);
        }
    }

    /// <summary>The row indexed under the id; none for a null or empty id.</summary>
    public new T? Find(string? id) => string.IsNullOrEmpty(id) ? null : m_dictionary.GetValueOrDefault(id);

    protected override Element? FindIndexed(string id) => m_dictionary.GetValueOrDefault(id);

    protected override T CreateElement() => new();

    internal override void ReadRows(TsvDocument document) => m_tables = RowBinder<T>.Read(document);
}
