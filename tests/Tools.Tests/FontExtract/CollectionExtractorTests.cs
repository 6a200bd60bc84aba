/*
 * Builds a small two-face font collection in memory and checks what CollectionExtractor makes of
 * it. BuildCollection writes the header, the table bodies and the two directories, then fills in
 * where the directories begin. Extracted faces are read back through FontFile, which shares no
 * code with the extractor. The table contents are plain byte patterns, as these tests look at
 * structure and copying, not at outlines. The refusal tests damage the collection or ask for a
 * face it lacks.
 */
using System.Buffers.Binary;
using System.Text;
using Zestrel.Tools.FontExtract;

namespace Zestrel.Tools.Tests.FontExtract;

public class CollectionExtractorTests
{
    // Two faces that share 'glyf' and differ in 'head' and 'name', stored unaligned and with the
    // directory out of tag order, as real collections may be.
    static readonly byte[] Glyf = Bytes(37, 0x11);
    static readonly byte[] Head0 = HeadTable(0x01);
    static readonly byte[] Head1 = HeadTable(0x02);
    /// <summary>
    /// The names are 9 and 15 bytes long and Glyf is 37, none a multiple of four, so the extractor
    /// has to pad between tables.
    /// </summary>
    static readonly byte[] Name0 = Encoding.ASCII.GetBytes("face zero");
    static readonly byte[] Name1 = Encoding.ASCII.GetBytes("the second face");

    [Fact]
    public void ExtractedFaceIsAValidStandaloneFontWithTheFacesTables()
    {
        byte[] collection = BuildCollection();

        var font = new FontFile(CollectionExtractor.ExtractFace(collection, 1));

        Assert.Empty(font.Problems());
        Assert.Equal(0x00010000u, font.Version);
        // Face 1 lists its tables as head, name, glyf; the extracted font must have them sorted by
        // tag.
        Assert.Equal(["glyf", "head", "name"], font.Entries.Select(e => e.Tag));
        Assert.Equal(Glyf, font.Table("glyf").ToArray());
        Assert.Equal(Name1, font.Table("name").ToArray());
        Assert.Equal(WithoutAdjustment(Head1), WithoutAdjustment(font.Table("head").ToArray()));
    }

    [Fact]
    public void FacesOfOneCollectionKeepTheirOwnTables()
    {
        byte[] collection = BuildCollection();

        var first = new FontFile(CollectionExtractor.ExtractFace(collection, 0));

        Assert.Empty(first.Problems());
        // Name is one of the tables that differ between the faces, so a mix-up of directories
        // would show here.
        Assert.Equal(Name0, first.Table("name").ToArray());
        Assert.Equal(2, CollectionExtractor.FaceCount(collection));
    }

