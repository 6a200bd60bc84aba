/*
 * Checks theme uploads against the quota, the storage budget, a second server and a crash, by
 * comparing the server's replies with what lies in its data folder. An upload is staged under
 * files/uploads and ends up under files/themes; PublishedFolders and StagedFolders list the two.
 * To act in the middle of an upload, a test sends a StalledContent, awaits Stalled, waits with
 * WaitForAsync until the staged folder appears, and only then goes on. Tests that need special
 * limits start their own server; the others use the fresh one from ServerTest. A sealed subclass
 * per backend runs them all.
 */
using System.Net;
using Zestrel.Server.Tests.Support;
using Zestrel.Server.Themes;

namespace Zestrel.Server.Tests.Themes;

/// <summary>Where uploads go on disk: staged, moved in after their row, within quota and budget, clean after a crash.</summary>
public abstract class ThemeStorageTests(Backend backend) : ServerTest(backend)
{
    /// <summary>Bytes one upload of the fixture keeps on the server: its archive and its icon.</summary>
    private static readonly long FileBytes = ThemeUploads.Archive().Length + ThemeUploads.Picture("avatar").Length;

    [BackendFact]
    public async Task A_creator_past_the_quota_is_refused_while_others_still_upload()
    {
        // The quota is exactly two uploads, so the second one reaches it and still passes, while
        // the third would need 3 * FileBytes.
        await using var server = await TestServer.StartAsync(Backend, themes: new ThemeLimits { CreatorQuotaBytes = 2 * FileBytes });
        await server.Http.UploadAsync("One", "maker");
        await server.Http.UploadAsync("Two", "maker");

        Assert.Equal($"the creator's themes would pass the quota of {2 * FileBytes} bytes",
            await server.Http.PostAsync("/api/fruitSkin/", ThemeUploads.Form("Three", "maker")).ExpectRefusalAsync(HttpStatusCode.Forbidden));

        await server.Http.UploadAsync("Other", "someone else");
        Assert.Equal(2, (await server.Http.GetOkAsync("/api/fruitSkin/fromMe?user_id=maker")).GetProperty("data").GetArrayLength());
        // One, Two and Other are stored; the refused Three has left neither a published nor a
        // staged folder.
        Assert.Equal(3, PublishedFolders(server).Length);
        Assert.Empty(StagedFolders(server));
    }

    [BackendFact]
    public async Task Uploads_stop_at_the_storage_budget_counting_those_still_arriving()
    {
        // The form is serialised only to learn the length of a whole body, which is larger than
        // the files in it by the multipart headers and the text fields.
        var body = await ThemeUploads.Form("T", "maker").ReadAsByteArrayAsync();
        // Room for two uploads' files once stored, but not for two whole bodies arriving at once.
        var budget = FileBytes + body.Length + 100;
        // With F for FileBytes and B for the body length, the budget is F + B + 100. Two arriving
        // bodies need about 2B, which is too much because the form's overhead exceeds 100 bytes.
        // One stored upload and one arriving need F + B, and the spare 100 covers longer names
        // such as "After". Two stored and one arriving need 2F + B, again too much.
        await using var server = await TestServer.StartAsync(Backend, themes: new ThemeLimits { StorageBudgetBytes = budget });

        var slow = await StalledContent.OfAsync(ThemeUploads.Form("Slow", "maker"), bytes => bytes.Length / 2);
        var sending = server.Http.PostAsync("/api/fruitSkin/", slow);
        await slow.Stalled;
        // Stalled only says that the client has written its half; the staged folder shows that the
        // server has begun to take it in.
        await WaitForAsync(() => StagedFolders(server).Length == 1);
        Assert.Equal("the server's theme storage is full",
            await server.Http.PostAsync("/api/fruitSkin/", ThemeUploads.Form("Meanwhile", "other"))
                .ExpectRefusalAsync(HttpStatusCode.InsufficientStorage));

        // The request cannot finish before the release, so awaiting it first would hang.
        slow.Release();
        await sending.ExpectOkAsync();
        // The slow upload now counts with its files alone instead of its whole body, which leaves
        // room for one more.
        await server.Http.UploadAsync("After", "other");
        Assert.Equal("the server's theme storage is full",
            await server.Http.PostAsync("/api/fruitSkin/", ThemeUploads.Form("Too many", "third"))
                .ExpectRefusalAsync(HttpStatusCode.InsufficientStorage));
        Assert.Equal(2, PublishedFolders(server).Length);
        Assert.Empty(StagedFolders(server));
    }

