/*
 * Loads the game's real table files through TableManager and checks for logged errors and expected
 * row counts. The managers scene must be opened first, because it supplies TableManager.Instance.
 */
using Corvel.Table;
using Tessella.Tests.Support;

namespace Tessella.Tests.Framework.Tables;

/// <summary>The game's table files as the table code reads them.</summary>
public sealed class ShippedTablesTests : IDisposable
{
    private readonly TestWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void Every_table_file_loads_without_an_error()
    {
        ShippedTables.OpenManagers(m_world);
        TableManager manager = TableManager.Instance!;

        manager.Initialize(null);

        Assert.Empty(m_world.Log.Errors);
        Assert.True(manager.GetInstance<TextTable>()!.Count > 100);
        Assert.Equal(3, manager.GetInstance<ProductTable>()!.Count);
        Assert.Equal(7, manager.GetInstance<DailyRewardTable>()!.Count);
        // The static instance and the manager must hand out the same table object.
        Assert.Same(TextTable.Instance, manager.GetInstance<TextTable>());
    }
}
