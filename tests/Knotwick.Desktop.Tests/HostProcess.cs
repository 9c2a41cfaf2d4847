/*
 * Runs the built desktop host as a child process and returns its exit code and both output
 * streams. Run picks the launcher, appends the host assembly and the arguments, collects the
 * output while the process lives, and fails the test when time runs out.
 */
using System.Diagnostics;
using System.Text;

namespace Knotwick.Tests.Desktop;

/// <summary>What a run of the real executable printed and how it ended.</summary>
public sealed record HostRun(int ExitCode, string Output, string Errors)
{
    public override string ToString() => $"exit code {ExitCode}\n--- stdout ---\n{Output}\n--- stderr ---\n{Errors}";
}

/// <summary>Starts the desktop host built next to this test project, in a window under Xvfb when asked.</summary>
public static class HostProcess
{
    private static readonly TimeSpan DefaultTimeout = TimeSpan.FromMinutes(2);

    /// <summary>desktop/bin/{the configuration these tests were built in}/net10.0/Knotwick.dll.</summary>
    internal static string HostAssembly()
    {
        // The last two folders of the test output name the build: bin/Debug/net10.0 gives
        // "net10.0" and "Debug". The climb then looks for a host built with the same pair.
        var testOutput = new DirectoryInfo(AppContext.BaseDirectory);
        var framework = testOutput.Name;
        var configuration = testOutput.Parent!.Name;
        for (var dir = testOutput; dir is not null; dir = dir.Parent)
        {
            var host = Path.Combine(dir.FullName, "desktop", "bin", configuration, framework, "Knotwick.dll");
            if (File.Exists(host))
                return host;
        }
        throw new FileNotFoundException($"No desktop build (desktop/bin/{configuration}/{framework}/Knotwick.dll) above {testOutput.FullName}.");
    }

    /// <summary>
    /// Empty PATH entries are skipped, since combining one with the program's name would look in
    /// the current folder.
    /// </summary>
    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, program)));

    public static HostRun Run(bool window, params string[] args) => Run(window, DefaultTimeout, args);

    public static HostRun Run(bool window, TimeSpan timeout, params string[] args)
    {
        // Prefers the dotnet executable named by the running SDK, and falls back to the one on the
        // PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // xvfb-run is used whenever it is installed, even if a display exists; without it a window
        // needs DISPLAY to be set.
        if (window && OnPath("xvfb-run"))
        {
            start.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", dotnet })
                start.ArgumentList.Add(a);
        }
        else if (window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Fail("The window test needs a display: install xvfb (xvfb-run), as .ci/run does.");
        else
            start.FileName = dotnet;
        // Must come after the launcher's own arguments: under xvfb-run, dotnet is the last of
        // those and takes the assembly as its first.
        start.ArgumentList.Add(HostAssembly());
        foreach (var a in args)
            start.ArgumentList.Add(a);

        var output = new StringBuilder();
        var errors = new StringBuilder();
        using var process = new Process { StartInfo = start };
        // The handlers run on other threads, hence the lock; null data marks the end of the
        // stream.
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        process.Start();
        // Both streams are drained while the process runs, because a full pipe would block it.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout))
        {
            // Kills the whole tree, as the host may be a child of xvfb-run.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"The host did not exit within {timeout.TotalSeconds} s.\n{new HostRun(-1, output.ToString(), errors.ToString())}");
        }
        // The wait with a timeout can return before the last output lines are handled; this one
        // waits for them too.
        process.WaitForExit();
        return new HostRun(process.ExitCode, output.ToString(), errors.ToString());
    }
}
