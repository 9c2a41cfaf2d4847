/*
 * Turns a valid input into a damaged one by applying one to four random edits to a copy of its
 * bytes, or makes 0 to 63 bytes of plain noise. Each choice is drawn from one generator seeded in
 * the constructor, so the same seed and the same order of calls give the same bytes. Adding,
 * dropping or reordering a draw therefore changes the inputs that follow it.
 */
using System.Text;

namespace Knotwick.Tests.Drills;

/// <summary>Seeded damage to valid inputs: flipped, cut, doubled, dropped and inserted bytes, and tokens the parsers care about.</summary>
public sealed class Mutator(int seed)
{
    private static readonly string[] Tokens =
    [
        "{", "}", "[", "]", ",", ":", "\"", "\\", "null", "true", "false", "0", "-1", "1e309", "-1e309", "1e20", "NaN",
        "2147483647", "2147483648", "4294967296", "-2147483649", "9223372036854775808", "0.5", "\"\"", "\\u0000", "\\ud800",
        " ", "\n", "\t", "\"int\"", "\"float\"", "\"string\"", "Id,Name", ",", "../", "/etc/passwd", "L_", "(", ")", "+", "-",
        "*", "/", "^", "@", "#", "e", "pi", "f_sqr", "x", "§", "$", "\u00e9", "\ud83d\ude00", "{\"a\":", "[[[[", "]]]]",
    ];

    private readonly Random random = new(seed);

    public byte[] Mutate(byte[] input)
    {
        var bytes = new List<byte>(input);
        var steps = 1 + random.Next(4);
        for (var i = 0; i < steps; i++)
            Step(bytes);
        return [.. bytes];
    }

    /// <summary>Bytes with no valid input behind them.</summary>
    public byte[] Noise()
    {
        var bytes = new byte[random.Next(64)];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// The position may equal the count, meaning the very end: inserts append there, cuts remove
    /// nothing, and the bit flip clamps to the last byte. On an empty list cases 0 to 2 fail their
    /// guards and fall to the default, so a token goes in.
    /// </summary>
    private void Step(List<byte> bytes)
    {
        var at = bytes.Count == 0 ? 0 : random.Next(bytes.Count + 1);
        switch (random.Next(7))
        {
            case 0 when bytes.Count > 0:
                bytes[Math.Min(at, bytes.Count - 1)] ^= (byte)(1 << random.Next(8));
                break;
            case 1 when bytes.Count > 0:
                bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Next(16)));
                break;
            case 2 when bytes.Count > 0:
                var start = random.Next(bytes.Count);
                var length = Math.Min(bytes.Count - start, 1 + random.Next(32));
                bytes.InsertRange(at, bytes.GetRange(start, length));
                break;
            case 3:
                bytes.RemoveRange(at, bytes.Count - at);
                break;
            case 4:
                bytes.Insert(at, (byte)random.Next(256));
                break;
            default:
                bytes.InsertRange(at, Encoding.UTF8.GetBytes(Tokens[random.Next(Tokens.Length)]));
                break;
        }
    }
}
