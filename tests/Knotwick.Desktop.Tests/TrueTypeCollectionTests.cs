/*
 * Tests the extraction of the first font from a TrueType collection on a 200-byte collection built
 * by hand. Collection lays out the bytes with WriteRecord, and Table reads a table back from the
 * extracted font for comparison. Numbers are big-endian throughout, as the format requires.
 */
using System.Buffers.Binary;
using System.Text;
using Knotwick.Desktop.Text;

namespace Knotwick.Tests.Desktop;

public class TrueTypeCollectionTests
{
    /// <summary>A collection of two fonts; the first has the tables "aaaa" (5 bytes) and "bbbb" (8 bytes), stored after the second font's.</summary>
    private static byte[] Collection()
    {
        var data = new byte[200];
        var span = data.AsSpan();
        "ttcf"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(span[8..], 2);
        // These are the offsets of the two font directories. The first font's lies at 40, behind
        // the second's at 20, so it has to be found through its offset and not by position.
        BinaryPrimitives.WriteUInt32BigEndian(span[12..], 40);
        BinaryPrimitives.WriteUInt32BigEndian(span[16..], 20);
        // First font's directory at 40: version, 2 tables, then the records.
        BinaryPrimitives.WriteUInt32BigEndian(span[40..], 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(span[44..], 2);
        // The 12-byte directory header ends at 52 and each record takes 16 bytes, so the second
        // starts at 68. The table offsets 150 and 160 count from the start of the collection.
        WriteRecord(span[52..], "aaaa", 150, 5);
        WriteRecord(span[68..], "bbbb", 160, 8);
        Encoding.ASCII.GetBytes("AAAAA").CopyTo(span[150..]);
        Encoding.ASCII.GetBytes("BBBBBBBB").CopyTo(span[160..]);
        return data;
    }

    private static void WriteRecord(Span<byte> record, string tag, int offset, int length)
    {
        // A record holds the tag at 0, the table's offset at 8 and its length at 12; the checksum
        // at 4 stays zero.
        Encoding.ASCII.GetBytes(tag).CopyTo(record);
        BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)offset);
        BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)length);
    }

    private static string Table(byte[] font, int index)
    {
        var record = font.AsSpan(12 + 16 * index);
        var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
        var length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
        return Encoding.ASCII.GetString(record[..4]) + ":" + Encoding.ASCII.GetString(font, offset, length);
    }

    [Fact]
    public void The_first_font_becomes_a_file_of_its_own_with_its_tables_moved_after_its_directory()
    {
        var collection = Collection();
        Assert.True(TrueTypeCollection.IsCollection(collection));

        var font = TrueTypeCollection.FirstFont(collection);

        Assert.False(TrueTypeCollection.IsCollection(font));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4)));
        Assert.Equal("aaaa:AAAAA", Table(font, 0));
        Assert.Equal("bbbb:BBBBBBBB", Table(font, 1));
        // A 12-byte header, two 16-byte records, the 5-byte table padded to 8 and the 8-byte table
        // make 60 bytes.
        Assert.Equal(12 + 32 + 8 + 8, font.Length);
    }

    [Fact]
    public void A_table_outside_the_collection_is_reported_as_damage()
    {
        var collection = Collection();
        // Overwrites the offset in the first table's record with 5000, far beyond the 200 bytes.
        BinaryPrimitives.WriteUInt32BigEndian(collection.AsSpan(52 + 8), 5000);

        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.FirstFont(collection));
        // Cut to 30 bytes, the data ends before the first font's directory at 40.
        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.FirstFont(collection.AsSpan(0, 30)));
    }
}
