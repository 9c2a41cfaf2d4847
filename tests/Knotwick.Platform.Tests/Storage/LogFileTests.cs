/*
 * Checks that logging survives failing storage and broken sinks, keeps its files near a size cap,
 * and still records warnings and errors on file when the log is switched off. Each test gets its
 * own temporary folder, installs sinks through the static Log or writes to a FileLogSink directly,
 * then reads the files back. FaultyFiles stands between the sink and the disk, so a test can break
 * one operation and later heal it. The sinks belong to the whole process, so Dispose has to put
 * the console sink back.
 */
using Engine;

namespace Knotwick.Tests;

/// <summary>The log file on a disk that fills up or goes away: logging never throws.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class LogFileTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly string folder = Directory.CreateTempSubdirectory("knotwick-log-").FullName;

    /// <summary>
    /// The sinks are replaced before the folder goes, so that Log no longer points at a file sink
    /// whose folder has been deleted.
    /// </summary>
    public void Dispose()
    {
        Log.SetSinks(new ConsoleLogSink());
        runtime.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private string LogPath => Path.Combine(folder, "knotwick.log");

    [Theory]
    [InlineData("write")]
    [InlineData("flush")]
    [InlineData("append")]
    [ExpectsLoggedErrors]
    public void A_full_disk_loses_lines_but_never_throws_and_logging_comes_back(string operation)
    {
        using var files = new FaultyFiles();
        using var sink = new FileLogSink(LogPath);
        Log.SetSinks(sink);
        Log.Error("before");

        // FaultyFiles tests "append" only when a file is opened. The append case therefore fails
        // writes as well, so that neither a stream that is already open nor a reopened one can
        // take the line.
        files.Fail(operation == "append" ? "write" : operation, "knotwick.log");
        if (operation == "append")
            files.Fail("append", "knotwick.log");
        Log.Error("lost while the disk is full");
        Log.Exception(new InvalidOperationException("also lost"));
        Assert.True(sink.IsFailing);

        files.Heal();
        Log.Error("after");

        Assert.False(sink.IsFailing);
        var lines = File.ReadAllLines(LogPath);
        Assert.Contains(lines, l => l.EndsWith("before"));
        Assert.Contains(lines, l => l.EndsWith("after"));
    }

    private sealed class BrokenSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new IOException("No space left on device", 28);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_sink_that_throws_does_not_stop_the_others_or_the_caller()
    {
        var seen = new List<string>();
        void Record(LogLevel _, string message) => seen.Add(message);
        Log.SetSinks(new BrokenSink());
        var logListener = new LogListener(Record);
        try
        {
            Log.Error("level 26 complete");
        }
        finally
        {
            logListener.Dispose();
        }

        Assert.Equal(["level 26 complete"], seen);
    }

    /// <summary>
    /// Each message has 47 to 49 characters, 9,690 in all, so the cap of 1000 is passed many times
    /// over. The old file must have reached the cap and may exceed it by about one line, hence 1000
    /// to 1100.
    /// </summary>
    [Fact]
    public void The_log_rotates_at_its_cap_so_a_run_keeps_at_most_two_files_of_about_the_cap()
    {
        using (var sink = new FileLogSink(LogPath, cap: 1000))
            for (var i = 0; i < 200; i++)
                sink.Write(LogLevel.Info, $"line {i} " + new string('x', 40));

        Assert.InRange(new FileInfo(LogPath).Length, 1, 1100);
        Assert.InRange(new FileInfo(LogPath + ".1").Length, 1000, 1100);
        Assert.EndsWith("line 199 " + new string('x', 40), File.ReadAllLines(LogPath)[^1]);
        Assert.Equal(["knotwick.log", "knotwick.log.1"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void With_the_log_switched_off_warnings_and_errors_still_reach_the_log_file_and_nothing_else_does()
    {
        var console = new List<string>();
        var sink = new FileLogSink(LogPath);
        Log.SetSinks(new ListSink(console), sink);
        Log.Enabled = false;
        try
        {
            Log.Info("level loaded");
            Log.Warning("preferences moved aside");
            Log.Error("could not be written");
        }
        finally
        {
            sink.Dispose();
        }

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(2, lines.Length);
        Assert.Contains("Warning   preferences moved aside", lines[0]);
        Assert.Contains("Error     could not be written", lines[1]);
        // The console stays empty even for the warning and the error: with Log.Enabled false, only
        // the file sink receives them.
        Assert.Empty(console);
    }

    private sealed class ListSink(List<string> lines) : ILogSink
    {
        public void Write(LogLevel level, string message) => lines.Add(message);
    }
}
