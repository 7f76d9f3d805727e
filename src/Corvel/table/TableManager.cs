using Corvel.Generic;
using Tessella.Runtime.Core;

namespace Corvel.Table;

/// <summary>Builds every table of the scene's table assets once and hands the tables out by type.</summary>
public sealed class TableManager : SystemBehaviour<TableManager>
{
    [SerializeField]
    private TableAsset[] m_tables = [];

    private Dictionary<Type, Table> m_tableDict = [];
    private bool m_initialized;

    /// <summary>The table assets set in the scene.</summary>
    internal IReadOnlyList<TableAsset> Assets => m_tables;

    /// <summary>Builds all tables; synchronous, and only the first call does anything. The callback is not used.</summary>
    public override void Initialize(Action<bool>? callback)
    {
        if (m_initialized)
        {
            return;
        }

        m_tableDict = BuildAll(m_tables);
        m_initialized = true;
    }

    public Table? GetInstance(Type type) => m_tableDict.GetValueOrDefault(type);

    public T? GetInstance<T>() where T : Table => GetInstance(typeof(T)) as T;

    /// <summary>The tables of the assets, each initialised, by concrete type; a second table of a type is left out.</summary>
    internal static Dictionary<Type, Table> BuildAll(IEnumerable<TableAsset?> assets)
    {
        var tables = new Dictionary<Type, Table>();
        foreach (TableAsset? asset in assets)
        {
            if (asset?.Build() is not { } table)
            {
                continue;
            }

            if (tables.ContainsKey(table.GetType()))
            {
                Log.Error($"A second table of type {table.GetType().Name} ({asset!.m_path}) is ignored.");
                continue;
            }

            table.Initialize();
            tables.Add(table.GetType(), table);
        }

        return tables;
    }
}
