using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;

namespace Knotwick.Desktop.Hosting;

/// <summary>Opens the audio device when there is one; without one the game runs silent after one warning.</summary>
public static partial class AudioDevice
{
    private static RaylibAudio? backend;

    public static bool IsOpen { get; private set; }

    /// <summary>Opens the device and, when there is one, makes it the game's audio back end.</summary>
    public static void Open()
    {
        // The sound libraries print pages of probing errors on a machine without sound; the warning below says it all.
        using (QuietOutput.Begin())
            Raylib.InitAudioDevice();
        IsOpen = Raylib.IsAudioDeviceReady();
        if (!IsOpen)
        {
            Log.Warning("No audio device: the game runs silent.");
            return;
        }
        backend = new RaylibAudio();
        Engine.Audio.AudioSystem.Current.Backend = backend;
    }

    /// <summary>Once per frame, after the game's step.</summary>
    public static void Update() => backend?.Update();

    public static void Close()
    {
        backend?.Dispose();
        backend = null;
        if (IsOpen)
            Raylib.CloseAudioDevice();
        IsOpen = false;
    }

    /// <summary>Points the process's standard output and error at /dev/null for a while (Linux and macOS).</summary>
    private sealed partial class QuietOutput : IDisposable
    {
        private static readonly int[] Streams = [1, 2];
        private readonly int[] saved;

        private QuietOutput(int[] saved) => this.saved = saved;

        public static IDisposable? Begin()
        {
            if (OperatingSystem.IsWindows())
                return null;
            Console.Out.Flush();
            Console.Error.Flush();
            var nul = open("/dev/null", 1);
            if (nul < 0)
                return null;
            var saved = new int[Streams.Length];
            for (var i = 0; i < Streams.Length; i++)
            {
                saved[i] = dup(Streams[i]);
                Check(dup2(nul, Streams[i]), $"Quieting output stream {Streams[i]}");
            }
            Check(close(nul), "Closing /dev/null");
            return new QuietOutput(saved);
        }

        public void Dispose()
        {
            for (var i = 0; i < Streams.Length; i++)
            {
                if (saved[i] < 0)
                    continue;
                Check(dup2(saved[i], Streams[i]), $"Restoring output stream {Streams[i]}");
                Check(close(saved[i]), $"Closing the copy of output stream {Streams[i]}");
            }
        }

        /// <summary>A failed call leaves the output as it was (loud, or lost when a restore fails): worth a line in the log, never a stop.</summary>
        private static void Check(int result, string step)
        {
            if (result < 0)
                Log.Warning($"{step} failed (errno {Marshal.GetLastPInvokeError()}).");
        }

        [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
        private static partial int open(string path, int flags);

        [LibraryImport("libc")]
        private static partial int dup(int fd);

        [LibraryImport("libc", SetLastError = true)]
        private static partial int dup2(int fd, int fd2);

        [LibraryImport("libc", SetLastError = true)]
        private static partial int close(int fd);
    }
}
