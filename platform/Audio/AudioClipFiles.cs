using System.Buffers.Binary;
using System.Text;
using Engine.Content;

namespace Engine.Audio;

/// <summary>
/// Makes audio clips from WAV (PCM in a RIFF file) and Ogg Vorbis files, with their length read from
/// the headers (WAV: data size / byte rate; Ogg: last page's sample position / sample rate).
/// </summary>
internal static class AudioClipFiles
{
    private const int OggTailBytes = 64 * 1024;

    public static AudioClip Load(string key, string path)
    {
        using var stream = File.OpenRead(path);
        var magic = ReadExactly(stream, 0, 4);
        return Encoding.ASCII.GetString(magic) switch
        {
            "RIFF" => new AudioClip(key, WavDuration(stream)),
            "OggS" => new AudioClip(key, OggDuration(stream)),
            _ => throw new ContentException("not a WAV or Ogg Vorbis file"),
        };
    }

    private static float WavDuration(FileStream stream)
    {
        if (Encoding.ASCII.GetString(ReadExactly(stream, 8, 4)) != "WAVE")
            throw new ContentException("a RIFF file that is not WAVE audio");
        uint? byteRate = null;
        var position = 12L;
        while (position + 8 <= stream.Length)
        {
            var header = ReadExactly(stream, position, 8);
            var id = Encoding.ASCII.GetString(header, 0, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(header.AsSpan(4));
            var body = position + 8;
            if (id == "fmt ")
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(ReadExactly(stream, body + 8, 4));
            else if (id == "data")
            {
                if (byteRate is not ({ } rate and > 0))
                    throw new ContentException("WAV audio without a format chunk before its data");
                // A streamed file may leave the size unset; the data then runs to the end of the file.
                var bytes = Math.Min(size, stream.Length - body);
                return (float)(bytes / (double)rate);
            }
            position = body + size + (size & 1);
        }
        throw new ContentException("WAV audio without a data chunk");
    }

    private static float OggDuration(FileStream stream)
    {
        // The first page holds the identification header: 0x01 "vorbis", version, channels, sample rate.
        var segments = ReadExactly(stream, 26, 1)[0];
        var packet = ReadExactly(stream, 27 + segments, 16);
        if (packet[0] != 1 || Encoding.ASCII.GetString(packet, 1, 6) != "vorbis")
            throw new ContentException("an Ogg file that is not Vorbis audio");
        var sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(packet.AsSpan(12));
        if (sampleRate == 0)
            throw new ContentException("Ogg Vorbis audio with a sample rate of 0");

        var tailLength = (int)Math.Min(stream.Length, OggTailBytes);
        var tail = ReadExactly(stream, stream.Length - tailLength, tailLength);
        var last = tail.AsSpan().LastIndexOf("OggS"u8);
        if (last < 0 || last + 14 > tail.Length)
            throw new ContentException("Ogg Vorbis audio without a final page");
        var samples = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(last + 6));
        return (float)(Math.Max(0, samples) / (double)sampleRate);
    }

    private static byte[] ReadExactly(FileStream stream, long offset, int count)
    {
        if (offset < 0 || offset + count > stream.Length)
            throw new ContentException("the audio file is cut short");
        var buffer = new byte[count];
        stream.Position = offset;
        stream.ReadExactly(buffer);
        return buffer;
    }
}
