/*
 * Checks the themes a server lays out in a new database, both over HTTP and in its data folder.
 * The abstract class holds the tests, and a sealed subclass per backend runs them. InitializeAsync
 * gives each test a fresh server with seeding on, and DisposeAsync removes it together with its
 * data. SeededAsync is the shared way to read the themes back: the newest list as an outsider sees
 * it, less the built-in theme. The last test starts a server of its own, because it needs seeding
 * off at first.
 */
using System.IO.Compression;
using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zestrel.Server.Tests.Support;
using Zestrel.Server.Themes;

namespace Zestrel.Server.Tests.Themes;

/// <summary>The themes a new database starts with: listed, whole, laid out once, and nobody's to hide.</summary>
public abstract class CatalogueSeedTests(Backend backend) : IAsyncLifetime
{
    /// <summary>
    /// Compared only after sorting, so the order here carries no meaning.
    /// </summary>
    private static readonly string[] Names = ["Pastel", "Neon", "Planets", "Sweets"];

    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(backend, seedCatalogue: true);

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [BackendFact]
    public async Task A_new_server_lists_its_own_themes_after_the_built_in_one()
    {
        foreach (var list in new[] { "popular", "newest" })
        {
            var themes = (await _server.Http.GetOkAsync($"/api/fruitSkin/{list}?user_id=newcomer")).GetProperty("data");
            Assert.True(themes[0].GetProperty("is_default").GetBoolean());
            // Index 0 is the built-in theme checked above, so [1..] leaves the seeded ones; a
            // missing or extra name fails.
            Assert.Equal(Names.Order(), themes.Strings("name")[1..].Order());
        }
        // A lower-case fragment has to find the one name that contains it.
        var found = (await _server.Http.GetOkAsync("/api/fruitSkin/search?name=plan&user_id=newcomer")).GetProperty("data");
        Assert.Equal(["Planets"], found.Strings("name"));
    }

    [BackendFact]
    public async Task Each_theme_is_a_whole_archive_with_its_icon_first_and_the_same_icon_beside_it()
    {
        foreach (var theme in await SeededAsync())
        {
            var archive = await _server.Http.GetByteArrayAsync(theme.GetProperty("resource").GetString());
            using var zip = new ZipArchive(new MemoryStream(archive), ZipArchiveMode.Read);
            Assert.Equal(ThemeUploads.EntryNames, zip.Entries.Select(e => e.FullName));
            foreach (var entry in zip.Entries)
            {
                var picture = Read(entry);
                Assert.Equal(Pictures.Signature, picture[..8]);
                // A PNG has 8 signature bytes, then the header chunk's 4-byte length and 4-byte
                // type, so the width starts at 8 + 4 + 4 = 16 and the height at 20.
                Assert.Equal((256, 256), (BigEndian(picture, 16), BigEndian(picture, 20)));
            }
            Assert.Equal(Read(zip.Entries[0]), await _server.Http.GetByteArrayAsync(theme.GetProperty("avatar").GetString()));
            // Pictures differ from level to level and from theme to theme.
            Assert.Equal(14, zip.Entries.Select(e => Convert.ToHexString(Read(e))).Distinct().Count());
        }
    }

    [BackendFact]
    public async Task The_themes_are_laid_out_once_across_restarts_and_a_second_server()
    {
        var before = (await SeededAsync()).Select(t => t.GetProperty("skin_id").GetString()).ToArray();
        await _server.RestartAsync();
        await using var sibling = await _server.StartSiblingAsync();

        Assert.Equal(before, (await SeededAsync()).Select(t => t.GetProperty("skin_id").GetString()));
        // Counting folders also catches a second set of files that the list would not show.
        Assert.Equal(CatalogueSeed.Count, Directory.GetDirectories(Path.Combine(_server.DataDir, "files", "themes")).Length);
    }

    [BackendFact]
    public async Task Nobody_can_take_them_off_the_shelf()
    {
        var theme = (await SeededAsync())[0];
        foreach (var player in new[] { "someone", "" })
        {
            // The theme's own JSON goes back with two fields changed: a named stranger gets 403,
            // an empty user id 400.
            var body = JsonNode.Parse(theme.GetRawText())!.AsObject();
            body["user_id"] = player;
            body["is_on_shelf"] = false;
            using var reply = await _server.Http.PutAsync("/api/fruitSkin/toggle",
                new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json"));
            Assert.Equal(player.Length == 0 ? HttpStatusCode.BadRequest : HttpStatusCode.Forbidden, reply.StatusCode);
        }
        Assert.Equal(CatalogueSeed.Count, (await SeededAsync()).Length);
    }

    [BackendFact]
    public async Task A_database_that_already_holds_players_themes_gets_none()
    {
        await using var server = await TestServer.StartAsync(backend);
        await server.Http.UploadAsync("Mine", "maker");
        // Options are built anew at each start, so this takes effect at the restart, when the
        // upload is already stored.
        server.SeedCatalogue = true;
        await server.RestartAsync();
        await server.RestartAsync();

        var themes = (await server.Http.GetOkAsync("/api/fruitSkin/newest?user_id=maker")).GetProperty("data");
        Assert.Equal(["Default", "Mine"], themes.Strings("name"));
    }

    private async Task<JsonElement[]> SeededAsync() =>
        [.. (await _server.Http.GetOkAsync("/api/fruitSkin/newest?user_id=newcomer")).GetProperty("data").EnumerateArray()
            .Where(theme => !theme.GetProperty("is_default").GetBoolean())];

    private static int BigEndian(byte[] bytes, int at) => System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));

    /// <summary>
    /// Copied through memory, as the stream of a compressed entry cannot tell its length.
    /// </summary>
    private static byte[] Read(ZipArchiveEntry entry)
    {
        using var stream = entry.Open();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}

public sealed class CatalogueSeedSqliteTests() : CatalogueSeedTests(Backend.Sqlite);

[UsesPostgres]
public sealed class CatalogueSeedPostgresTests() : CatalogueSeedTests(Backend.Postgres);
