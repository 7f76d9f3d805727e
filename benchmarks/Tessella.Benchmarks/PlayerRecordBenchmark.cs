using BenchmarkDotNet.Attributes;
using Tessella.Runtime.Core;
using Tessella.Runtime.Storage;

namespace Tessella.Benchmarks;

/// <summary>
/// Saving and loading a player record of 240 cleared levels. Save is the whole path of a save:
/// serialising, Base64, and the atomic write of the preferences file (temporary file flushed
/// to disk, renames, folder flush). Load decodes the stored text into a live record; OpenStore
/// reads and checks the preferences file as at start-up.
/// </summary>
[MemoryDiagnoser]
public class PlayerRecordBenchmark
{
    private const int LEVELS = 240;

    private string m_folder = "";
    private PreferencesStore m_store = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.EchoToConsole = false;
        Engine.Create();
        m_folder = Directory.CreateTempSubdirectory("tessella-bench-").FullName;
        m_store = new PreferencesStore(Path.Combine(m_folder, "prefs"));
        Preferences.Open(m_store);
        PlayerManager.Load();
        for (int level = 1; level <= LEVELS; level++)
        {
            PlayerManager.ClearLevel(level, 20f + level * 0.75f, level % 3);
        }

        PlayerManager.Save();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(m_folder, recursive: true);

    [Benchmark]
    public void Save() => PlayerManager.Save();

    [Benchmark]
    public bool Load()
    {
        PlayerManager.Initialize();
        return PlayerManager.Load();
    }

    [Benchmark]
    public int OpenStore() => new PreferencesStore(m_store.FilePath).Count;
}
