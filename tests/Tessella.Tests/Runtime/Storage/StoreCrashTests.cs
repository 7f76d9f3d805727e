using System.Diagnostics;
using Tessella.Runtime.Storage;
using Tessella.Tests.Support;

namespace Tessella.Tests.Runtime.Storage;

/// <summary>
/// A child process saves the player record in a loop and is killed at a random moment, again
/// and again on the same store. Every reopening must find a sound store holding a whole
/// record: the last one the child reported saved, or a newer one.
/// </summary>
[Trait(TestStage.NAME, TestStage.SOAK)]
public sealed class StoreCrashTests : IDisposable
{
    private const int KILLS = 25;
    private const int MAX_DELAY_MS = 40;
    private const string GENERATION_KEY = "probe.generation";
    private static readonly TimeSpan START_TIMEOUT = TimeSpan.FromSeconds(20);

    private readonly TemporaryFolder m_folder = new();
    private readonly LogCapture m_log = new();

    public void Dispose()
    {
        m_log.Dispose();
        m_folder.Dispose();
    }

    [Fact]
    public void Every_reopening_after_a_kill_finds_the_last_saved_record_or_a_newer_one()
    {
        string storePath = m_folder.File("prefs");
        Random random = new(20250228);
        int lastSeen = 0;

        for (int kill = 0; kill < KILLS; kill++)
        {
            int acknowledged = RunProbeAndKill(storePath, TimeSpan.FromMilliseconds(random.Next(MAX_DELAY_MS)));

            PreferencesStore reopened = new(storePath);
            int generation = reopened.GetInt(GENERATION_KEY);
            Assert.True(generation >= acknowledged, $"kill {kill}: the store went back to generation {generation} after {acknowledged} was saved");
            Assert.True(generation > lastSeen, $"kill {kill}: no progress beyond generation {lastSeen}");
            Assert.True(PlayerManager.TryDecode(reopened.GetString(PlayerManager.FILE_NAME), out Tessella.Player? player, out string error), $"kill {kill}: {error}");
            Assert.Equal(generation, player.m_hintPoints);
            lastSeen = generation;
        }

        Assert.DoesNotContain(m_log.Errors, line => line.Contains(m_folder.Path));
        Assert.Empty(Directory.GetFiles(m_folder.Path, "*.damaged-*"));
    }

    /// <summary>Starts the probe, waits until it has saved once, lets it run for <paramref name="delay"/> and kills it.</summary>
    /// <returns>The last generation the probe reported saved before it died.</returns>
    private static int RunProbeAndKill(string storePath, TimeSpan delay)
    {
        using Process probe = StartProbe(storePath);
        int acknowledged = 0;
        using ManualResetEventSlim firstSave = new();
        probe.OutputDataReceived += (_, line) =>
        {
            if (int.TryParse(line.Data, out int generation))
            {
                Volatile.Write(ref acknowledged, generation);
                firstSave.Set();
            }
        };
        probe.BeginOutputReadLine();

        bool started = firstSave.Wait(START_TIMEOUT);
        string failure = started ? "" : $"the probe saved nothing: {probe.StandardError.ReadToEnd()}";
        Thread.Sleep(delay);
        probe.Kill();
        probe.WaitForExit();
        Assert.True(started, failure);
        return Volatile.Read(ref acknowledged);
    }

    private static Process StartProbe(string storePath)
    {
        string probeAssembly = Path.Combine(AppContext.BaseDirectory, "Tessella.StoreCrashProbe.dll");
        ProcessStartInfo start = new(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(probeAssembly);
        start.ArgumentList.Add(storePath);
        return Process.Start(start)!;
    }

    /// <summary>The dotnet host that runs the tests, so the probe runs on the same runtime.</summary>
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        string? current = Environment.ProcessPath;
        return current != null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }
}
