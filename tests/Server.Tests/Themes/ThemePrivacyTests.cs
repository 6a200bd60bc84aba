/*
 * Checks over HTTP who can list a theme and download its two files as its visibility, its shelf
 * state and the asking user change. Each test uploads to a running server, reads the theme back
 * from a list endpoint as one user or another, and follows the addresses found in that record. The
 * id returned by the upload ties these steps together, so it has to come first. The abstract class
 * holds the tests and their request helpers, and two sealed classes run them on SQLite and on
 * Postgres.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Zestrel.Server.Tests.Support;

namespace Zestrel.Server.Tests.Themes;

/// <summary>A theme that is not public, or that its creator took off the shelf, reaches its creator only.</summary>
public abstract partial class ThemePrivacyTests(Backend backend) : ServerTest(backend)
{
    /// <summary>
    /// Each name is also the last path segment of the request that IdsAsync builds, so an entry
    /// added here is at once checked as the fan too.
    /// </summary>
    private static readonly string[] Lists = ["popular", "newest", "favorite", "fromMe"];

    /// <summary>
    /// The private theme is uploaded that way, while the hidden one starts out public and is then
    /// taken off the shelf. Only the second case has a time when the fan could see the theme.
    /// </summary>
    [BackendTheory]
    [InlineData("private")]
    [InlineData("hidden")]
    public async Task A_theme_not_listed_is_seen_and_served_only_by_its_creator(string kind)
    {
        var archive = ThemeUploads.Archive();
        var id = await Http.UploadAsync("Secret garden", "maker", isPublic: kind != "private", archive: archive);
        // Ids are small numbers: a fan can like one without ever having seen it.
        await LikeAsync(id, "fan");
        // The maker's like is what puts the theme among the maker's own favorites, checked below;
        // the fan's like gives its absence from the fan's favorites a meaning.
        await LikeAsync(id, "maker");
        // Has to be read before the toggle, since FindAsync throws for a theme that is not listed.
        // The null of the private case skips the last block.
        JsonElement? seenByFan = kind == "hidden" ? await FindAsync("newest", id, "fan") : null;
        if (kind == "hidden")
        {
            await ToggleAsync(await FindAsync("fromMe", id, "maker"), onShelf: false);
        }

        foreach (var list in Lists)
        {
            Assert.DoesNotContain(id, await IdsAsync(list, "fan"));
        }
        Assert.Empty((await Http.GetOkAsync("/api/fruitSkin/search?name=secret&user_id=fan")).GetProperty("data").EnumerateArray());
        Assert.Contains(id, await IdsAsync("fromMe", "maker"));
        Assert.Contains(id, await IdsAsync("favorite", "maker"));

        var own = await FindAsync("fromMe", id, "maker");
        await ExpectServedAsync(own, archive);
        if (seenByFan is { } earlier)
        {
            // The address a fan was given while the theme was listed stops working.
            await Http.GetAsync(earlier.GetProperty("resource").GetString()).ExpectRefusalAsync(HttpStatusCode.NotFound);
            await Http.GetAsync(earlier.GetProperty("avatar").GetString()).ExpectRefusalAsync(HttpStatusCode.NotFound);
            // The maker's folder address differs from the refused one, so refusing the fan's does
            // not cost the maker the download.
            Assert.NotEqual(earlier.GetProperty("resource").GetString(), own.GetProperty("resource").GetString());
        }
    }

    [BackendFact]
    public async Task A_theme_put_back_on_the_shelf_is_listed_and_served_again()
    {
        var archive = ThemeUploads.Archive();
        var id = await Http.UploadAsync("Comeback", "maker", archive: archive);
        await LikeAsync(id, "fan");
        // One record serves both toggles, because ToggleAsync changes a copy of it.
        var record = await FindAsync("fromMe", id, "maker");
        await ToggleAsync(record, onShelf: false);
        Assert.DoesNotContain(id, await IdsAsync("favorite", "fan"));

        await ToggleAsync(record, onShelf: true);

        Assert.Contains(id, await IdsAsync("favorite", "fan"));
        await ExpectServedAsync(await FindAsync("popular", id, "fan"), archive);
    }

    [BackendFact]
    public async Task File_addresses_are_random_and_name_no_theme_id()
    {
        var first = await Http.UploadAsync("One", "maker");
        var second = await Http.UploadAsync("Two", "maker");

        var addresses = new List<string>();
        // Two themes seen by two users give four pairs, and two fields each make eight tokens, of
        // which four must be distinct.
        foreach (var (id, userId) in new[] { (first, "fan"), (second, "fan"), (first, "maker"), (second, "maker") })
        {
            var theme = await FindAsync(userId == "maker" ? "fromMe" : "newest", id, userId);
            foreach (var field in new[] { "resource", "avatar" })
            {
                var address = theme.GetProperty(field).GetString()!;
                var match = FileAddress().Match(address);
                Assert.True(match.Success, address);
                Assert.Equal(field, match.Groups[2].Value);
                addresses.Add(match.Groups[1].Value);
            }
        }
        // Each theme's two files share a folder address; the fan's and the maker's differ, and so do the themes'.
        Assert.Equal(4, addresses.Distinct().Count());
        Assert.DoesNotContain(addresses, token => token == first || token == second);
    }

    [BackendFact]
    public async Task Addresses_handed_out_come_from_the_public_base_url_never_from_the_host_header()
    {
        // The base URL has a path and a trailing slash: the expected prefix keeps "game" and has a
        // single slash before "files".
        await using var proxied = await TestServer.StartAsync(Backend, publicUrl: "https://cdn.example.test/game/");
        await proxied.Http.UploadAsync("Behind a proxy", "maker");
        await Http.UploadAsync("Direct", "maker");

        foreach (var (server, expected) in new[] { (proxied, "https://cdn.example.test/game/files/themes/"), (Server, Server.Host.BaseUrl + "/files/themes/") })
        {
            // A request message can be sent only once, so each server gets its own. The Host
            // header alone is forged; the connection still goes to the client's base address.
            using var request = new HttpRequestMessage(HttpMethod.Get, "/api/fruitSkin/fromMe?user_id=maker");
            request.Headers.Host = "evil.example";
            var theme = (await server.Http.SendAsync(request).ExpectOkAsync()).GetProperty("data")[0];
            Assert.StartsWith(expected, theme.GetProperty("resource").GetString());
            Assert.StartsWith(expected, theme.GetProperty("avatar").GetString());
        }
    }

    /// <summary>
    /// A refused archive fails in GetByteArrayAsync, which throws on an error status. The icon is
    /// judged by status and media type, not by its bytes.
    /// </summary>
    private async Task ExpectServedAsync(JsonElement theme, byte[] archive)
    {
        Assert.Equal(archive, await Http.GetByteArrayAsync(theme.GetProperty("resource").GetString()));
        using var icon = await Http.GetAsync(theme.GetProperty("avatar").GetString());
        Assert.Equal(HttpStatusCode.OK, icon.StatusCode);
        Assert.Equal("image/png", icon.Content.Headers.ContentType?.MediaType);
    }

    private Task LikeAsync(string id, string userId) =>
        Http.PostFormAsync("/api/fruitSkin/like", ("user_id", userId), ("skin_id", id)).ExpectOkAsync();

    /// <summary>
    /// Sends the whole record back with two fields overwritten. The user is fixed, so this suits
    /// only themes uploaded by "maker".
    /// </summary>
    private async Task ToggleAsync(JsonElement record, bool onShelf)
    {
        var body = JsonNode.Parse(record.GetRawText())!.AsObject();
        body["user_id"] = "maker";
        body["is_on_shelf"] = onShelf;
        await Http.PutAsync("/api/fruitSkin/toggle", new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json"))
            .ExpectOkAsync();
    }

    private async Task<string[]> IdsAsync(string list, string userId) =>
        (await Http.GetOkAsync($"/api/fruitSkin/{list}?user_id={userId}")).GetProperty("data").Strings("skin_id");

    /// <summary>
    /// Single throws when the id is missing or listed twice, so each lookup also asserts that the
    /// theme is listed exactly once.
    /// </summary>
    private async Task<JsonElement> FindAsync(string list, string id, string userId) =>
        (await Http.GetOkAsync($"/api/fruitSkin/{list}?user_id={userId}")).GetProperty("data").EnumerateArray()
        .Single(theme => theme.GetProperty("skin_id").GetString() == id);

    /// <summary>
    /// Group 1 is the folder token, group 2 the file's field name. The loopback prefix means that
    /// only addresses of a server without a public URL match.
    /// </summary>
    [GeneratedRegex("^http://127\\.0\\.0\\.1:\\d+/files/themes/([0-9a-f]{32})/(resource|avatar)$")]
    private static partial Regex FileAddress();
}

/// <summary>
/// An abstract class is not run by the test runner; a derived class like this one makes the
/// inherited tests run.
/// </summary>
public sealed class ThemePrivacySqliteTests() : ThemePrivacyTests(Backend.Sqlite);

[UsesPostgres]
public sealed class ThemePrivacyPostgresTests() : ThemePrivacyTests(Backend.Postgres);
