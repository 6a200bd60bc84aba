/*
 * Runs the theme requests from end to end over loopback: upload, lists, search, like, download and
 * use. Most tests talk to the bundled server started in InitializeAsync, while those on bad
 * archives and bad replies use a small server with a fixed answer. ListOf, Upload and Run turn the
 * callback-style routines into plain calls by starting them and stepping until one callback has
 * fired. The server keeps its data across SwitchPlayer, which is how one test can act as maker and
 * then as another player. Failure tests look at the folders as well as the outcome, since a failed
 * download must leave nothing behind.
 */
using Zestrel.Engine.Json;
using Zestrel.Engine.Rendering;
using Zestrel.Server.Hosting;
using static Zestrel.Engine.Tests.Net.LoopbackHttpServer;

namespace Zestrel.Gameplay.Tests.Themes;

/// <summary>The theme client against the bundled server over loopback, and against canned replies for what it must refuse.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ThemeServerTests : ThemeTest, IAsyncLifetime
{
    private GameServerHost? _server;

    public async Task InitializeAsync()
    {
        // Port 0 lets the system pick a free port, so the address is known only after the start.
        // xUnit runs this after the constructor and before the test, so requests find the right
        // address.
        _server = await GameServerHost.StartAsync(NewFolder(), port: 0);
        Constants.SERVER_URL = _server.BaseUrl;
    }

    public async Task DisposeAsync()
    {
        if (_server != null) await _server.DisposeAsync();
    }

    /// <summary>
    /// Expects a routine that takes a success callback with the reply's text and a failure
    /// callback. A reply without data is returned as an empty list, so only the failure callback
    /// fails the test here.
    /// </summary>
    private List<Theme> ListOf(Func<Action<string>, Action, System.Collections.IEnumerator> request)
    {
        string? body = null;
        var failed = false;
        Themes.StartRoutine(request(b => body = b, () => failed = true));
        Settle(() => body != null || failed);
        Assert.False(failed, "the list request failed");
        return JsonRecords.FromJson<ThemesResult>(body)?.data ?? [];
    }

    /// <summary>
    /// Uploads as whichever player id is stored at the time, so callers set it first. Pictures and
    /// record must both be staged before UpLoadTheme, which sends them.
    /// </summary>
    private Theme Upload(string name)
    {
        StagePictures();
        Themes.InitUpdateTheme(name, "made in a test", open: true);
        Theme? uploaded = null;
        var failed = false;
        Themes.UpLoadTheme(t => uploaded = t, () => failed = true);
        Settle(() => uploaded != null || failed);
        Assert.False(failed, "the upload failed");
        return uploaded!;
    }

    /// <summary>
    /// The nullable result separates "not answered yet" from "failed". Unlike ListOf, failure is
    /// returned and not asserted, because several tests expect it.
    /// </summary>
    private bool Run(Func<Action, Action, System.Collections.IEnumerator> request)
    {
        bool? outcome = null;
        Themes.StartRoutine(request(() => outcome = true, () => outcome = false));
        Settle(() => outcome != null);
        return outcome!.Value;
    }

    [Fact]
    public void A_theme_made_by_one_player_is_found_liked_bought_downloaded_and_applied_by_another()
    {
        PlayerPrefsTools.SaveString(Constants.KEY_USER_UUID, "maker");
        // The name holds characters with a meaning in addresses and forms; unescaped, they would
        // cut the name or the search text short. The search below uses just the beginning of the
        // name, so a partial match must be enough.
        var made = Upload("Sweets / & = # x");

        Assert.NotEqual("", made.skin_id);
        Assert.True(Themes.CheckThemeDownloaded(made), "the maker has the theme without downloading it");
        // A finished upload empties the staging folder, while the archive that was sent remains
        // among the zips.
        Assert.Empty(Directory.GetFiles(Themes.tempRootPath));
        Assert.Single(Directory.GetFiles(Themes.zipRootPath));
        var mine = Assert.Single(ListOf(ThemeRequest.LoadMyUploadThemes));
        Assert.Equal((made.skin_id, "maker"), (mine.skin_id, mine.creator));

        SwitchPlayer("player two");
        var found = Assert.Single(ListOf((s, f) => ThemeRequest.SearchThemes("Sweets / & = #", s, f)));
        Assert.Equal(made.skin_id, found.skin_id);
        // The second player has no local copy, so the download below starts from nothing.
        Assert.False(Themes.CheckThemeDownloaded(found));
        Assert.True(Run((s, f) => ThemeRequest.PostThemeLike(found, s, f)));
        Assert.True(Assert.Single(ListOf(ThemeRequest.LoadFavoriteThemes)).user_liked);

        var progress = new List<float>();
        bool? downloaded = null;
        Themes.StartRoutine(ThemeRequest.DownLoadTheme(found, progress.Add, () => downloaded = true, () => downloaded = false));
        Settle(() => downloaded != null);
        Assert.True(downloaded);
        Assert.True(Themes.CheckThemeDownloaded(found));
        Assert.All(progress, p => Assert.InRange(p, 0, 1));

        var applied = "";
        Themes.UseTheme(found, () => applied = "yes", () => applied = "no");
        Settle(() => applied != "");
        Assert.Equal("yes", applied);
        Assert.Equal(found.skin_id, Themes.GetTheme()?.skin_id);
        Texture? fruit = null;
        Themes.LoadFruitSprite(13, (_, s) => fruit = s);
        // Read without waiting: UseTheme has already loaded the pictures, so level 13 comes from
        // the cache.
        Assert.Same(Images.sprites[Themes.GetFruitSpritePath(found, 13)], fruit);
        // UseTheme can report success while routines are still running. The use count is read back
        // from the server, so the test first lets them all end.
        Settle(() => Themes.RunningRoutineCount == 0);
        Assert.Equal(1, ListOf(ThemeRequest.LoadHotThemes).Single(t => t.skin_id == found.skin_id).amount_in_used);
    }

    [Fact]
    public void A_maker_hides_an_own_theme_and_others_no_longer_find_it()
    {
        PlayerPrefsTools.SaveString(Constants.KEY_USER_UUID, "maker");
        var made = Upload("Planets");
        var mine = Assert.Single(ListOf(ThemeRequest.LoadMyUploadThemes));
        mine.is_on_shelf = false;

        Assert.True(Run((s, f) => ThemeRequest.PutThemeStatus(mine, s, f)));

        Assert.Equal("maker", mine.user_id);
        // The maker still sees the hidden theme, marked as off the shelf; only the other player's
        // list drops it.
        Assert.False(Assert.Single(ListOf(ThemeRequest.LoadMyUploadThemes)).is_on_shelf);
        SwitchPlayer("player two");
        Assert.DoesNotContain(ListOf(ThemeRequest.LoadLaststThemes), t => t.skin_id == made.skin_id);
    }

    [Fact]
    public void A_download_that_fails_leaves_no_theme_folder_and_no_archive()
    {
        var theme = new Theme { skin_id = "gone", resource = Constants.SERVER_URL + "/files/themes/nothing/resource" };
        // A complete folder is there beforehand, so the check shows that a failed download removes
        // it and not merely that none was created.
        WriteThemeFolder(theme);

        Assert.False(Run((s, f) => ThemeRequest.DownLoadTheme(theme, null, s, f)));

        Assert.False(Directory.Exists(Themes.GetThemeRootPath(theme)));
        Assert.Empty(Directory.GetFiles(Themes.zipRootPath));
    }

    [Fact]
    public void A_downloaded_archive_that_climbs_out_leaves_no_half_theme()
    {
        using var files = new Zestrel.Engine.Tests.Net.LoopbackHttpServer(new Reply
        {
            Body = Archive(["theme_icon.png", "fruit_level1.png", "../../escaped.png"], Png(4)),
            ContentType = "application/zip",
        });
        var theme = new Theme { skin_id = "hostile", resource = files.BaseUrl + "/archive" };

        Assert.False(Run((s, f) => ThemeRequest.DownLoadTheme(theme, null, s, f)));

        // Only the two working folders may remain, which rules out a folder with the unpacking
        // suffix as well as the theme's own.
        Assert.Equal(["temp", "zips"], Directory.GetDirectories(Themes.root).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.False(File.Exists(Path.Combine(DataPath, "escaped.png")));
    }

    /// <summary>One entry of <paramref name="zeros"/> zero bytes, deflated to about a thousandth of that.</summary>
    private static byte[] Bomb(long zeros)
    {
        using var memory = new MemoryStream();
        // The archive's directory is written when the ZipArchive is disposed, so this block must
        // end before the bytes are taken; leaveOpen keeps the stream usable after that.
        using (var zip = new System.IO.Compression.ZipArchive(memory, System.IO.Compression.ZipArchiveMode.Create, leaveOpen: true))
        {
            using var entry = zip.CreateEntry("fruit_level1.png", System.IO.Compression.CompressionLevel.Fastest).Open();
            var chunk = new byte[1 << 20];
            // Writes whole chunks of 1 MiB, so the size is rounded up: asking for one byte more
            // than 1 MiB gives 2 MiB.
            for (long written = 0; written < zeros; written += chunk.Length) entry.Write(chunk);
        }
        return memory.ToArray();
    }

    /// <summary>
    /// Archives are given as functions, so each is built when its own test runs and not while the
    /// cases are listed. The bomb unpacks to 16 MiB more than the theme limit although little is
    /// sent, so the size of the download can't give it away.
    /// </summary>
    public static TheoryData<string, Func<byte[]>> HostileArchives => new()
    {
        { "a NUL in a name", () => Archive(["theme_icon.png", "fruit\0.png"], Png(4)) },
        { "too many entries", () => Archive(Enumerable.Range(0, 65).Select(i => $"e{i}.png"), Png(4)) },
        { "a zip bomb", () => Bomb(ZipUtility.Limits.Theme.MaxBytes + (16 << 20)) },
        { "no archive at all", () => Png(4) },
    };

    [Theory]
    [MemberData(nameof(HostileArchives))]
    public void A_hostile_downloaded_archive_fails_and_leaves_no_theme_folder(string what, Func<byte[]> archive)
    {
        var body = archive();
        using var files = new Zestrel.Engine.Tests.Net.LoopbackHttpServer(new Reply { Body = body, ContentType = "application/zip" });
        var theme = new Theme { skin_id = "hostile", resource = files.BaseUrl + "/archive" };

        Assert.False(Run((s, f) => ThemeRequest.DownLoadTheme(theme, null, s, f)), what);

        Assert.Equal(["temp", "zips"], Directory.GetDirectories(Themes.root).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.False(Themes.CheckThemeDownloaded(theme));
    }

    [Theory]
    [InlineData("{\"code\":0,\"data\":{\"skin_id\":\"\"}}")]
    [InlineData("{\"code\":0}")]
    [InlineData("not json")]
    public void An_upload_reply_without_a_theme_id_is_a_failure_and_the_staged_pictures_stay(string reply)
    {
        // Each reply comes with status 200, so the client can only recognise the failure from the
        // body: an empty id, no data at all, or text that is not JSON.
        using var canned = new Zestrel.Engine.Tests.Net.LoopbackHttpServer(Reply.Text(reply, 200, "application/json"));
        // Replaces the address set in InitializeAsync, and must come before the upload starts.
        Constants.SERVER_URL = canned.BaseUrl;
        StagePictures();
        Themes.InitUpdateTheme("Neon", "glows", open: false);
        bool? outcome = null;

        Themes.UpLoadTheme(_ => outcome = true, () => outcome = false);
        Settle(() => outcome != null);

        Assert.False(outcome);
        // Pictures and record both survive, so the player could send the same theme again.
        Assert.Equal(14, Directory.GetFiles(Themes.tempRootPath).Length);
        Assert.NotNull(Themes.GetUploadTheme());
        var form = Assert.Single(canned.Requests).BodyText;
        // Quotes are stripped before comparing because form headers may write names with or
        // without them. Assert.Single above also shows that the upload was sent only once.
        foreach (var part in new[] { "name=resource; filename=resource.dat", "name=avatar; filename=avatar.png", "name=is_public", "name=creator" })
            Assert.Contains(part, form.Replace("\"", "", StringComparison.Ordinal), StringComparison.Ordinal);
    }
}