    [BackendFact]
    public async Task A_second_server_leaves_the_first_ones_upload_alone_and_shares_its_budget()
    {
        // One archive serves for the measuring, the upload and the comparison at the end, because
        // a second one could carry other entry times and differ in its bytes.
        var archive = ThemeUploads.Archive();
        var body = await ThemeUploads.Form("T", "maker", archive).ReadAsByteArrayAsync();
        var budget = FileBytes + body.Length + 100;
        await using var server = await TestServer.StartAsync(Backend, themes: new ThemeLimits { StorageBudgetBytes = budget });
        var slow = await StalledContent.OfAsync(ThemeUploads.Form("Slow", "maker", archive), bytes => bytes.Length / 2);
        var sending = server.Http.PostAsync("/api/fruitSkin/", slow);
        await slow.Stalled;
        await WaitForAsync(() => StagedFolders(server).Length == 1);

        // Its start clears what ended servers left, and nothing of a running one.
        await using var sibling = await server.StartSiblingAsync();
        using var siblingHttp = new HttpClient { BaseAddress = new Uri(sibling.BaseUrl) };
        Assert.Single(StagedFolders(server));
        // The refusal comes from the sibling, although the bytes are arriving at the first server,
        // so the budget has to be counted across both.
        Assert.Equal("the server's theme storage is full",
            await siblingHttp.PostAsync("/api/fruitSkin/", ThemeUploads.Form("Meanwhile", "other"))
                .ExpectRefusalAsync(HttpStatusCode.InsufficientStorage));

        slow.Release();
        var id = (await sending.ExpectOkAsync()).GetProperty("data").GetProperty("skin_id").GetString();
        // Read through the sibling, to show that it serves the row and the files the first server
        // stored.
        var theme = (await siblingHttp.GetOkAsync("/api/fruitSkin/fromMe?user_id=maker")).GetProperty("data")[0];
        Assert.Equal(id, theme.GetProperty("skin_id").GetString());
        Assert.Equal(archive, await siblingHttp.GetByteArrayAsync(theme.GetProperty("resource").GetString()));
        // The room the first server held is given back to both.
        await siblingHttp.UploadAsync("After", "other");
    }

    [BackendFact]
    public async Task At_start_a_committed_upload_is_moved_in_and_leftovers_are_removed()
    {
        var archive = ThemeUploads.Archive();
        var id = await Http.UploadAsync("Committed", "maker", archive: archive);
        // Single both checks that there is one folder and returns its name, which the move below
        // and the check after the restart need.
        var folder = Assert.Single(PublishedFolders(Server));
        await Server.StopHostAsync();
        // A crash between the commit and the move leaves the files staged; others leave strays.
        Directory.Move(Path.Combine(FilesDir(Server), "themes", folder), Path.Combine(FilesDir(Server), "uploads", folder));
        // Neither of these folder names belongs to a theme in the database, so the start has to
        // remove both, and the plain file in uploads as well.
        Directory.CreateDirectory(Path.Combine(FilesDir(Server), "uploads", "0badc0de0badc0de0badc0de0badc0de"));
        File.WriteAllBytes(Path.Combine(FilesDir(Server), "uploads", "0badc0de0badc0de0badc0de0badc0de", "resource"), [1, 2, 3]);
        Directory.CreateDirectory(Path.Combine(FilesDir(Server), "themes", "feedfacefeedfacefeedfacefeedface"));
        File.WriteAllBytes(Path.Combine(FilesDir(Server), "themes", "feedfacefeedfacefeedfacefeedface", "avatar"), [4]);
        File.WriteAllBytes(Path.Combine(FilesDir(Server), "uploads", "stray-file"), [5]);

        // The host is already stopped; RestartAsync disposes it once more and then starts a new
        // one on the changed folders.
        await Server.RestartAsync();

        // The staged folder is back under its old name, and the strays are gone from both places.
        Assert.Equal([folder], PublishedFolders(Server));
        Assert.Empty(StagedFolders(Server));
        var theme = (await Http.GetOkAsync("/api/fruitSkin/fromMe?user_id=maker")).GetProperty("data")[0];
        Assert.Equal(id, theme.GetProperty("skin_id").GetString());
        Assert.Equal(archive, await Http.GetByteArrayAsync(theme.GetProperty("resource").GetString()));
    }

