/*
 * Exercises the log file: write failures, rotation between runs, the size limit, paths that are
 * not regular files, and the difference between one engine's file and the process-wide file. Most
 * tests open the file on the current engine's LogOutput and write through EngineLog, which also
 * feeds the captured lines in m_log. Comparing the file with the capture shows which lines went
 * where. Files must be closed before they are read back or their folder is removed.
 */
using System.Diagnostics;
using Tessella.Runtime.Core;
using Tessella.Runtime.Storage;
using Tessella.Tests.Runtime.Storage;

namespace Tessella.Tests.Runtime.Core;

public sealed class EngineLogTests : IDisposable
{
    private readonly TemporaryFolder m_folder = new();
    private readonly Support.LogCapture m_log = new();

    private string LogPath => m_folder.File("tessella.log");

    /// <summary>The test engine's own output: a file opened there holds the lines of this test alone.</summary>
    private static LogOutput Output => Engine.Current.Log;

    public void Dispose()
    {
        // The file is closed first, so that nothing holds it open when the folder is deleted.
        Output.CloseFile();
        m_log.Dispose();
        m_folder.Dispose();
    }

    [Fact]
    public void A_full_disk_never_makes_a_log_write_throw_and_is_reported_once()
    {
        Output.OpenFile(LogPath, _ => new FullDiskStream());

        EngineLog.LogError("first");
        EngineLog.LogError("second");
        Corvel.Log.Error("third");

        Assert.Single(m_log.Lines, l => l.Line.Contains("Cannot write to the log file", StringComparison.Ordinal));
        Assert.True(m_log.Contains("second"));
        Assert.True(m_log.Contains("[QUARRIER] ["));
    }

    [Fact]
    public void Each_run_starts_a_file_with_a_header_and_the_last_runs_are_kept()
    {
        for (int run = 1; run <= EngineLog.KEPT_RUNS + 2; run++)
        {
            Output.OpenFile(LogPath);
            EngineLog.Log($"run {run}");
            Output.CloseFile();
        }

        Assert.Equal(["tessella.1.log", "tessella.2.log", "tessella.3.log", "tessella.log"], m_folder.FileNames());
        string[] current = File.ReadAllLines(LogPath);
        Assert.StartsWith("Log of ", current[0]);
        Assert.Contains(Environment.OSVersion.Platform == PlatformID.Unix ? "Linux" : "Windows", current[0], StringComparison.OrdinalIgnoreCase);
        Assert.Equal("run 5", current[1]);
        Assert.Equal("run 4", File.ReadAllLines(EngineLog.EarlierRunPath(LogPath, 1))[1]);
        Assert.Equal("run 2", File.ReadAllLines(EngineLog.EarlierRunPath(LogPath, 3))[1]);
    }

    [Fact]
    public void A_file_stops_growing_at_its_size_limit_and_says_so()
    {
        Output.OpenFile(LogPath);
        string megabyte = new('x', 1 << 20);
        // Two more lines than the whole megabytes in the limit, so the limit is passed even when
        // the division leaves a remainder.
        for (int i = 0; i < EngineLog.MAX_FILE_BYTES / megabyte.Length + 2; i++)
        {
            EngineLog.Log(megabyte);
        }

        EngineLog.Log("after the limit");
        Output.CloseFile();

        // The 1024 bytes leave room for the closing notice. That notice must be the last line, so
        // the message logged after it reaches only the captured output.
        Assert.InRange(new FileInfo(LogPath).Length, 1, EngineLog.MAX_FILE_BYTES + 1024);
        Assert.Contains("reached its size limit", File.ReadLines(LogPath).Last());
        Assert.True(m_log.Contains("after the limit"));
    }

    [Fact]
    public void A_log_path_that_is_not_a_regular_file_is_left_alone()
    {
        // Opening a named pipe for writing normally blocks until someone reads from it, so the log
        // must recognize the kind of file before opening it. The folder listing below also shows
        // that the pipe was not renamed as an earlier run.
        Process.Start("mkfifo", LogPath).WaitForExit();
        Assert.Equal(FileKind.Other, FileKinds.Of(LogPath));

        Output.OpenFile(LogPath);
        EngineLog.Log("to stderr only");

        Assert.True(m_log.Contains("Cannot open the log file"));
        Assert.Equal(["tessella.log"], m_folder.FileNames());
    }

    [Fact]
    public void The_process_file_takes_the_lines_of_every_engine_and_those_logged_with_no_engine_current()
    {
        EngineLog.OpenFile(LogPath);
        try
        {
            EngineLog.Log("from the test's engine");
            // A thread started without this flow's context has no engine current.
            var bare = new Thread(() => EngineLog.Log("from no engine"));
            // Thread.Start normally hands the caller's execution context to the new thread;
            // suppressing the flow prevents that, and disposing restores it for this thread.
            using (ExecutionContext.SuppressFlow())
            {
                bare.Start();
            }

            Assert.True(bare.Join(TimeSpan.FromSeconds(30)));
        }
        finally
        {
            EngineLog.CloseFile();
        }

        string[] lines = File.ReadAllLines(LogPath);
        Assert.Contains("from the test's engine", lines);
        Assert.Contains("from no engine", lines);
        Assert.True(m_log.Contains("from the test's engine"));
        // The capture belongs to the test's engine, so a line logged without one is found only in
        // the process file.
        Assert.False(m_log.Contains("from no engine"));
    }

    /// <summary>
    /// Both overloads throw because a writer may pass either an array or a span; overriding one
    /// alone could let data through to the memory stream.
    /// </summary>
    private sealed class FullDiskStream : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");

        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }
}
