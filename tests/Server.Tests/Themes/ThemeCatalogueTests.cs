/*
 * Follows themes through the HTTP interface from upload to listing, searching, liking, hiding and
 * restarting the server. Most tests upload through the shared helper, act as one or more named
 * players and compare the ids a list returns, in order, with those the uploads gave. What a list
 * shows depends on the user_id in the query, so the same theme is often looked up as its maker and
 * as somebody else. Tests that depend on order set the server's clock before each upload. The two
 * sealed classes at the end run everything on SQLite and on PostgreSQL.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Zestrel.Server.Tests.Support;

namespace Zestrel.Server.Tests.Themes;

public abstract class ThemeCatalogueTests(Backend backend) : ServerTest(backend)
{
    /// <summary>
    /// The id of the built-in theme, which exists without an upload. It comes first in the popular
    /// and newest lists, so expected results for those begin with it.
    /// </summary>
    private const string DefaultId = "0";

    [BackendFact]
    public async Task An_uploaded_theme_is_listed_and_its_files_come_back_byte_for_byte()
    {
        // The archive is kept in a variable because a second call could give other entry times and
        // so other bytes.
        var archive = ThemeUploads.Archive();
        var avatar = ThemeUploads.Picture("my icon");
        // Markup, accents, an emoji, an ampersand and outer spaces are all sent, so that any
        // trimming, escaping or wrong encoding shows in the comparisons below.
        var reply = await Http.PostAsync("/api/fruitSkin/",
            ThemeUploads.Form("Berries <b>Ünï</b> 🍉", "maker", archive, avatar, description: "  red & blue  ")).ExpectOkAsync();
        Assert.Equal(200, reply.GetProperty("code").GetInt32());
        var id = reply.GetProperty("data").GetProperty("skin_id").GetString();

        var theme = Assert.Single((await ListAsync("fromMe", "maker")).EnumerateArray());
        // The comparison covers the order of the fields as well as their names, so adding,
        // renaming or moving one in the reply fails here.
        Assert.Equal(
            ["skin_id", "name", "description", "avatar", "resource", "amount_liked", "amount_in_used", "sort_hot", "is_hot",
             "is_public", "is_on_shelf", "is_banned", "is_default", "user_liked", "creator", "price", "user_id"],
            theme.EnumerateObject().Select(p => p.Name));
        Assert.Equal(id, theme.GetProperty("skin_id").GetString());
        Assert.Equal("Berries <b>Ünï</b> 🍉", theme.GetProperty("name").GetString());
        Assert.Equal("  red & blue  ", theme.GetProperty("description").GetString());
        Assert.Equal("maker", theme.GetProperty("creator").GetString());
        Assert.True(theme.GetProperty("is_public").GetBoolean());
        Assert.True(theme.GetProperty("is_on_shelf").GetBoolean());
        Assert.False(theme.GetProperty("is_default").GetBoolean());

        using var archiveReply = await Http.GetAsync(theme.GetProperty("resource").GetString());
        Assert.Equal(HttpStatusCode.OK, archiveReply.StatusCode);
        Assert.Equal(archive, await archiveReply.Content.ReadAsByteArrayAsync());
        using var avatarReply = await Http.GetAsync(theme.GetProperty("avatar").GetString());
        Assert.Equal("image/png", avatarReply.Content.Headers.ContentType?.MediaType);
        Assert.Equal(avatar, await avatarReply.Content.ReadAsByteArrayAsync());
    }

    [BackendFact]
    public async Task Lists_follow_their_order_and_show_only_shelved_public_themes_to_others()
    {
        // The minutes fix the upload order. Hidden and Secret are the newest two, so if either
        // slipped into the newest list it would show near the top.
        var plain = await UploadAtAsync(1, "Plain", "ann");
        var liked = await UploadAtAsync(2, "Liked", "bob");
        var used = await UploadAtAsync(3, "Used", "ann");
        var hidden = await UploadAtAsync(4, "Hidden", "ann", isOnShelf: false);
        var secret = await UploadAtAsync(5, "Secret", "bob", isPublic: false);
        // Popularity is (likes + 1) × (uses + 1): 3 × 1 for liked, 1 × 4 for used.
        await LikeAsync(liked, "cat");
        await LikeAsync(liked, "dan");
        // The clock moves between cat's likes because the favorites are ordered by the time of the
        // like. Plain is uploaded first but liked last, which tells that order apart from the
        // order of upload.
        Server.Clock.Advance(TimeSpan.FromSeconds(1));
        await LikeAsync(hidden, "cat");
        Server.Clock.Advance(TimeSpan.FromSeconds(1));
        await LikeAsync(plain, "cat");
        // Three players use the theme once each, which gives 1 × 4 = 4. Liked has 3 × 1 = 3 and
        // plain 2 × 1 = 2, hence the popular order used, liked, plain.
        foreach (var player in new[] { "cat", "dan", "eve" })
        {
            await ReportDownloadAsync(used, player);
        }

        // The built-in theme leads the two main lists, so players can always go back to it.
        Assert.Equal([DefaultId, used, liked, plain], Ids(await ListAsync("popular", "cat")));
        Assert.Equal([DefaultId, used, liked, plain], Ids(await ListAsync("newest", "cat")));
        // The latest like comes first. The hidden theme is missing although cat liked it, because
        // it is off the shelf.
        Assert.Equal([plain, liked], Ids(await ListAsync("favorite", "cat")));
        // Makers see their own themes newest first, including those off the shelf and, in bob's
        // list, the private one.
        Assert.Equal([hidden, used, plain], Ids(await ListAsync("fromMe", "ann")));
        Assert.Equal([secret, liked], Ids(await ListAsync("fromMe", "bob")));
        Assert.Empty((await ListAsync("fromMe", "cat")).EnumerateArray());

        var popular = await ListAsync("popular", "cat");
        Assert.True(popular[0].GetProperty("is_default").GetBoolean());
        // None of the four entries tells cat who made it, while the maker's own list in the test
        // above does give the creator.
        Assert.Equal(["", "", "", ""], popular.Strings("creator"));
    }

    [BackendFact]
    public async Task A_like_counts_once_per_player_and_is_shown_to_that_player_only()
    {
        var id = await Http.UploadAsync("Theme", "maker");

        // Eight likes at once from one player can overlap between looking for an earlier like and
        // storing the new one. The ninth, sent after them, covers the plain repeat. All must be
        // answered with OK, and the total must still be 1.
        await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => LikeAsync(id, "fan")));
        await LikeAsync(id, "fan");
        Assert.Equal(1, (await FindAsync(id, "fan")).GetProperty("amount_liked").GetInt32());
        Assert.True((await FindAsync(id, "fan")).GetProperty("user_liked").GetBoolean());
        Assert.False((await FindAsync(id, "other")).GetProperty("user_liked").GetBoolean());

        await LikeAsync(id, "other");
        Assert.Equal(2, (await FindAsync(id, "maker")).GetProperty("amount_liked").GetInt32());
    }

    [BackendTheory]
    [InlineData("Fish & Chips")]
    [InlineData("a=b")]
    [InlineData("#1 fruit")]
    [InlineData("two  spaces ")]
    [InlineData("100%_off")]
    [InlineData("?user_id=x")]
    public async Task A_search_text_is_one_value_matched_literally(string name)
    {
        var wanted = await Http.UploadAsync(name, "maker");
        // The decoys are names that a misread search could hit. "100%_off" taken as an SQL LIKE
        // pattern would match "100xxoff" and "100 off", "a=b" without its sign would be "ab", and
        // a text cut at the ampersand would leave "Fish".
        foreach (var decoy in new[] { "Fish", "Fish Chips", "ab", "1 fruit", "two spaces", "100 off", "100xxoff", "user_id=x" })
        {
            await Http.UploadAsync(decoy, "maker");
        }

        // Escaping keeps the text in one query value: "Fish & Chips" is sent as
        // Fish%20%26%20Chips, where a bare ampersand would begin a new parameter.
        var found = await Http.GetOkAsync($"/api/fruitSkin/search?name={Uri.EscapeDataString(name)}&user_id=fan");

        Assert.Equal([wanted], Ids(found.GetProperty("data")));
    }

    [BackendFact]
    public async Task Search_ignores_case_and_leaves_out_hidden_private_and_built_in_themes()
    {
        var shown = await Http.UploadAsync("Summer Fruits", "maker");
        await Http.UploadAsync("summer hidden", "maker", isOnShelf: false);
        await Http.UploadAsync("SUMMER private", "maker", isPublic: false);

        // All three names match "sUmMeR" once case is ignored, so the two that are missing were
        // left out for being hidden or private.
        Assert.Equal([shown], Ids((await Http.GetOkAsync("/api/fruitSkin/search?name=sUmMeR&user_id=fan")).GetProperty("data")));
        Assert.Empty((await Http.GetOkAsync("/api/fruitSkin/search?name=default&user_id=fan")).GetProperty("data").EnumerateArray());
    }

    [BackendFact]
    public async Task The_maker_hides_and_shows_a_theme_with_the_record_of_the_own_list()
    {
        var id = await Http.UploadAsync("Mine", "maker");
        // The record is fetched once and used for both toggles. That works because ToggleAsync
        // changes a copy and sets the wanted state itself.
        var record = (await ListAsync("fromMe", "maker"))[0];

        await ToggleAsync(record, userId: "maker", onShelf: false).ExpectOkAsync();
        Assert.DoesNotContain(id, Ids(await ListAsync("popular", "fan")));
        // Hiding takes the theme out of other players' lists only. The maker still finds it,
        // marked as off the shelf, and so can show it again.
        Assert.False((await ListAsync("fromMe", "maker"))[0].GetProperty("is_on_shelf").GetBoolean());

        await ToggleAsync(record, userId: "maker", onShelf: true).ExpectOkAsync();
        Assert.Contains(id, Ids(await ListAsync("popular", "fan")));
    }

    [BackendFact]
    public async Task Nobody_but_the_maker_may_toggle_a_theme()
    {
        var id = await Http.UploadAsync("Mine", "maker");
        var record = (await ListAsync("fromMe", "maker"))[0];

        // Even with the maker's id copied into the record, the requester is not the maker.
        Assert.Equal("only the theme's creator may hide or show it",
            await ToggleAsync(record, userId: "intruder", onShelf: false).ExpectRefusalAsync(HttpStatusCode.Forbidden));
        // The built-in theme leads the popular list, so index 0 is its record.
        var builtIn = (await ListAsync("popular", "intruder"))[0];
        await ToggleAsync(builtIn, userId: "intruder", onShelf: false).ExpectRefusalAsync(HttpStatusCode.Forbidden);
        // An empty user id is refused as a bad request, not as a forbidden one.
        await ToggleAsync(builtIn, userId: "", onShelf: false).ExpectRefusalAsync(HttpStatusCode.BadRequest);

        // The list is read as another player after all the refused toggles, to show that none of
        // them took effect.
        Assert.Equal([DefaultId, id], Ids(await ListAsync("popular", "fan")));
    }

    [BackendTheory]
    [InlineData("/api/fruitSkin/like")]
    [InlineData("/api/fruitSkin/download")]
    public async Task Reports_on_an_unknown_theme_are_refused(string path)
    {
        // 4711 is a well-formed id that no theme has, which gives 404. The text in the next
        // request is no id at all, which gives 400.
        Assert.Equal("unknown theme", await Http.PostFormAsync(path, ("user_id", "fan"), ("skin_id", "4711"))
            .ExpectRefusalAsync(HttpStatusCode.NotFound));
        Assert.Equal("skin_id is not a theme id", await Http.PostFormAsync(path, ("user_id", "fan"), ("skin_id", "1 OR 1=1"))
            .ExpectRefusalAsync(HttpStatusCode.BadRequest));
        // Theme 0 exists, so the missing user_id is the only thing wrong with this request.
        Assert.Equal("user_id is required", await Http.PostFormAsync(path, ("skin_id", "0"))
            .ExpectRefusalAsync(HttpStatusCode.BadRequest));
    }

    [BackendFact]
    public async Task Themes_likes_and_uses_survive_a_restart()
    {
        var id = await Http.UploadAsync("Kept", "maker");
        await LikeAsync(id, "fan");
        await ReportDownloadAsync(id, "fan");

        await Server.RestartAsync();

        var theme = await FindAsync(id, "fan");
        Assert.Equal(1, theme.GetProperty("amount_liked").GetInt32());
        Assert.Equal(1, theme.GetProperty("amount_in_used").GetInt32());
        // Only the length is compared, because the uploaded bytes were not kept and a new archive
        // may carry other entry times. Those take a fixed number of bytes, so the length stays the
        // same.
        Assert.Equal(ThemeUploads.Archive().Length,
            (await Http.GetByteArrayAsync(theme.GetProperty("resource").GetString())).Length);
    }

    private async Task<string> UploadAtAsync(int minute, string name, string creator, bool isPublic = true, bool isOnShelf = true)
    {
        // The minute is counted from the server's fixed start time and not from the last upload,
        // so each call sets its theme's place in the order by itself.
        Server.Clock.Set(TestServer.Start.AddMinutes(minute));
        return await Http.UploadAsync(name, creator, isPublic, isOnShelf);
    }

    private Task LikeAsync(string id, string userId) =>
        Http.PostFormAsync("/api/fruitSkin/like", ("user_id", userId), ("skin_id", id)).ExpectOkAsync();

    private Task ReportDownloadAsync(string id, string userId) =>
        Http.PostFormAsync("/api/fruitSkin/download", ("user_id", userId), ("skin_id", id)).ExpectOkAsync();

    private async Task<JsonElement> ListAsync(string list, string userId) =>
        (await Http.GetOkAsync($"/api/fruitSkin/{list}?user_id={Uri.EscapeDataString(userId)}")).GetProperty("data");

    /// <summary>
    /// Single throws unless the theme is listed exactly once, so hidden or private themes have to
    /// be looked up through the maker's own list.
    /// </summary>
    private async Task<JsonElement> FindAsync(string id, string userId) =>
        (await ListAsync("newest", userId)).EnumerateArray().Single(t => t.GetProperty("skin_id").GetString() == id);

    /// <summary>Sends the record back as the game does: every field, its own id filled in, the wanted state set.</summary>
    private Task<HttpResponseMessage> ToggleAsync(JsonElement record, string userId, bool onShelf)
    {
        // A JsonElement is read-only, so its text is parsed into a new object that can be changed.
        // The caller's record stays as it was fetched.
        var body = System.Text.Json.Nodes.JsonNode.Parse(record.GetRawText())!.AsObject();
        body["user_id"] = userId;
        body["is_on_shelf"] = onShelf;
        var content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json");
        // The raw response is returned, so that each test can state whether it expects success or
        // a certain refusal.
        return Http.PutAsync("/api/fruitSkin/toggle", content);
    }

    private static string[] Ids(JsonElement themes) => themes.Strings("skin_id");
}

public sealed class ThemeCatalogueSqliteTests() : ThemeCatalogueTests(Backend.Sqlite);

[UsesPostgres]
public sealed class ThemeCataloguePostgresTests() : ThemeCatalogueTests(Backend.Postgres);
