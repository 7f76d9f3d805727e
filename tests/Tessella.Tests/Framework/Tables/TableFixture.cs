using Corvel.Table;
using Tessella.Tests.Support;

namespace Tessella.Tests.Framework.Tables;

/// <summary>Builds and initialises one table from a file written into a test resource folder.</summary>
internal static class TableFixture
{
    public static T Load<T>(TestWorld world, string fileText, string path = "Tables/Sample") where T : Table
    {
        world.Write(path + ".tsv", fileText);
        var table = (T)new TableAsset(typeof(T).FullName!, path).Build()!;
        table.Initialize();
        return table;
    }

    /// <summary>A table file of <see cref="SampleRow"/>s from (id, name, count, weight) cells.</summary>
    public static string SampleFile(params string[] rows) =>
        "id\tname\tcount\tweight\n" + string.Concat(rows.Select(r => r + "\n"));
}
