/*
 * Uploads theme archives and icons that each carry one deliberate fault and checks that the server
 * names exactly that fault and stores nothing. Crafted starts from a valid archive and either
 * patches its ZIP fields through ZipPatch or rebuilds it with one faulty picture from Picture. A
 * second group uploads unusual but valid archives and expects the same bytes back, and a third
 * applies the picture faults to the icon. The case names in the theory data are the keys of the
 * switches that build the input, so a name must be changed in both places.
 */
using System.IO.Compression;
using System.Net;
using System.Text;
using Zestrel.Server.Tests.Support;
using Zestrel.Server.Themes;
using static Zestrel.Server.Tests.Support.ZipPatch;

namespace Zestrel.Server.Tests.Themes;

/// <summary>Archives and icons are judged by what they hold: headers against the directory, inflated bytes, pictures.</summary>
public abstract class ThemeArchiveTests(Backend backend) : ServerTest(backend)
{
    /// <summary>
    /// The one entry that carries the fault. The other thirteen stay valid, so a refusal that names
    /// this entry shows that the server found the right one.
    /// </summary>
    private const string Victim = "fruit_level1.png";
    private static readonly string[] Names = ThemeUploads.EntryNames;

    /// <summary>
    /// Each row pairs a case name with the full refusal text. The comparison is exact, so a change
    /// to the server's wording has to be made here too.
    /// </summary>
    public static TheoryData<string, string> CraftedArchives => new()
    {
        { "local name differs", $"entry \"{Victim}\" is named \"fruit_levelX.png\" in its local header" },
        { "local sizes differ", $"entry \"{Victim}\" has other sizes or another CRC in its local header" },
        { "local method differs", $"entry \"{Victim}\" has other flags or another method in its local header" },
        { "symbolic link", $"entry \"{Victim}\" is a symbolic link" },
        { "device", $"entry \"{Victim}\" is not a plain file" },
        { "folder bit", $"entry \"{Victim}\" is not a plain file" },
        { "inflates past its size", $"entry \"{Victim}\" inflates past its declared size" },
        { "inflates short of its size", $"entry \"{Victim}\" inflates to less than its declared size" },
        { "wrong CRC", $"entry \"{Victim}\" fails its CRC check" },
        { "other method", $"entry \"{Victim}\" is compressed with method 12; only stored and Deflate are accepted" },
        { "encrypted", $"entry \"{Victim}\" is encrypted" },
        { "trailer offset off", "resource has a trailer that disagrees with its directory" },
        { "trailer size off", "resource has a trailer that disagrees with its directory" },
        { "trailer hides an entry", "resource has a trailer that disagrees with its directory" },
        { "ZIP64 marker", "resource uses ZIP64 or spans several disks" },
        { "not a picture", $"entry \"{Victim}\" is not a PNG picture" },
        { "60000 x 60000", $"entry \"{Victim}\" is 60000 x 60000 pixels, more than 4096 on a side" },
        { "cut short", $"entry \"{Victim}\" ends before the picture does" },
        { "bytes after the end", $"entry \"{Victim}\" has bytes after the picture's end" },
        { "damaged chunk", $"entry \"{Victim}\" has a damaged \"IHDR\" chunk" },
        { "rows missing", $"entry \"{Victim}\" ends before the picture does" },
        { "rows too many", $"entry \"{Victim}\" holds more picture data than its size" },
        { "unknown filter", $"entry \"{Victim}\" has a row with an unknown filter" },
        { "bad colour type", $"entry \"{Victim}\" has an invalid colour type or bit depth" },
        { "palette missing", $"entry \"{Victim}\" has no palette" },
        { "unknown critical chunk", $"entry \"{Victim}\" holds the unknown chunk \"ABCD\"" },
        { "data not zlib", $"entry \"{Victim}\" has damaged picture data" },
    };

