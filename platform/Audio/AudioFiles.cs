using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Reads what the engine needs from audio files: a clip's length, from a WAV file's header.</summary>
public static class AudioFiles
{
    /// <summary>The clip of a file; its length is known for PCM WAV files.</summary>
    public static AudioClip Load(string key, string path) =>
        new(key, path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) ? WavDuration(path) : null);

    /// <summary>Seconds of a RIFF/WAVE file, or null when the header is not one we can read.</summary>
    public static float? WavDuration(string path)
    {
        using var stream = File.OpenRead(path);
        Span<byte> header = stackalloc byte[12];
        if (stream.Read(header) != 12 || !header[..4].SequenceEqual("RIFF"u8) || !header[8..12].SequenceEqual("WAVE"u8))
            return null;
        var byteRate = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (stream.Read(chunk) == 8)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || stream.Read(fmt) != 16)
                    return null;
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[8..]);
                stream.Seek(size - 16 + (size & 1), SeekOrigin.Current);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
                return byteRate > 0 ? (float)size / byteRate : null;
            else
                stream.Seek(size + (size & 1), SeekOrigin.Current);
        }
        return null;
    }
}
