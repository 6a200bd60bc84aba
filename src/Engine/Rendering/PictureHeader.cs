using System.Buffers.Binary;

namespace Zestrel.Engine.Rendering;

/// <summary>
/// Reads a picture's size from its first bytes, so that a picture too large to decode is refused before any
/// pixel is inflated. Knows the formats the decoder takes: PNG, JPEG, BMP, GIF and QOI.
/// </summary>
public static class PictureHeader
{
    private static ReadOnlySpan<byte> PngSignature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The file extension with its dot, and the size in pixels; false for bytes of no known format.</summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, out string format, out int width, out int height)
    {
        format = "";
        width = height = 0;
        if (bytes.Length >= 8 && bytes[..8].SequenceEqual(PngSignature))
            return TryReadPng(bytes, out format, out width, out height);
        if (bytes.Length >= 14 && bytes[0] == 'q' && bytes[1] == 'o' && bytes[2] == 'i' && bytes[3] == 'f')
            return Set(".qoi", BinaryPrimitives.ReadInt32BigEndian(bytes[4..]), BinaryPrimitives.ReadInt32BigEndian(bytes[8..]), out format, out width, out height);
        if (bytes.Length >= 10 && bytes[0] == 'G' && bytes[1] == 'I' && bytes[2] == 'F' && bytes[3] == '8')
            return Set(".gif", BinaryPrimitives.ReadUInt16LittleEndian(bytes[6..]), BinaryPrimitives.ReadUInt16LittleEndian(bytes[8..]), out format, out width, out height);
        if (bytes.Length >= 26 && bytes[0] == 'B' && bytes[1] == 'M')
            return Set(".bmp", BinaryPrimitives.ReadInt32LittleEndian(bytes[18..]), BmpHeight(BinaryPrimitives.ReadInt32LittleEndian(bytes[22..])), out format, out width, out height);
        if (bytes.Length >= 4 && bytes[0] == 0xFF && bytes[1] == 0xD8)
            return TryReadJpeg(bytes, out format, out width, out height);
        return false;
    }

    // The size sits in the IHDR chunk, which comes first. The decoder also takes Apple's variant, where a CgBI
    // chunk stands before it: that one is stepped over, or its bytes would be read as the size and a huge
    // picture would pass the check.
    private static bool TryReadPng(ReadOnlySpan<byte> bytes, out string format, out int width, out int height)
    {
        format = "";
        width = height = 0;
        var chunk = 8;
        if (bytes.Length >= chunk + 8 && bytes.Slice(chunk + 4, 4).SequenceEqual("CgBI"u8))
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(bytes[chunk..]);
            if (length > int.MaxValue - 12 - chunk) return false;
            chunk += 12 + (int)length;
        }
        if (bytes.Length < chunk + 16 || !bytes.Slice(chunk + 4, 4).SequenceEqual("IHDR"u8)) return false;
        return Set(".png", BinaryPrimitives.ReadInt32BigEndian(bytes[(chunk + 8)..]), BinaryPrimitives.ReadInt32BigEndian(bytes[(chunk + 12)..]), out format, out width, out height);
    }

    // The size sits in the first start-of-frame segment; every segment before it says how long it is.
    private static bool TryReadJpeg(ReadOnlySpan<byte> bytes, out string format, out int width, out int height)
    {
        format = "";
        width = height = 0;
        var i = 2;
        while (i + 9 < bytes.Length)
        {
            if (bytes[i] != 0xFF) return false;
            var marker = bytes[i + 1];
            if (marker == 0xFF) { i++; continue; }
            var length = BinaryPrimitives.ReadUInt16BigEndian(bytes[(i + 2)..]);
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
                return Set(".jpg", BinaryPrimitives.ReadUInt16BigEndian(bytes[(i + 7)..]), BinaryPrimitives.ReadUInt16BigEndian(bytes[(i + 5)..]), out format, out width, out height);
            if (length < 2) return false;
            i += 2 + length;
        }
        return false;
    }

    // A negative height means rows top to bottom; the most negative one has no positive twin and is no size.
    private static int BmpHeight(int height) => height == int.MinValue ? 0 : Math.Abs(height);

    private static bool Set(string f, int w, int h, out string format, out int width, out int height)
    {
        format = f;
        width = w;
        height = h;
        return w > 0 && h > 0;
    }
}
