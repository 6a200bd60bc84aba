/*
 * Decides whether a stream is exactly one acceptable PNG, reading it once from front to back and
 * refusing at the first fault. CheckPicture walks the file chunk by chunk through Chunks, which
 * tracks the current chunk and verifies its CRC as the data runs out. At the first IDAT it hands
 * over to CheckRows, which inflates the pixels through PictureData, a view that joins consecutive
 * IDAT chunks. Both work on the same Chunks object, so the position each leaves behind matters to
 * the other: PictureData stops with the following chunk's header already read.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using Zestrel.Server.Http;

namespace Zestrel.Server.Themes;

/// <summary>
/// Checks that bytes are one whole PNG picture of a bounded size: every chunk's checksum, the
/// header's fields, and the picture data inflated row by row to exactly the size the header
/// gives. Nothing is decoded into memory, so a picture costs one row of buffer.
/// </summary>
internal static class PngPicture
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    // Start column, start row, column step and row step of the seven interlaced passes.
    private static readonly (int X, int Y, int Dx, int Dy)[] Adam7 =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    /// <summary>Reads <paramref name="source"/> to its end; throws an <see cref="ApiException"/> naming <paramref name="what"/>.</summary>
    public static void Check(Stream source, string what, ThemeLimits limits)
    {
        // Running out of bytes and undecodable Deflate data surface as framework exceptions from
        // deep inside the reads; they become refusals here, while an ApiException passes through
        // unchanged.
        try
        {
            CheckPicture(new Chunks(source, what), what, limits);
        }
        catch (EndOfStreamException)
        {
            throw Refuse(what, "ends before the picture does");
        }
        catch (InvalidDataException)
        {
            throw Refuse(what, "has damaged picture data");
        }
    }

    private static void CheckPicture(Chunks chunks, string what, ThemeLimits limits)
    {
        Span<byte> signature = stackalloc byte[Signature.Length];
        chunks.Source.ReadExactly(signature);
        if (!signature.SequenceEqual(Signature))
        {
            throw Refuse(what, "is not a PNG picture");
        }
        chunks.ReadHeader();
        // The exact length of 13 is what makes the fixed indexes up to header[12] valid below.
        if (chunks.Type != "IHDR" || chunks.Remaining != 13)
        {
            throw Refuse(what, "does not start with a picture header");
        }
        // Reading to the chunk's end also verifies its CRC, so the fields are used only after they
        // have matched it.
        var header = chunks.ReadAll();
        var width = BinaryPrimitives.ReadUInt32BigEndian(header);
        var height = BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(4));
        var format = Format.Of(header[8], header[9]) ?? throw Refuse(what, "has an invalid colour type or bit depth");
        // Compression and filter method must be 0, the only ones PNG defines; the interlace byte
        // is 0 for none or 1 for Adam7.
        if (header[10] != 0 || header[11] != 0 || header[12] > 1 || width == 0 || height == 0)
        {
            throw Refuse(what, "has an invalid picture header");
        }
        if (width > limits.MaxPictureSide || height > limits.MaxPictureSide)
        {
            throw Refuse(what, $"is {width} x {height} pixels, more than {limits.MaxPictureSide} on a side");
        }
        // Multiplied as long, because 70000 x 70000 is 4,900,000,000 and would wrap in 32 bits.
        if ((long)width * height > limits.MaxPicturePixels)
        {
            throw Refuse(what, $"has more than {limits.MaxPicturePixels} pixels");
        }
        var interlaced = header[12] == 1;

        bool palette = false, pictureData = false;
        chunks.ReadHeader();
        // At the top of each turn the current chunk's header has been read but its data has not;
        // every branch that stays in the loop must restore that.
        while (true)
        {
            switch (chunks.Type)
            {
                case "IDAT" when !pictureData:
                    if (format.NeedsPalette && !palette)
                    {
                        throw Refuse(what, "has no palette");
                    }
                    pictureData = true;
                    CheckRows(chunks, (int)width, (int)height, format.BitsPerPixel, interlaced, what);
                    // The next chunk's header has been read by the picture data's reader.
                    continue;
                // CheckRows takes in all adjacent IDAT chunks, so meeting another one here means a
                // different chunk stood between them.
                case "IDAT":
                    throw Refuse(what, "has its picture data in pieces apart");
                case "PLTE":
                    palette = true;
                    chunks.Skip();
                    break;
                case "IEND":
                    if (!pictureData || chunks.Remaining != 0)
                    {
                        throw Refuse(what, "ends without picture data");
                    }
                    chunks.Skip();
                    // This read also drives the source to its end, which is where a source such as
                    // an archive entry compares its own size and CRC.
                    if (chunks.Source.ReadByte() >= 0)
                    {
                        throw Refuse(what, "has bytes after the picture's end");
                    }
                    return;
                case "IHDR":
                    throw Refuse(what, "has a second picture header");
                // A lower-case first letter, as in "tEXt", marks a chunk that may be ignored; it
                // is skipped, though its CRC must still match.
                default:
                    // Upper case first letter: a chunk a decoder must understand.
                    if (char.IsAsciiLetterUpper(chunks.Type[0]))
                    {
                        throw Refuse(what, $"holds the unknown chunk \"{chunks.Type}\"");
                    }
                    chunks.Skip();
                    break;
            }
            chunks.ReadHeader();
        }
    }

    private static void CheckRows(Chunks chunks, int width, int height, int bitsPerPixel, bool interlaced, string what)
    {
        using var data = new ZLibStream(new PictureData(chunks), CompressionMode.Decompress);
        // One filter byte, then the pixels rounded up to whole bytes: 10 pixels of 1 bit take 1 +
        // 2 = 3. No interlaced pass has longer rows than the full width, so this buffer serves
        // them all.
        var row = new byte[1 + ((long)width * bitsPerPixel + 7) / 8];
        foreach (var (x, y, dx, dy) in interlaced ? Adam7 : [(0, 0, 1, 1)])
        {
            // Rounds up the number of pixels the pass touches. For the second pass (x = 4, dx =
            // 8), width 5 gives (5 - 4 + 7) / 8 = 1, and width 4 gives 0.
            var columns = width > x ? (width - x + dx - 1) / dx : 0;
            var rows = height > y ? (height - y + dy - 1) / dy : 0;
            // A pass without columns has no bytes in the data, not even filter bytes; going on
            // would wrongly expect one byte for each row.
            if (columns == 0)
            {
                continue;
            }
            var rowBytes = 1 + (int)(((long)columns * bitsPerPixel + 7) / 8);
            for (var r = 0; r < rows; r++)
            {
                data.ReadExactly(row.AsSpan(0, rowBytes));
                // PNG defines filter types 0 to 4. The filter is not undone, since only the amount
                // of data and this byte are checked.
                if (row[0] > 4)
                {
                    throw Refuse(what, "has a row with an unknown filter");
                }
            }
        }
        if (data.ReadByte() >= 0)
        {
            throw Refuse(what, "holds more picture data than its size");
        }
        ((PictureData)data.BaseStream).SkipRest();
    }

    private static ApiException Refuse(string what, string fault) => ApiException.BadRequest($"{what} {fault}");

    private sealed record Format(int BitsPerPixel, bool NeedsPalette)
    {
        /// <summary>
        /// Bits per pixel are the samples per pixel times the depth, so colour type 6 at depth 8
        /// gives 32. Pairs that PNG does not allow, such as type 3 at depth 16, give null.
        /// </summary>
        public static Format? Of(byte depth, byte colourType) => (colourType, depth) switch
        {
            (0, 1 or 2 or 4 or 8 or 16) => new(depth, false),
            (2, 8 or 16) => new(3 * depth, false),
            (3, 1 or 2 or 4 or 8) => new(depth, true),
            (4, 8 or 16) => new(2 * depth, false),
            (6, 8 or 16) => new(4 * depth, false),
            _ => null,
        };
    }

    /// <summary>Walks the chunks of a PNG, checking each one's CRC as its end is reached.</summary>
    private sealed class Chunks(Stream source, string what)
    {
        private readonly byte[] _scratch = new byte[8192];
        private readonly Crc32 _crc = new();

        public Stream Source { get; } = source;
        public string Type { get; private set; } = "";
        /// <summary>
        /// Data bytes of the current chunk still unread. At 0 the CRC has been consumed as well,
        /// and Source stands at the next chunk's header.
        /// </summary>
        public long Remaining { get; private set; }

        /// <summary>
        /// Call only when Remaining is 0, or leftover data would be taken for a header.
        /// </summary>
        public void ReadHeader()
        {
            Span<byte> header = stackalloc byte[8];
            Source.ReadExactly(header);
            var length = BinaryPrimitives.ReadUInt32BigEndian(header);
            if (length > int.MaxValue)
            {
                throw Refuse(what, "has a chunk of impossible length");
            }
            foreach (var b in header[4..])
            {
                if (!char.IsAsciiLetter((char)b))
                {
                    throw Refuse(what, "has a chunk of an invalid type");
                }
            }
            // A lambda cannot capture a span, so the four type bytes are passed in as an array.
            Type = string.Create(4, header[4..].ToArray(), (chars, bytes) =>
            {
                for (var i = 0; i < 4; i++)
                {
                    chars[i] = (char)bytes[i];
                }
            });
            Remaining = length;
            _crc.Reset();
            // A PNG chunk's CRC covers its type and data but not its length.
            _crc.Append(header[4..]);
            // An empty chunk never reaches the check in Read, so its CRC is consumed here.
            if (length == 0)
            {
                CheckCrc();
            }
        }

        /// <summary>Reads from the current chunk's data; 0 at its end, whose CRC is then checked.</summary>
        public int Read(Span<byte> buffer)
        {
            if (Remaining == 0)
            {
                return 0;
            }
            var read = Source.Read(buffer[..(int)Math.Min(buffer.Length, Remaining)]);
            // The buffer must hold at least one byte, since an empty one would also read 0 and
            // look like a cut-off file.
            if (read == 0)
            {
                throw new EndOfStreamException();
            }
            _crc.Append(buffer[..read]);
            Remaining -= read;
            if (Remaining == 0)
            {
                CheckCrc();
            }
            return read;
        }

        /// <summary>
        /// Allocates whatever length the chunk declares, so bound Remaining first, as the header
        /// check does with 13.
        /// </summary>
        public byte[] ReadAll()
        {
            var data = new byte[Remaining];
            var at = 0;
            while (at < data.Length)
            {
                at += Read(data.AsSpan(at));
            }
            return data;
        }

        /// <summary>
        /// Goes through Read rather than seeking, so skipped data still counts towards the CRC and
        /// the source need not be seekable.
        /// </summary>
        public void Skip()
        {
            while (Read(_scratch) > 0)
            {
            }
        }

        private void CheckCrc()
        {
            Span<byte> stored = stackalloc byte[4];
            Source.ReadExactly(stored);
            if (BinaryPrimitives.ReadUInt32BigEndian(stored) != _crc.GetCurrentHashAsUInt32())
            {
                throw Refuse(what, $"has a damaged \"{Type}\" chunk");
            }
        }
    }

    /// <summary>The data of consecutive IDAT chunks as one stream; it ends at the first other chunk.</summary>
    private sealed class PictureData(Chunks chunks) : ReadOnlyStream
    {
        private bool _ended;

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        /// <summary>
        /// Expects the first IDAT header to have been read already. The loop steps over empty IDAT
        /// chunks, because returning 0 for one would tell the inflater that the data had ended.
        /// </summary>
        public override int Read(Span<byte> buffer)
        {
            while (!_ended)
            {
                var read = chunks.Read(buffer);
                if (read > 0)
                {
                    return read;
                }
                chunks.ReadHeader();
                _ended = chunks.Type != "IDAT";
            }
            return 0;
        }

        /// <summary>Moves past what the inflater left unread, up to the header of the next chunk.</summary>
        public void SkipRest()
        {
            // Draining through Read verifies the last IDAT's CRC and loads the next header, which
            // CheckPicture then examines without reading another.
            Span<byte> scratch = stackalloc byte[4096];
            while (Read(scratch) > 0)
            {
            }
        }

    }
}
