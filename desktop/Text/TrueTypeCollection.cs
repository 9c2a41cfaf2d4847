using System.Buffers.Binary;

namespace Knotwick.Desktop.Text;

/// <summary>Takes the first font out of a TrueType collection (.ttc), which Raylib's loader cannot read whole.</summary>
public static class TrueTypeCollection
{
    public static bool IsCollection(ReadOnlySpan<byte> data) => data.Length >= 12 && data[..4].SequenceEqual("ttcf"u8);

    /// <summary>A standalone font file of the collection's first font, in a pinned array.</summary>
    /// <exception cref="InvalidDataException">The collection is cut short or its tables point outside it.</exception>
    public static byte[] FirstFont(ReadOnlySpan<byte> data)
    {
        try
        {
            var fontOffset = (int)BinaryPrimitives.ReadUInt32BigEndian(data[12..]);
            var tableCount = BinaryPrimitives.ReadUInt16BigEndian(data[(fontOffset + 4)..]);
            var directorySize = 12 + 16 * tableCount;
            var size = directorySize;
            for (var i = 0; i < tableCount; i++)
                size += Padded((int)BinaryPrimitives.ReadUInt32BigEndian(data[(fontOffset + 12 + 16 * i + 12)..]));
            // Pinned: the font's reader uses the bytes in place.
            var font = GC.AllocateUninitializedArray<byte>(size, pinned: true);
            data.Slice(fontOffset, directorySize).CopyTo(font);
            var next = directorySize;
            for (var i = 0; i < tableCount; i++)
            {
                var record = font.AsSpan(12 + 16 * i, 16);
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
                var length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
                data.Slice(offset, length).CopyTo(font.AsSpan(next));
                BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)next);
                next += Padded(length);
            }
            return font;
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidDataException("the font collection is damaged");
        }
    }

    private static int Padded(int length) => (length + 3) & ~3;
}