    [BackendFact]
    public async Task A_server_killed_during_uploads_restarts_with_no_orphan_left()
    {
        // The in-process server has to end first, so that the separate process is the only one on
        // this data.
        await Server.StopHostAsync();
        string kept;
        var archive = ThemeUploads.Archive();
        await using (var process = await ServerProcess.StartAsync(Server, Backend))
        {
            kept = await process.Http.UploadAsync("Before the crash", "maker", archive: archive);
            var stalled = new List<StalledContent>();
            var sending = new List<Task>();
            for (var i = 0; i < 3; i++)
            {
                // The bodies stop at a quarter, a half and three quarters: 8000 bytes would stop
                // at 2000, 4000 and 6000. The lambda reads the loop variable, which is right only
                // because OfAsync is awaited, and so has called it, before i changes.
                var content = await StalledContent.OfAsync(ThemeUploads.Form($"Cut {i}", "maker"), bytes => bytes.Length * (i + 1) / 4);
                stalled.Add(content);
                sending.Add(process.Http.PostAsync("/api/fruitSkin/", content));
            }
            await Task.WhenAll(stalled.Select(content => content.Stalled));
            // The first upload is complete and no longer staged, so the three folders belong to
            // the cut ones.
            await WaitForAsync(() => StagedFolders(Server).Length == 3);

            await process.KillAsync();
            // The rest of each body now goes to a closed connection.
            stalled.ForEach(content => content.Release());
            // Each send must fail, and awaiting them here leaves no request running when the
            // process and its client are disposed.
            foreach (var request in sending)
            {
                await Assert.ThrowsAnyAsync<HttpRequestException>(() => request);
            }
        }

        await Server.RestartAsync();

        Assert.Empty(StagedFolders(Server));
        var themes = (await Http.GetOkAsync("/api/fruitSkin/fromMe?user_id=maker")).GetProperty("data");
        // The cut uploads must leave no row either, so the creator has only the theme that was
        // answered before the kill.
        Assert.Equal([kept], themes.Strings("skin_id"));
        // The process laid out the first-run catalogue too, as a server started by hand does.
        Assert.Equal(1 + CatalogueSeed.Count, PublishedFolders(Server).Length);
        Assert.Equal(archive, await Http.GetByteArrayAsync(themes[0].GetProperty("resource").GetString()));
        await Http.UploadAsync("After the crash", "maker");
    }

    private static string FilesDir(TestServer server) => Path.Combine(server.DataDir, "files");

    private static string[] PublishedFolders(TestServer server) => Entries(Path.Combine(FilesDir(server), "themes"));

    private static string[] StagedFolders(TestServer server) => Entries(Path.Combine(FilesDir(server), "uploads"));

    /// <summary>
    /// Lists files as well as folders, so a stray file counts too. It throws if the folder does not
    /// exist, so the server must have created it before.
    /// </summary>
    private static string[] Entries(string folder) =>
        [.. Directory.EnumerateFileSystemEntries(folder).Select(Path.GetFileName).OfType<string>()];

    /// <summary>Waits for what another process or thread does on disk; fails after a generous time.</summary>
    private static async Task WaitForAsync(Func<bool> condition)
    {
        // The condition is tested before each delay, so one that already holds costs no time.
        // After 1000 delays of 20 ms, waited is 20,000 and a condition that is still false fails
        // the test.
        for (var waited = 0; !condition(); waited += 20)
        {
            Assert.True(waited < 20_000, "the condition did not come true");
            await Task.Delay(20);
        }
    }
}

public sealed class ThemeStorageSqliteTests() : ThemeStorageTests(Backend.Sqlite);

/// <summary>
/// The backend given here also reaches the servers that tests start themselves, through the Backend
/// property.
/// </summary>
[UsesPostgres]
public sealed class ThemeStoragePostgresTests() : ThemeStorageTests(Backend.Postgres);