    /// <summary>
    /// The collection has faces 0 and 1, so these are the nearest indexes outside the range on
    /// either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void MissingFaceIsRefused(int face)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => CollectionExtractor.ExtractFace(BuildCollection(), face));
    }

    [Fact]
    public void PlainFontIsNotACollection()
    {
        // An extracted face begins with the version 0x00010000 instead of the ttcf tag, which
        // makes it a handy plain font.
        byte[] plain = CollectionExtractor.ExtractFace(BuildCollection(), 0);

        var error = Assert.Throws<InvalidDataException>(() => CollectionExtractor.ExtractFace(plain, 0));
        Assert.Contains("ttcf", error.Message);
    }

    [Fact]
    public void TablePastTheEndOfTheFileIsRefused()
    {
        byte[] collection = BuildCollection();
        // The directory offset of face 1 is at byte 16, after 12 header bytes and the 4-byte
        // offset of face 0. Within the directory, 12 bytes of header and 12 of the first entry
        // lead to that entry's length. A table as long as the whole file must overrun it, because
        // it does not start at zero.
        int face1 = (int)BinaryPrimitives.ReadUInt32BigEndian(collection.AsSpan(16));
        // Lengthen the first table of face 1 beyond the file.
        BinaryPrimitives.WriteUInt32BigEndian(collection.AsSpan(face1 + 12 + 12), (uint)collection.Length);

        var error = Assert.Throws<InvalidDataException>(() => CollectionExtractor.ExtractFace(collection, 1));
        Assert.Contains("past the end", error.Message);
    }

    [Fact]
    public void TruncatedCollectionHeaderIsRefused()
    {
        // Fourteen bytes keep the tag, version and face count but cut the first directory offset
        // in half.
        byte[] collection = BuildCollection()[..14];

        Assert.Throws<InvalidDataException>(() => CollectionExtractor.ExtractFace(collection, 0));
    }

    static byte[] BuildCollection()
    {
        var data = new List<byte>();
        data.AddRange(Encoding.ASCII.GetBytes("ttcf"));
        data.AddRange(U32(0x00010000));
        data.AddRange(U32(2));
        // The directories come last, so their offsets are not known yet. Eight bytes are held free
        // here and filled in at the end.
        int offsetsAt = data.Count;
        data.AddRange(new byte[8]);

        // Table bodies first, at odd offsets.
        data.Add(0);
        // Glyf is stored once and both directories point to it. The header takes 20 bytes and the
        // filler one, so Glyf starts at 21 and Head0 at 58, neither a multiple of four.
        int glyf = Append(data, Glyf), head0 = Append(data, Head0), name0 = Append(data, Name0);
        int head1 = Append(data, Head1), name1 = Append(data, Name1);

        int face0 = Append(data, Directory(("name", name0, Name0.Length), ("glyf", glyf, Glyf.Length), ("head", head0, Head0.Length)));
        int face1 = Append(data, Directory(("head", head1, Head1.Length), ("name", name1, Name1.Length), ("glyf", glyf, Glyf.Length)));
        byte[] result = data.ToArray();
        BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(offsetsAt), (uint)face0);
        BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(offsetsAt + 4), (uint)face1);
        return result;
    }

    static byte[] Directory(params (string Tag, int Offset, int Length)[] tables)
    {
        var bytes = new List<byte>();
        bytes.AddRange(U32(0x00010000));
        bytes.AddRange(U16((ushort)tables.Length));
        bytes.AddRange(new byte[6]); // search parameters are recomputed by the extractor
        foreach (var (tag, offset, length) in tables)
        {
            bytes.AddRange(Encoding.ASCII.GetBytes(tag));
            bytes.AddRange(U32(0xDEADBEEF)); // stale checksum, must not be copied
            bytes.AddRange(U32((uint)offset));
            bytes.AddRange(U32((uint)length));
        }
        return bytes.ToArray();
    }

    static byte[] HeadTable(byte mark)
    {
        byte[] head = Bytes(54, mark);
        // Puts a value into the checksum adjustment at byte 8, so a table copied without rewriting
        // it would give a wrong whole-file sum.
        BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(8), 0x12345678);
        return head;
    }

    // The checksum adjustment of head is the one field that extraction rewrites.
    static byte[] WithoutAdjustment(byte[] head)
    {
        // Works on a copy because the arrays passed in may be the static ones shared by the tests.
        byte[] copy = (byte[])head.Clone();
        Array.Clear(copy, 8, 4);
        return copy;
    }

    /// <summary>
    /// Returns the offset at which the bytes begin, so it is taken before they are added.
    /// </summary>
    static int Append(List<byte> data, byte[] bytes)
    {
        int at = data.Count;
        data.AddRange(bytes);
        return at;
    }

    /// <summary>
    /// The value changes with position, so a shifted or swapped copy is noticed. The cast keeps the
    /// low eight bits: 0x11 + 36 * 7 is 269 and becomes 13.
    /// </summary>
    static byte[] Bytes(int count, byte seed) => Enumerable.Range(0, count).Select(i => (byte)(seed + i * 7)).ToArray();

    static byte[] U32(uint value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, value);
        return bytes;
    }

    static byte[] U16(ushort value)
    {
        var bytes = new byte[2];
        BinaryPrimitives.WriteUInt16BigEndian(bytes, value);
        return bytes;
    }
}
