namespace Corvel.Table;

/// <summary>A data table: an ordered list of rows of one row type, indexed by id once initialised.</summary>
public abstract class Table
{
    public abstract int Count { get; }

    public virtual void Initialize() => Log.Trace("Initialize table - " + GetType().Name);

    public virtual void Uninitialize() => Log.Trace("Uninitialize table - " + GetType().Name);

    /// <summary>The row at the position, or none outside 0 to <see cref="Count"/> - 1.</summary>
    public abstract Element? IndexOf(int index);

    public T? IndexOf<T>(int index) where T : Element => IndexOf(index) as T;

    /// <summary>Appends a new default row (for editing tools).</summary>
    public abstract void AddElement();

    /// <summary>Removes the row if the table holds it (for editing tools).</summary>
    public abstract void Delete(Element element);

    /// <summary>The bare index lookup: the row indexed under the id, the empty id included.</summary>
    public Element? Find(string id) => FindIndexed(id);

    protected abstract Element? FindIndexed(string id);

    protected abstract Element CreateElement();

    /// <summary>
    /// The member of <typeparamref name="T"/> named by <paramref name="str"/> (letter case ignored) or given by its
    /// number; <paramref name="defaultValue"/>, with an error line, when the text names no member (a number out of
    /// the enumeration's range included).
    /// </summary>
    public static T EnumParse<T>(string? str, T defaultValue) where T : struct, Enum
    {
        try
        {
            T value = Enum.Parse<T>(str!, ignoreCase: true);
            if (Enum.IsDefined(value))
            {
                return value;
            }

            Log.Error($"'{str}' is no value of {typeof(T).Name}.");
        }
        catch (Exception e) when (e is ArgumentException or OverflowException)
        {
            Log.Error(e.Message);
        }

        return defaultValue;
    }

    /// <summary>Replaces the rows with those of a table file.</summary>
    internal abstract void ReadRows(TsvDocument document);
}
