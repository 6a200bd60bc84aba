using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using Zestrel.Server.Themes;

namespace Zestrel.Server.Tests.Support;

/// <summary>PNG pictures made byte by byte, whole or with one fault put in on purpose.</summary>
internal static class Pictures
{
    public static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>An 8-bit RGBA picture whose pixels follow from <paramref name="seed"/>, so that a mix-up shows.</summary>
    public static byte[] Png(int width, int height, string seed = "", bool interlaced = false)
    {
        var raw = new MemoryStream();
        var seedBytes = Encoding.UTF8.GetBytes(seed + "#");
        var n = 0;
        foreach (var (columns, rows) in Passes(width, height, interlaced))
        {
            for (var r = 0; r < rows; r++)
            {
                raw.WriteByte((byte)(r % 5));
                for (var i = 0; i < columns * 4; i++)
                {
                    raw.WriteByte(seedBytes[n++ % seedBytes.Length]);
                }
            }
        }
        return Assemble(Header((uint)width, (uint)height, interlaced: interlaced), Deflate(raw.ToArray()));
    }

    /// <summary>A picture whose header claims a size its few bytes of data do not have.</summary>
    public static byte[] Claiming(uint width, uint height) => Assemble(Header(width, height), Deflate(new byte[64]));

    public static byte[] Header(uint width, uint height, byte depth = 8, byte colourType = 6, bool interlaced = false)
    {
        var data = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(data, width);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(4), height);
        data[8] = depth;
        data[9] = colourType;
        data[12] = (byte)(interlaced ? 1 : 0);
        return data;
    }

    /// <summary>Signature, the header chunk, one data chunk and the end chunk.</summary>
    public static byte[] Assemble(byte[] header, byte[] data) =>
        [.. Signature, .. Chunk("IHDR", header), .. Chunk("IDAT", data), .. Chunk("IEND", [])];

    public static byte[] Chunk(string type, byte[] data)
    {
        var chunk = new byte[12 + data.Length];
        BinaryPrimitives.WriteUInt32BigEndian(chunk, (uint)data.Length);
        Encoding.ASCII.GetBytes(type).CopyTo(chunk, 4);
        data.CopyTo(chunk, 8);
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + data.Length), Crc32.HashToUInt32(chunk.AsSpan(4, 4 + data.Length)));
        return chunk;
    }

    public static byte[] Deflate(byte[] raw)
    {
        var buffer = new MemoryStream();
        using (var zlib = new ZLibStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(raw);
        }
        return buffer.ToArray();
    }

    /// <summary>Rows of raw data (filter byte and pixels) for a picture of that size, 4 bytes a pixel.</summary>
    public static byte[] RawRows(int width, int rows) =>
        [.. Enumerable.Range(0, rows).SelectMany(_ => new byte[1 + width * 4])];

    private static IEnumerable<(int Columns, int Rows)> Passes(int width, int height, bool interlaced)
    {
        if (!interlaced)
        {
            yield return (width, height);
            yield break;
        }
        foreach (var (x, y, dx, dy) in new[] { (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2) })
        {
            var columns = width > x ? (width - x + dx - 1) / dx : 0;
            var rows = height > y ? (height - y + dy - 1) / dy : 0;
            if (columns > 0 && rows > 0)
            {
                yield return (columns, rows);
            }
        }
    }
}
