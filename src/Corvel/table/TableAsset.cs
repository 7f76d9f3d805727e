using Tessella.Runtime.Assets;

namespace Corvel.Table;

/// <summary>A data-table asset as the scene names it: the table's type (full name) and its file's resource path.</summary>
[Serializable]
public sealed class TableAsset
{
    public string m_table = string.Empty;

    public string m_path = string.Empty;

    private TableAsset()
    {
    }

    public TableAsset(string table, string path)
    {
        m_table = table;
        m_path = path;
    }

    /// <summary>
    /// A fresh table of the named type holding the file's rows, not yet initialised; none when the type is
    /// unknown. A missing file gives an empty table.
    /// </summary>
    public Table? Build()
    {
        Type? type = FindTableType(m_table);
        if (type is null)
        {
            Log.Error($"Table asset {m_path}: '{m_table}' is no table type; skipped.");
            return null;
        }

        var table = (Table)Activator.CreateInstance(type)!;
        TextAsset? file = Resources.Load<TextAsset>(m_path);
        if (file is null)
        {
            Log.Error($"Table {type.Name}: no file at {m_path}; the table is empty.");
            return table;
        }

        table.ReadRows(TsvDocument.Parse(file.text, SourceName()));
        return table;
    }

    private string SourceName()
    {
        string? file = Resources.FindFile(m_path, ".tsv", ".txt", ".json");
        return file is null ? m_path : m_path + Path.GetExtension(file);
    }

    private static Type? FindTableType(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return null;
        }

        foreach (System.Reflection.Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.GetType(name) is { IsAbstract: false } type && typeof(Table).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null)
            {
                return type;
            }
        }

        return null;
    }
}
