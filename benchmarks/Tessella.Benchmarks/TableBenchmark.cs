using BenchmarkDotNet.Attributes;
using Corvel.Table;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;

namespace Tessella.Benchmarks;

/// <summary>
/// Start-up cost of the data tables: every table asset of the start-up managers read from its file, parsed,
/// bound to rows and initialised (the resource cache is cleared each time, so the files are read again).
/// </summary>
[MemoryDiagnoser]
public class TableBenchmark
{
    private IReadOnlyList<TableAsset> m_assets = [];
    private string m_root = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.EchoToConsole = false;
        m_root = ResourceFolder.Find();
        Engine.Create(m_root).SceneManager.OpenNow("IntroScene");
        m_assets = TableManager.Instance!.Assets;
        if (InitializeAllTables() != m_assets.Count)
        {
            throw new InvalidOperationException("Not every table asset of the start-up managers builds a table.");
        }
    }

    [Benchmark]
    public int InitializeAllTables()
    {
        Resources.Root = m_root;
        return TableManager.BuildAll(m_assets).Count;
    }
}
