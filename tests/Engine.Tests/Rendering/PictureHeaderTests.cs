/*
 * Checks how PictureHeader.TryRead takes a picture's width and height from hand-built bytes. Small
 * builders assemble PNG chunks and BMP headers, and two data sets feed one theory each: Declared
 * lists headers whose size must come back, NoSize lists bytes for which TryRead must return false
 * without throwing. The declared cases carry no pixel data, so a pass shows that the size is found
 * without decoding a picture.
 */
using System.Buffers.Binary;
using Zestrel.Engine.Rendering;

namespace Zestrel.Engine.Tests.Rendering;

/// <summary>The size a picture declares, read from its first bytes, from pictures as a hostile server could send them.</summary>
public sealed class PictureHeaderTests
{
    private static readonly byte[] PngSignature = [137, 80, 78, 71, 13, 10, 26, 10];

    // A chunk of a PNG; the CRC is left zero, which the size check never reads.
    private static byte[] Chunk(string type, byte[] data)
    {
        // Twelve bytes surround the data: a length and a type of four bytes each before it, and a
        // four-byte CRC after it. The length counts the data alone, so the 13 bytes of an IHDR
        // make a chunk of 25.
        var chunk = new byte[12 + data.Length];
        BinaryPrimitives.WriteInt32BigEndian(chunk, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(chunk, 4);
        data.CopyTo(chunk, 8);
        return chunk;
    }

    private static byte[] Ihdr(int width, int height)
    {
        var data = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(data, width);
        BinaryPrimitives.WriteInt32BigEndian(data.AsSpan(4), height);
        (data[8], data[9]) = (8, 6);
        return Chunk("IHDR", data);
    }

    private static byte[] Bmp(int width, int height)
    {
        // The two headers take 14 + 40 = 54 bytes. Width and height are signed, and a negative
        // height marks rows stored top-down, so -20000 must be read as 20000.
        var bytes = new byte[54];
        (bytes[0], bytes[1]) = ((byte)'B', (byte)'M');
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(18), width);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(22), height);
        return bytes;
    }

    public static TheoryData<string, byte[], int, int> Declared => new()
    {
        { "PNG", [.. PngSignature, .. Ihdr(20000, 20000)], 20000, 20000 },
        // Apple's PNG variant, which the decoder takes: the size is in the IHDR after the CgBI chunk.
        { "PNG with a CgBI chunk first", [.. PngSignature, .. Chunk("CgBI", [0x50, 0, 0x20, 6]), .. Ihdr(20000, 20000)], 20000, 20000 },
        { "bottom-up BMP", Bmp(20000, 20000), 20000, 20000 },
        { "top-down BMP", Bmp(20000, -20000), 20000, 20000 },
        { "GIF", [(byte)'G', (byte)'I', (byte)'F', (byte)'8', (byte)'9', (byte)'a', 0x20, 0x4E, 0x20, 0x4E], 20000, 20000 },
        { "JPEG", [0xFF, 0xD8, 0xFF, 0xE0, 0, 4, 0, 0, 0xFF, 0xC0, 0, 17, 8, 0x4E, 0x20, 0x4E, 0x20, 3, 0, 0], 20000, 20000 },
    };

    [Theory]
    [MemberData(nameof(Declared))]
    public void A_huge_declared_size_is_read_in_every_format_so_the_limit_can_refuse_it(string what, byte[] bytes, int width, int height)
    {
        Assert.True(PictureHeader.TryRead(bytes, out _, out var w, out var h), what);
        Assert.Equal((width, height), (w, h));
    }

    /// <summary>
    /// The cut PNG keeps 14 bytes of its IHDR chunk: length, type, the whole width and two bytes of
    /// the height. int.MinValue has no positive int counterpart, so flipping its sign can't yield a
    /// height. The random bytes come from a fixed seed, so a failure can be repeated.
    /// </summary>
    public static TheoryData<string, byte[]> NoSize => new()
    {
        { "random bytes", [.. new Random(16).GetItems<byte>(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 600)] },
        { "a PNG signature alone", PngSignature },
        { "a PNG cut inside its header", [.. PngSignature, .. Ihdr(64, 64)[..14]] },
        { "a PNG whose first chunk is no IHDR", [.. PngSignature, .. Chunk("IDAT", new byte[13])] },
        { "a CgBI chunk whose length runs past the end", [.. PngSignature, .. Chunk("CgBI", [1, 2, 3, 4])[..8], 0x7F, 0xFF, 0xFF, 0xFF] },
        { "a BMP of the most negative height", Bmp(16, int.MinValue) },
        { "a BMP of negative width", Bmp(-16, 16) },
        { "a JPEG cut before its frame", [0xFF, 0xD8, 0xFF, 0xE0, 0, 200, 0, 0, 0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(NoSize))]
    public void Bytes_that_declare_no_usable_size_are_no_picture_and_never_throw(string what, byte[] bytes) =>
        Assert.False(PictureHeader.TryRead(bytes, out _, out _, out _), what);
}
