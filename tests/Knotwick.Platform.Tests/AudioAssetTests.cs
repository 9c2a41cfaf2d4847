/*
 * Builds tiny WAV and Ogg files in memory, writes them to the content folder and loads them
 * through ContentLibrary to check the clip length read from their headers. Chunk and Wav assemble
 * RIFF data, OggPage and Ogg assemble a three-page stream, and LoadClip does the writing and
 * loading. The samples are all zero, because just the headers matter here. Mixer files go the same
 * way as JSON text, and for both kinds a broken file must raise a ContentException that names it.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Audio;
using Engine.Content;

namespace Knotwick.Tests;

/// <summary>Audio clips (WAV, Ogg Vorbis) and mixers as content assets.</summary>
public sealed class AudioAssetTests : ContentTest
{
    private static byte[] Chunk(string id, byte[] body)
    {
        // RIFF chunks are padded to an even length, but the size field holds the unpadded one: a
        // 7-byte body gives 8 + 7 + 1 = 16 bytes with a stored size of 7.
        var chunk = new byte[8 + body.Length + (body.Length & 1)];
        Encoding.ASCII.GetBytes(id).CopyTo(chunk, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(chunk.AsSpan(4), (uint)body.Length);
        body.CopyTo(chunk, 8);
        return chunk;
    }

    /// <summary>A PCM WAV file of 16-bit mono samples; the chunks may come in any order.</summary>
    private static byte[] Wav(int sampleRate, int samples, params byte[][] chunksBeforeFormat)
    {
        var format = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(format, 1);
        BinaryPrimitives.WriteUInt16LittleEndian(format.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(format.AsSpan(4), (uint)sampleRate);
        // Bytes per second: one channel of 2-byte samples, so 22050 Hz gives 44100. The block size
        // of 2 and the 16 bits per sample below must agree with it.
        BinaryPrimitives.WriteUInt32LittleEndian(format.AsSpan(8), (uint)sampleRate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(format.AsSpan(12), 2);
        BinaryPrimitives.WriteUInt16LittleEndian(format.AsSpan(14), 16);
        var body = chunksBeforeFormat.Append(Chunk("fmt ", format)).Append(Chunk("data", new byte[samples * 2])).SelectMany(c => c).ToArray();
        // The RIFF size leaves out its own 8-byte header, so it is the 4 bytes of "WAVE" plus the
        // chunks.
        return [.. Encoding.ASCII.GetBytes("RIFF"), .. BitConverter.GetBytes(4 + body.Length), .. Encoding.ASCII.GetBytes("WAVE"), .. body];
    }

    /// <summary>
    /// Makes a page with a single segment, whose length byte follows the 27-byte header. The packet
    /// must stay under 255 bytes, since a length of 255 means that the packet goes on in another
    /// segment; callers pass at most 200.
    /// </summary>
    private static byte[] OggPage(long granule, byte[] packet)
    {
        var header = new byte[27];
        Encoding.ASCII.GetBytes("OggS").CopyTo(header, 0);
        BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(6), granule);
        header[26] = 1;
        return [.. header, (byte)packet.Length, .. packet];
    }

    /// <summary>
    /// The codec name must have six characters to fill bytes 1 to 6 of the identification packet.
    /// The middle page carries half the sample count, so a reader that stopped there would report
    /// half the length.
    /// </summary>
    private static byte[] Ogg(string codec, int sampleRate, long samples)
    {
        var identification = new byte[30];
        identification[0] = 1;
        Encoding.ASCII.GetBytes(codec).CopyTo(identification, 1);
        identification[11] = 2;
        BinaryPrimitives.WriteUInt32LittleEndian(identification.AsSpan(12), (uint)sampleRate);
        return [.. OggPage(0, identification), .. OggPage(samples / 2, new byte[200]), .. OggPage(samples, new byte[50])];
    }

    private AudioClip LoadClip(string file, byte[] bytes)
    {
        var path = Path.Combine(content.Root, "audio", file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        // The key has no extension, so the library must find the .wav or .ogg file by itself.
        return (AudioClip)ContentLibrary.Load(typeof(AudioClip), "", "audio/" + Path.GetFileNameWithoutExtension(file));
    }

    [Fact]
    public void A_wav_clip_knows_its_length_past_other_chunks()
    {
        // 11025 samples at 22050 Hz last 0.5 s. The odd-sized LIST chunk comes first, so a reader
        // that missed its padding byte would lose its place before the format chunk.
        var clip = LoadClip("beep.wav", Wav(22050, 11025, Chunk("LIST", new byte[7])));

        Assert.Equal(("audio/beep", 0.5f), (clip.Key, clip.Duration));
    }

    [Fact]
    public void An_ogg_vorbis_clip_knows_its_length_from_its_last_page()
    {
        var clip = LoadClip("song.ogg", Ogg("vorbis", 44100, 88200));

        Assert.Equal(2f, clip.Duration);
    }

    /// <summary>
    /// The "nodata" row keeps 36 bytes: 12 of RIFF header and 24 of format chunk, which cuts the
    /// file exactly where the data chunk would begin.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "text.wav", Encoding.ASCII.GetBytes("hello there"), "not a WAV or Ogg Vorbis file" },
        { "short.wav", Encoding.ASCII.GetBytes("RIF"), "cut short" },
        { "avi.wav", [.. Encoding.ASCII.GetBytes("RIFF"), 0, 0, 0, 0, .. Encoding.ASCII.GetBytes("AVI ")], "not WAVE audio" },
        { "nodata.wav", Wav(22050, 10).AsSpan(0, 36).ToArray(), "without a data chunk" },
        { "opus.ogg", Ogg("OpusHe", 48000, 100), "not Vorbis audio" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_broken_audio_file_fails_its_load_naming_the_file(string file, byte[] bytes, string problem)
    {
        var error = Assert.Throws<ContentException>(() => LoadClip(file, bytes));

        Assert.Contains($"audio/{file}", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_mixer_file_exposes_its_parameters_at_their_start_values()
    {
        // The trailing comment is part of the test: a mixer file may hold comments.
        content.Write("audio/Main.mixer", """{ "parameters": { "MusicVolume": 0, "SoundVolume": -10.5 } } // the game's mixer""");

        var mixer = (AudioMixer)ContentLibrary.Load(typeof(AudioMixer), "", "audio/Main");

        Assert.Equal("Main", mixer.Name);
        Assert.True(mixer.GetFloat("SoundVolume", out var sound));
        Assert.Equal(-10.5f, sound);
        Assert.True(mixer.SetFloat("MusicVolume", 1f));
        // Setting a parameter that the file does not declare reports false instead of adding it.
        Assert.False(mixer.SetFloat("Other", 1f));
    }

    [Theory]
    [InlineData("""{ "params": {} }""", "unknown property \"params\"")]
    [InlineData("""{ "parameters": { "MusicVolume": "loud" } }""", "parameters.MusicVolume: expected a number")]
    [InlineData("""[1]""", "a mixer file is one object")]
    [InlineData("""{ "parameters": """, "invalid JSON")]
    public void A_broken_mixer_file_fails_its_load_naming_the_file(string json, string problem)
    {
        content.Write("audio/Bad.mixer", json);

        var error = Assert.Throws<ContentException>(() => ContentLibrary.Load(typeof(AudioMixer), "", "audio/Bad"));

        Assert.Contains("audio/Bad.mixer", error.Message);
        Assert.Contains(problem, error.Message);
    }
}
