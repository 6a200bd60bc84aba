/*
 * Posts theme upload forms to a running test server and checks the status and message of each
 * refusal, and that a refused upload leaves neither a listed theme nor a file behind. The theory
 * data pairs a short kind with the expected message, and a switch turns that kind into the real
 * archive or form. ExpectNothingStoredAsync then asks the API and looks into the data folder, and
 * it only knows the creators "m" and "maker", so the refused forms use those names. The tests sit
 * in an abstract class, and a sealed subclass per database backend runs them.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Zestrel.Server.Tests.Support;
using Zestrel.Server.Themes;

namespace Zestrel.Server.Tests.Themes;

public abstract class ThemeUploadTests(Backend backend) : ServerTest(backend)
{
    /// <summary>
    /// The entry names of a valid archive. Damaged needs theme_icon.png to come first, and
    /// HostileArchive needs fruit_level1.png and fruit_level2.png to be among them.
    /// </summary>
    private static readonly string[] Names = ThemeUploads.EntryNames;

    /// <summary>
    /// The first value selects a case in HostileArchive, which throws on a kind it doesn't know, so
    /// a new row needs a case there too. The second is compared with the server's message in full,
    /// so rewording a message in the server breaks its row.
    /// </summary>
    public static TheoryData<string, string> HostileArchives => new()
    {
        { "climbs out", "entry \"../fruit_level1.png\" climbs out of the archive" },
        { "climbs out inside", "entry \"a/../../fruit_level1.png\" climbs out of the archive" },
        { "absolute", "entry \"/fruit_level1.png\" has an absolute name" },
        { "drive letter", "entry \"C:fruit_level1.png\" has an absolute name" },
        { "in a folder", "entry \"pics/fruit_level1.png\" is not at the archive's root" },
        { "folder entry", "entry \"pics/\" is not at the archive's root" },
        { "stranger", "unexpected entry \"fruit_level14.png\"" },
        { "twice", "entry \"fruit_level2.png\" appears twice" },
        { "one too many", "resource must hold exactly 14 entries" },
        { "one too few", "resource must hold exactly 14 entries" },
        { "empty zip", "resource must hold exactly 14 entries" },
        { "not a zip", "resource is not a ZIP archive" },
        { "damaged", "entry \"theme_icon.png\" is damaged" },
    };

    [BackendTheory]
    [MemberData(nameof(HostileArchives))]
    public async Task Archives_that_are_not_theme_archives_are_refused_and_nothing_is_stored(string kind, string reason)
    {
        var archive = HostileArchive(kind);

        var refusal = await Http.PostAsync("/api/fruitSkin/", ThemeUploads.Form("Evil", "maker", archive))
            .ExpectRefusalAsync(HttpStatusCode.BadRequest);

        Assert.Equal(reason, refusal);
        await ExpectNothingStoredAsync(Server);
    }

    [BackendFact]
    public async Task Archives_and_pictures_beyond_the_size_limits_are_refused()
    {
        // This test starts its own server, because the limits are set at start and have to be
        // small enough for tiny archives to pass them.
        await using var server = await TestServer.StartAsync(Backend, themes: new ThemeLimits
        {
            MaxArchiveBytes = 4096,
            MaxAvatarBytes = 200,
            MaxEntryBytes = 1000,
            MaxInflatedBytes = 5000,
        });
        // Zeros deflate to almost nothing, so only inflating finds how large they are.
        var bomb = ThemeUploads.Zip(Names, name => name == "fruit_level3.png" ? new byte[50_000] : ThemeUploads.Picture(name));
        // Each entry stays under the 1000-byte limit, but the total passes 5000 at the sixth
        // picture: 6 × 900 = 5400.
        var heavy = ThemeUploads.Zip(Names, _ => new byte[900]);
        // The changing numbers keep this text from deflating as far as zeros do, so the archive
        // itself is too large. Its entries also exceed 1000 bytes once inflated, so the message
        // expected below shows that the archive's size is reported ahead of theirs.
        var bulky = ThemeUploads.Zip(Names, name => Encoding.UTF8.GetBytes(string.Concat(Enumerable.Range(0, 300).Select(i => $"{name}{i * 7919}"))));

        Assert.Equal("entry \"fruit_level3.png\" is larger than 1000 bytes",
            await server.Http.PostAsync("/api/fruitSkin/", ThemeUploads.Form("T", "m", bomb)).ExpectRefusalAsync(HttpStatusCode.BadRequest));
        Assert.Equal("the pictures add up to more than 5000 bytes",
            await server.Http.PostAsync("/api/fruitSkin/", ThemeUploads.Form("T", "m", heavy)).ExpectRefusalAsync(HttpStatusCode.BadRequest));
        // Guards the next check: if the archive compressed to 4096 bytes or fewer, the refusal
        // would no longer be about its size.
        Assert.True(bulky.Length > 4096);
        Assert.Equal("resource is larger than 4096 bytes",
            await server.Http.PostAsync("/api/fruitSkin/", ThemeUploads.Form("T", "m", bulky)).ExpectRefusalAsync(HttpStatusCode.RequestEntityTooLarge));
        // One byte over the limit of 200. Sizes of whole parts answer 413, while the limits found
        // by inflating the archive answer 400.
        Assert.Equal("avatar is larger than 200 bytes",
            await server.Http.PostAsync("/api/fruitSkin/", ThemeUploads.Form("T", "m", avatar: new byte[201])).ExpectRefusalAsync(HttpStatusCode.RequestEntityTooLarge));
        // Looks at the server started above, not at the shared one the other tests use.
        await ExpectNothingStoredAsync(server);

        // A body far past every limit is cut off while it is read.
        var huge = new ByteArrayContent(new byte[256 << 10]);
        // The header is written by hand because the body is 262,144 zero bytes with no boundary in
        // it. Expecting 413 instead of 400 means the size has to stop the request before the
        // broken form does.
        huge.Headers.ContentType = MediaTypeHeaderValue.Parse("multipart/form-data; boundary=x");
        await server.Http.PostAsync("/api/fruitSkin/", huge).ExpectRefusalAsync(HttpStatusCode.RequestEntityTooLarge);
        // An ordinary upload must still work after the oversized request. It has to follow
        // ExpectNothingStoredAsync, which would otherwise find this theme under creator "m".
        await server.Http.UploadAsync("Still fine", "m");
    }

    /// <summary>
    /// As with the archives, the first value selects a case in the test's switch and the second is
    /// the exact message expected.
    /// </summary>
    public static TheoryData<string, string> MalformedForms => new()
    {
        { "no name", "name is required" },
        { "empty name", "name is empty" },
        { "long name", "name is longer than 64 characters" },
        { "long description", "description is longer than 500 characters" },
        { "no creator", "creator is required" },
        { "public yes", "is_public must be 1 or 0" },
        { "no resource", "resource is required" },
        { "empty avatar", "avatar is empty" },
        { "two resources", "resource is given more than once" },
        { "bidirectional name", "name holds a bidirectional control character" },
        { "control in name", "name holds a control character" },
        { "NUL in creator", "creator holds a NUL character" },
    };

    [BackendTheory]
    [MemberData(nameof(MalformedForms))]
    public async Task Upload_forms_with_a_missing_or_bad_field_are_refused(string kind, string reason)
    {
        // Each form starts from one with ordinary values and spoils one field, so that no other
        // rule can answer first. The lengths 65 and 501 are one past the limits. A missing field
        // and an empty one have different messages, so the first is made by taking the part out
        // and the second by sending "". U+202E makes the text after it display from right to left,
        // so the name would show as ending in "png".
        var form = kind switch
        {
            "no name" => Without(ThemeUploads.Form("T", "m"), "name"),
            "empty name" => ThemeUploads.Form("", "m"),
            "long name" => ThemeUploads.Form(new string('n', 65), "m"),
            "long description" => ThemeUploads.Form("T", "m", description: new string('d', 501)),
            "no creator" => Without(ThemeUploads.Form("T", "m"), "creator"),
            "public yes" => Replace(ThemeUploads.Form("T", "m"), "is_public", "yes"),
            "no resource" => Without(ThemeUploads.Form("T", "m"), "resource"),
            "empty avatar" => ThemeUploads.Form("T", "m", avatar: []),
            "two resources" => ThemeUploads.WithPart(ThemeUploads.Form("T", "m"), "resource", ThemeUploads.Archive()),
            "bidirectional name" => ThemeUploads.Form("Fruits\u202Egnp.exe", "m"),
            "control in name" => ThemeUploads.Form("two\nlines", "m"),
            "NUL in creator" => ThemeUploads.Form("T", "m\0"),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };

        Assert.Equal(reason, await Http.PostAsync("/api/fruitSkin/", form).ExpectRefusalAsync(HttpStatusCode.BadRequest));
        await ExpectNothingStoredAsync(Server);
    }

    [BackendFact]
    public async Task Limits_of_names_and_descriptions_are_inclusive()
    {
        // 64 and 500 characters must pass where 65 and 501 are refused above, which pins both
        // limits from either side.
        var name = new string('n', 64);
        await Http.PostAsync("/api/fruitSkin/", ThemeUploads.Form(name, "m", description: new string('d', 500))).ExpectOkAsync();

        // Reading the theme back shows that the longest values are stored whole and not cut.
        var theme = (await Http.GetOkAsync("/api/fruitSkin/fromMe?user_id=m")).GetProperty("data")[0];
        Assert.Equal(name, theme.GetProperty("name").GetString());
        Assert.Equal(500, theme.GetProperty("description").GetString()!.Length);
    }

    private static byte[] HostileArchive(string kind)
    {
        // Puts the replacement in the place of fruit_level1.png, so the archive still has 14
        // entries and the rule on the count cannot hide the rule on the name. The "twice" case
        // keeps the count in the same way.
        string[] Swap(string replacement) => [replacement, .. Names.Where(n => n != "fruit_level1.png")];
        return kind switch
        {
            "climbs out" => ThemeUploads.Zip(Swap("../fruit_level1.png")),
            "climbs out inside" => ThemeUploads.Zip(Swap("a/../../fruit_level1.png")),
            "absolute" => ThemeUploads.Zip(Swap("/fruit_level1.png")),
            "drive letter" => ThemeUploads.Zip(Swap("C:fruit_level1.png")),
            "in a folder" => ThemeUploads.Zip(Swap("pics/fruit_level1.png")),
            "folder entry" => ThemeUploads.Zip(Swap("pics/"), _ => []),
            "stranger" => ThemeUploads.Zip(Swap("fruit_level14.png")),
            "twice" => ThemeUploads.Zip(Names.Select(n => n == "fruit_level1.png" ? "fruit_level2.png" : n)),
            "one too many" => ThemeUploads.Zip([.. Names, "run.sh"]),
            "one too few" => ThemeUploads.Zip(Names.Skip(1)),
            "empty zip" => ThemeUploads.Zip([]),
            "not a zip" => Encoding.UTF8.GetBytes("PK this is no archive at all"),
            "damaged" => Damaged(),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    /// <summary>A theme archive whose first entry's compressed bytes are overwritten.</summary>
    private static byte[] Damaged()
    {
        var archive = ThemeUploads.Zip(Names, name => Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat(name, 40))));
        // The first local header is 30 bytes plus the name; the data follows.
        var start = 30 + "theme_icon.png".Length;
        // The name has 14 characters, so start is 44 and bytes 44 to 55 are overwritten. 0xFF
        // opens a deflate stream with the reserved block type 3, so inflating fails at once. The
        // ZIP headers stay whole, so the archive still opens and lists its names, and only reading
        // this entry shows the damage.
        for (var i = start; i < start + 12; i++)
        {
            archive[i] = 0xFF;
        }
        return archive;
    }

    /// <summary>
    /// Takes the server as a parameter because one test runs against a server of its own.
    /// </summary>
    internal static async Task ExpectNothingStoredAsync(TestServer server)
    {
        Assert.Empty((await server.Http.GetOkAsync("/api/fruitSkin/fromMe?user_id=maker")).GetProperty("data").EnumerateArray());
        Assert.Empty((await server.Http.GetOkAsync("/api/fruitSkin/fromMe?user_id=m")).GetProperty("data").EnumerateArray());
        // The server's own lock under files/instances is no theme file.
        foreach (var folder in new[] { "uploads", "themes" })
        {
            // Searches subfolders too, so a leftover partial upload fails the test while an empty
            // folder does not. Both folders must exist, since enumerating a missing one throws.
            Assert.Empty(Directory.EnumerateFiles(Path.Combine(server.DataDir, "files", folder), "*", SearchOption.AllDirectories));
        }
    }

    private static MultipartFormDataContent Without(MultipartFormDataContent form, string field) =>
        Rebuild(form, part => Name(part) == field ? [] : [part]);

    /// <summary>
    /// The new part needs its own disposition header, because adding content to a form without a
    /// name would send it with no field name.
    /// </summary>
    private static MultipartFormDataContent Replace(MultipartFormDataContent form, string field, string value) =>
        Rebuild(form, part => Name(part) == field ? [new StringContent(value) { Headers = { ContentDisposition = Disposition(field) } }] : [part]);

    /// <summary>
    /// Copies a form part by part: change returns an empty array to drop a part, the part itself to
    /// keep it, or another to replace it, and the order stays. Both forms then share the kept
    /// parts, so disposing the old form would dispose them under the new one.
    /// </summary>
    private static MultipartFormDataContent Rebuild(MultipartFormDataContent form, Func<HttpContent, HttpContent[]> change)
    {
        var parts = form.SelectMany(change).ToList();
        var rebuilt = new MultipartFormDataContent();
        foreach (var part in parts)
        {
            rebuilt.Add(part);
        }
        return rebuilt;
    }

    /// <summary>
    /// The header may hold the name in quotes, which must go before it can be compared. A part
    /// without a disposition gives null and matches no field.
    /// </summary>
    private static string? Name(HttpContent part) => part.Headers.ContentDisposition?.Name?.Trim('"');

    private static ContentDispositionHeaderValue Disposition(string field) => new("form-data") { Name = field };
}

public sealed class ThemeUploadSqliteTests() : ThemeUploadTests(Backend.Sqlite);

[UsesPostgres]
public sealed class ThemeUploadPostgresTests() : ThemeUploadTests(Backend.Postgres);
