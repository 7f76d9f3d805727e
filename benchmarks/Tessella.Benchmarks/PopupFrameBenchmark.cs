using BenchmarkDotNet.Attributes;
using Corvel.UI;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.Hosting;

namespace Tessella.Benchmarks;

/// <summary>
/// A frame of the real main scene with two popups open: "Message" at rest and, above it, a copy of "Quit" whose
/// open animation lasts a day, so every measured frame runs its fade and slide. Expected: no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class PopupFrameBenchmark
{
    private const string SLOW_POPUP = "SlowQuit";

    private readonly string m_root = Path.Combine(Path.GetTempPath(), "tessella-bench-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost m_host = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.EchoToConsole = false;
        string shipped = ResourceFolder.Find();
        Directory.CreateDirectory(Path.Combine(m_root, "UI"));
        foreach (string entry in Directory.EnumerateFileSystemEntries(shipped))
        {
            if (Path.GetFileName(entry) != "UI")
            {
                Directory.CreateSymbolicLink(Path.Combine(m_root, Path.GetFileName(entry)), entry);
            }
        }

        foreach (string entry in Directory.EnumerateFileSystemEntries(Path.Combine(shipped, "UI")))
        {
            Directory.CreateSymbolicLink(Path.Combine(m_root, "UI", Path.GetFileName(entry)), entry);
        }

        string quit = File.ReadAllText(Path.Combine(shipped, "UI", "Quit.json"));
        File.WriteAllText(Path.Combine(m_root, "UI", SLOW_POPUP + ".json"), quit.Replace("\"type\": \"UIQuit\",", "\"type\": \"UIQuit\", \"m_openDuration\": 86400,", StringComparison.Ordinal));
        m_host = HeadlessHost.Start("MainScene", resourceRoot: m_root);
        m_host.Run(1.2f);
        UIManager.MessageBoxIndirect("Caption", "A message under the animating popup.", null, "OK");
        m_host.Run(1f);
        UIManager.Instance!.Open(SLOW_POPUP);
        m_host.Step(10);
    }

    [Benchmark]
    public void Frame() => m_host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        m_host.Engine.Shutdown();
        Directory.Delete(m_root, recursive: true);
    }
}
