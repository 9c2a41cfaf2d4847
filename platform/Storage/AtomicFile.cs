using System.Diagnostics;
using System.Globalization;

namespace Engine;

/// <summary>Writes a file so that a reader sees either the old or the new content, never a part.</summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var files = Files.Layer;
        var temp = TempPathFor(path);
        try
        {
            using (var stream = files.Create(temp))
            {
                stream.Write(bytes);
                Flush(stream);
            }
            files.Move(temp, path);
        }
        catch
        {
            DeleteQuietly(temp);
            throw;
        }
    }

    /// <summary>Copies a file so that the destination holds either its old content or the whole source.</summary>
    public static void Copy(string source, string destination) => WriteAllBytes(destination, Files.Layer.ReadAllBytes(source));

    /// <summary>True for the name of the temporary file of a write that has not finished (or never will).</summary>
    public static bool IsTempFileName(string fileName) => fileName.StartsWith('.') && fileName.EndsWith(".tmp", StringComparison.Ordinal);

    /// <summary>
    /// Removes the temporary files that writes of processes no longer running left in the folder
    /// (".NAME.PID.tmp"); gives how many. A file that cannot be removed is left.
    /// </summary>
    public static int RemoveStaleTempFiles(string folder)
    {
        var removed = 0;
        try
        {
            foreach (var path in Files.Layer.EnumerateFiles(folder).ToArray())
            {
                if (OwnerOf(Path.GetFileName(path)) is not { } pid || IsRunning(pid))
                    continue;
                try
                {
                    Files.Layer.Delete(path);
                    removed++;
                }
                catch (Exception error) when (Files.IsFailure(error))
                {
                    Log.Warning($"Leftover temporary file {path} cannot be removed: {error.Message}");
                }
            }
        }
        catch (Exception error) when (Files.IsFailure(error))
        {
            Log.Warning($"Leftover temporary files in {folder} cannot be listed: {error.Message}");
        }
        return removed;
    }

    /// <summary>The process id in a temporary file's name; none for other names.</summary>
    private static int? OwnerOf(string fileName)
    {
        if (!IsTempFileName(fileName))
            return null;
        var stem = fileName[..^".tmp".Length];
        var dot = stem.LastIndexOf('.');
        return dot > 0 && int.TryParse(stem[(dot + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? pid : null;
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId)
            return true;
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception error) when (error is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static void Flush(Stream stream)
    {
        if (stream is FileStream file)
            file.Flush(flushToDisk: true);
        else
            stream.Flush();
    }

    private static void DeleteQuietly(string path)
    {
        try { Files.Layer.Delete(path); }
        catch (Exception error) when (Files.IsFailure(error)) { }
    }

    private static string TempPathFor(string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        return Path.Combine(directory, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
    }
}