    [BackendTheory]
    [MemberData(nameof(CraftedArchives))]
    public async Task A_crafted_archive_is_refused_with_its_fault_and_nothing_is_kept(string kind, string reason)
    {
        var refusal = await Http.PostAsync("/api/fruitSkin/", ThemeUploads.Form("Crafted", "maker", Crafted(kind)))
            .ExpectRefusalAsync(HttpStatusCode.BadRequest);

        Assert.Equal(reason, refusal);
        // The refusal must come without leftovers: a theme or file stored before the fault was
        // found would fail the test here.
        await ThemeUploadTests.ExpectNothingStoredAsync(Server);
    }

    public static TheoryData<string> AcceptedArchives => new()
    {
        "sizes after the data", "stored", "interlaced", "ancillary chunk", "palette",
    };

    [BackendTheory]
    [MemberData(nameof(AcceptedArchives))]
    public async Task Archives_that_other_writers_make_are_accepted_and_served_unchanged(string kind)
    {
        // Each case alters all the entries, not just one. In the streamed case the writer cannot
        // go back to fill in the local header, so sizes and CRCs come after the data and only the
        // directory has them in a header.
        var archive = kind switch
        {
            "sizes after the data" => ThemeUploads.Zip(Names, streamed: true),
            "stored" => ThemeUploads.Zip(Names, level: CompressionLevel.NoCompression),
            "interlaced" => ThemeUploads.Zip(Names, name => Pictures.Png(11, 9, name, interlaced: true)),
            "ancillary chunk" => ThemeUploads.Zip(Names, name => WithChunkAfterHeader(ThemeUploads.Picture(name), "tEXt", "Comment\0hi"u8.ToArray())),
            "palette" => ThemeUploads.Zip(Names, _ => PalettePicture()),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        // The writer really made what the case is about: flags at 8, method at 10 of the directory record.
        var central = CentralHeader(archive, Victim);
        // Bit 3 of the flags, value 8, says that sizes and CRC follow the data. Without this
        // check, a writer that ignored the streamed setting would leave the case testing an
        // ordinary archive.
        Assert.Equal(kind == "sizes after the data", (archive[central + 8] & 8) != 0);
        // Method 0 is stored and 8 is Deflate.
        Assert.Equal(kind == "stored" ? 0 : 8, archive[central + 10]);

        await Http.PostAsync("/api/fruitSkin/", ThemeUploads.Form("Fine", "maker", archive)).ExpectOkAsync();

        // The server holds no other theme by this maker, so the first record of the maker's own
        // list is the one just uploaded.
        var theme = (await Http.GetOkAsync("/api/fruitSkin/fromMe?user_id=maker")).GetProperty("data")[0];
        Assert.Equal(archive, await Http.GetByteArrayAsync(theme.GetProperty("resource").GetString()));
    }

    public static TheoryData<string, string> BadIcons => new()
    {
        { "JPEG", "avatar is not a PNG picture" },
        { "an archive", "avatar is not a PNG picture" },
        { "60000 x 60000", "avatar is 60000 x 60000 pixels, more than 4096 on a side" },
        { "over the pixel budget", "avatar has more than 10000 pixels" },
        { "bytes after the end", "avatar has bytes after the picture's end" },
    };

    [BackendTheory]
    [MemberData(nameof(BadIcons))]
    public async Task The_icon_gets_the_same_picture_check(string kind, string reason)
    {
        // This test starts its own server because it needs a lower pixel limit than the shared
        // one. With 10,000 pixels allowed, 101 x 100 is 10,100 and refused, though both sides are
        // far below 4096.
        await using var server = await TestServer.StartAsync(Backend, themes: new ThemeLimits { MaxPicturePixels = 10_000 });
        byte[] icon = kind switch
        {
            "JPEG" => [0xFF, 0xD8, 0xFF, 0xE0, .. new byte[60]],
            "an archive" => ThemeUploads.Archive(),
            "60000 x 60000" => Pictures.Claiming(60_000, 60_000),
            "over the pixel budget" => Pictures.Png(101, 100),
            "bytes after the end" => [.. ThemeUploads.Picture("icon"), 0],
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };

        var refusal = await server.Http.PostAsync("/api/fruitSkin/", ThemeUploads.Form("Icon", "maker", avatar: icon))
            .ExpectRefusalAsync(HttpStatusCode.BadRequest);

        Assert.Equal(reason, refusal);
        await ThemeUploadTests.ExpectNothingStoredAsync(server);
        // A picture of 100 x 100 has exactly 10,000 pixels and passes, so the limit itself is
        // still allowed. The upload also shows that the refused one does not block the same name
        // and maker.
        await server.Http.PostAsync("/api/fruitSkin/", ThemeUploads.Form("Icon", "maker", avatar: Pictures.Png(100, 100)))
            .ExpectOkAsync();
    }

    private static byte[] Crafted(string kind)
    {
        var zip = ThemeUploads.Archive();
        switch (kind)
        {
            case "local name differs":
                // The name starts at 30 in the local header, and "fruit_level" is 11 long, so byte
                // 41 turns from 1 to X. The name keeps its length, and the directory keeps the old
                // one.
                zip[LocalHeader(zip, Victim) + 30 + "fruit_level".Length] = (byte)'X';
                return zip;
            case "local sizes differ":
                // The compressed size is at 18 in the local header. It grows by one there only, so
                // the two headers disagree.
                Write32(zip, LocalHeader(zip, Victim) + 18, Read32(zip, LocalHeader(zip, Victim) + 18) + 1);
                return zip;
            case "local method differs":
                // The method is at 8 in the local header. Writing 0 claims stored data, while the
                // directory still says Deflate.
                Write16(zip, LocalHeader(zip, Victim) + 8, 0);
                return zip;
            case "symbolic link":
                // The high byte 3 of madeBy means Unix, where the upper half of the external
                // attributes is the file mode. 0xA1FF is a symbolic link with permissions 777.
                return WithAttributes(zip, madeBy: 0x0314, external: 0xA1FF_0000);
            case "device":
                // Mode 0x21B6 is a character device with permissions 666, so it is neither a plain
                // file nor a link.
                return WithAttributes(zip, madeBy: 0x0314, external: 0x21B6_0000);
            case "folder bit":
                // With a high byte of 0 the attributes are those of MS-DOS, where 0x10 marks a
                // folder. The entry's name does not end in a slash, so only this bit tells.
                return WithAttributes(zip, madeBy: 0x0014, external: 0x10);
            case "inflates past its size":
                // The uncompressed size is at 22. Both headers get the same wrong value, because a
                // change to one alone would be refused as a mismatch before the inflated length is
                // looked at.
                Both32(zip, Victim, 22, size => size - 10);
                return zip;
            case "inflates short of its size":
                Both32(zip, Victim, 22, size => size + 10);
                return zip;
            case "wrong CRC":
                // Flipping the lowest bit guarantees a different CRC, and both headers still agree
                // on it.
                Both32(zip, Victim, 14, crc => crc ^ 1);
                return zip;
            case "other method":
                Both16(zip, Victim, 8, 12);
                return zip;
            case "encrypted":
                // Bit 0 of the flags, at 6 in the local header, marks an encrypted entry. The data
                // itself is left as it was, so the flag alone must lead to the refusal.
                Both16(zip, Victim, 6, 1);
                return zip;
            case "trailer offset off":
                // The end record gives the directory's offset at 16 and its size at 12. This case
                // and the next move one of them by a single byte.
                Write32(zip, EndRecord(zip) + 16, Read32(zip, EndRecord(zip) + 16) + 1);
                return zip;
            case "trailer size off":
                Write32(zip, EndRecord(zip) + 12, Read32(zip, EndRecord(zip) + 12) - 1);
                return zip;
            case "trailer hides an entry":
                // The usual 14 entries plus one make 15 directory records, while both counts in
                // the end record, for this disk and for the whole archive, say 14. A reader that
                // trusted the counts would miss the last entry.
                var fifteen = ThemeUploads.Zip([.. Names, "fruit_level14.png"]);
                Write16(fifteen, EndRecord(fifteen) + 8, 14);
                Write16(fifteen, EndRecord(fifteen) + 10, 14);
                return fifteen;
            case "ZIP64 marker":
                // A count of 0xFFFF tells readers to look for the real number in a ZIP64 record.
                Write16(zip, EndRecord(zip) + 8, 0xFFFF);
                Write16(zip, EndRecord(zip) + 10, 0xFFFF);
                return zip;
        }
        // Cases without a branch above are picture faults. The ZIP around them is valid, with
        // right sizes and CRCs, so only a look into the picture can find them. An unknown case
        // name ends in the exception in Picture.
        return ThemeUploads.Zip(Names, name => name == Victim ? Picture(kind) : ThemeUploads.Picture(name));
    }

    private static byte[] Picture(string kind)
    {
        var good = Pictures.Png(3, 2, "victim");
        // The faults sit at different depths. Cutting 10 bytes leaves 2 of the 12 that the closing
        // chunk takes. The row cases give one or three rows under a header that promises two.
        // Filter 7 is outside the PNG range of 0 to 4. The last case has a valid zlib header, but
        // the 0xFF after it asks for a block type that Deflate does not define. Assemble and Chunk
        // build whole chunks, so that these cases fail for their content.
        return kind switch
        {
            "not a picture" => Encoding.UTF8.GetBytes("GIF89a, or anything else"),
            "60000 x 60000" => Pictures.Claiming(60_000, 60_000),
            "cut short" => good[..^10],
            "bytes after the end" => [.. good, 0],
            // The width's last byte, inside the header chunk, whose CRC then no longer matches.
            "damaged chunk" => [.. good[..19], (byte)(good[19] ^ 1), .. good[20..]],
            "rows missing" => Pictures.Assemble(Pictures.Header(3, 2), Pictures.Deflate(Pictures.RawRows(3, 1))),
            "rows too many" => Pictures.Assemble(Pictures.Header(3, 2), Pictures.Deflate(Pictures.RawRows(3, 3))),
            "unknown filter" => Pictures.Assemble(Pictures.Header(3, 2),
                Pictures.Deflate([7, .. new byte[12], 0, .. new byte[12]])),
            "bad colour type" => Pictures.Assemble(Pictures.Header(3, 2, colourType: 5), Pictures.Deflate(Pictures.RawRows(3, 2))),
            "palette missing" => Pictures.Assemble(Pictures.Header(3, 2, colourType: 3), Pictures.Deflate(new byte[8])),
            "unknown critical chunk" => WithChunkAfterHeader(good, "ABCD", [1, 2, 3]),
            "data not zlib" => Pictures.Assemble(Pictures.Header(3, 2), [0x78, 0x9C, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF]),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    private static byte[] WithAttributes(byte[] zip, ushort madeBy, uint external)
    {
        // Only the directory record has these fields, the maker's version at 4 and the external
        // attributes at 38, so the local header needs no matching change.
        var central = CentralHeader(zip, Victim);
        Write16(zip, central + 4, madeBy);
        Write32(zip, central + 38, external);
        return zip;
    }

    /// <summary>A 1-bit palette picture of 3 x 2 pixels.</summary>
    private static byte[] PalettePicture() =>
    [
        .. Pictures.Signature,
        .. Pictures.Chunk("IHDR", Pictures.Header(3, 2, depth: 1, colourType: 3)),
        .. Pictures.Chunk("PLTE", [0, 0, 0, 255, 200, 0]),
        .. Pictures.Chunk("IDAT", Pictures.Deflate([0, 0b1010_0000, 0, 0b0100_0000])),
        .. Pictures.Chunk("IEND", []),
    ];

    /// <summary>The picture with one more chunk right after its 33 bytes of signature and header.</summary>
    private static byte[] WithChunkAfterHeader(byte[] png, string type, byte[] data) =>
        [.. png[..33], .. Pictures.Chunk(type, data), .. png[33..]];
}

public sealed class ThemeArchiveSqliteTests() : ThemeArchiveTests(Backend.Sqlite);

[UsesPostgres]
public sealed class ThemeArchivePostgresTests() : ThemeArchiveTests(Backend.Postgres);
