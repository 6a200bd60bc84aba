/*
 * Puts each kind of game request through each kind of network fault and checks both what the
 * player gets to see and what is left on disk. The theory picks a valid body for the request, lets
 * ReplyOf spoil it, points the game at a loopback server that gives that reply, and snapshots the
 * data folder. One helper per request then drives the real dialog, routine or component until it
 * settles, and returns whether the game counted the request as a success. Preparation has to come
 * before the snapshot, since a file written after it would count as a change.
 */
using System.Security.Cryptography;
using System.Text;
using Zestrel.Engine;
using Zestrel.Engine.Json;
using Zestrel.Engine.Storage;
using Zestrel.Engine.UI;
using Zestrel.Gameplay.Tests.Themes;
using Zestrel.Shell;
using static Zestrel.Engine.Tests.Net.LoopbackHttpServer;
using LoopbackHttpServer = Zestrel.Engine.Tests.Net.LoopbackHttpServer;

namespace Zestrel.Gameplay.Tests.Net;

/// <summary>
/// Every request of the game against a server that fails it in each way a network can: the game takes its
/// failure path (the retry view, the empty list, nothing credited) and the data folder (the settings file, the
/// themes) is left exactly as it was.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class NetworkFaultTests : ThemeSceneTest
{
    /// <summary>
    /// In seconds, and shared by all the time-outs the constructor sets, so a reply that stalls for
    /// good is given up after about a third of a second instead of holding up its case.
    /// </summary>
    private const float TimeOut = 0.3f;

    /// <summary>
    /// Runs before each case, ahead of the snapshot the theory takes, so what is written here is
    /// already part of the "before" state.
    /// </summary>
    public NetworkFaultTests() : base(HomeScene.Name)
    {
        // A store on disk, so that "nothing stored changes" is read off the data folder's files.
        SettingsStore.Current = SettingsStore.Open(Constants.PersistentDataPath);
        Utils.getUid();
        // What the board and the browser write on opening whatever the network does: the cached name, the forgotten tab.
        PlayerPrefsTools.SaveString(Constants.KEY_CACHE_USER_NAME, "");
        PlayerPrefsTools.SaveString(ThemesDialog.KEY_THEMES_DIALOG_CACHE_TYPE, "");
        NetUtils.TimeoutSeconds = GameConfigLoader.GroupTestTimeoutSeconds = GameConfigLoader.GameConfigTimeoutSeconds = TimeOut;
        ThemeRequest.RequestTimeoutSeconds = ThemeRequest.TransferTimeoutSeconds = InitIp.TimeoutSeconds = TimeOut;
    }

    public enum Fault
    {
        HangUpMidRequest,
        ClosedMidBody,
        SlowerThanTheTimeOut,
        Status500,
        TruncatedJson,
        MalformedJson,
        ManyMegabytes,
    }

    /// <summary>
    /// Only three faults use the valid text: it is closed halfway, stalled after 5 bytes, or sent
    /// complete as a response but cut to half its characters. For {"code":200}, 12 characters long,
    /// the truncated body is {"code. The stalled reply waits on a task that nobody completes, so
    /// only the game's time-out can end it. The oversized one streams 48 x 1,048,576 = 50,331,648
    /// bytes without announcing its length.
    /// </summary>
    private static Reply ReplyOf(Fault fault, string valid)
    {
        var body = Encoding.UTF8.GetBytes(valid);
        return fault switch
        {
            Fault.HangUpMidRequest => Reply.HangUpMidRequest,
            Fault.ClosedMidBody => new Reply { Body = body, CloseAt = body.Length / 2, ContentType = "application/json" },
            Fault.SlowerThanTheTimeOut => new Reply { Body = body, PauseAt = 5, Gate = new TaskCompletionSource().Task },
            Fault.Status500 => Reply.Text("{\"code\":500,\"message\":\"internal error\"}", 500, "application/json"),
            Fault.TruncatedJson => Reply.Text(valid[..(valid.Length / 2)], 200, "application/json"),
            Fault.MalformedJson => Reply.Text("{\"code\":200,\"data\":{\"today\":[{\"rank\":\"1\",,}]", 200, "application/json"),
            Fault.ManyMegabytes => new Reply { FillerBytes = 48L << 20, AnnounceLength = false, ContentType = "application/json" },
            _ => throw new ArgumentOutOfRangeException(nameof(fault)),
        };
    }

    /// <summary>A post answered 200 is acknowledged whatever its body: the game reads no reply of a like or a score.</summary>
    private static bool Acknowledged(Fault fault) => fault is Fault.TruncatedJson or Fault.MalformedJson;

    public static TheoryData<string, Fault> Cases()
    {
        var cases = new TheoryData<string, Fault>();
        // Nine requests times seven faults give 63 cases. A name added here also needs an arm in
        // the theory's second switch, which throws on an unknown one.
        foreach (var request in new[] { "rank list", "theme list", "like", "download", "upload", "score", "config", "ip lookup", "feedback" })
            foreach (var fault in Enum.GetValues<Fault>()) cases.Add(request, fault);
        return cases;
    }

    /// <summary>
    /// One row in each list, so a board that accepted a spoiled copy would have something for
    /// RankList to notice.
    /// </summary>
    private const string Board = """
        {"code":200,"data":{"today":{"currentDayLeaderboards":[{"rank":"1","topScore":900,"nickname":"Kiwi","uuid":"other","country":"PT"}],"iRanking":"1"},
        "history":{"historicalLeaderboards":[{"rank":"1","topScore":900,"nickname":"Kiwi","uuid":"other","country":"PT"}],"iRanking":"1"}}}
        """;

    private static string ThemeList => JsonRecords.ToJson(new ThemesResult { code = 0, data = [Record("a")] });

    private static Theme Record(string id) =>
        new() { skin_id = id, name = "Theme " + id, description = "pictures", amount_liked = 4, creator = "someone", is_on_shelf = true };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_failed_request_takes_its_failure_path_and_changes_nothing_stored(string request, Fault fault)
    {
        // The bodies are ones the game could accept, so that a failure comes from the fault and
        // not from the content. Like, download, score and feedback share the last arm.
        var valid = request switch
        {
            "rank list" => Board,
            "theme list" => ThemeList,
            "upload" => "{\"code\":0,\"data\":{\"skin_id\":\"91\"}}",
            "ip lookup" => "{\"ip\":\"203.0.113.9\",\"country_code\":\"PT\",\"country_name\":\"Portugal\"}",
            "config" => "{\"inTest\":true,\"test_version\":\"v9\",\"groups\":[{\"id\":4,\"name\":\"g\",\"is_opened\":1,\"proportion\":5}]}",
            _ => "{\"code\":200}",
        };
        using var server = new LoopbackHttpServer(ReplyOf(fault, valid));
        Constants.SERVER_URL = server.BaseUrl;
        // The pictures and the pending theme are files of the player's own, so they are put in
        // place before the snapshot and must survive the failed upload.
        if (request == "upload")
        {
            StagePictures();
            Themes.InitUpdateTheme("Neon", "glows", open: true);
        }
        var before = DataFolder();

        var credited = request switch
        {
            "rank list" => RankList(),
            "theme list" => ThemeListShown(),
            "like" => Like(),
            "download" => Download(server.BaseUrl),
            "upload" => Upload(),
            "score" => PostScore(),
            "config" => ConfigLoad(),
            "ip lookup" => IpLookup(server.BaseUrl),
            "feedback" => Feedback(server),
            _ => throw new ArgumentOutOfRangeException(nameof(request)),
        };

        // Of the 63 cases four must be credited: a like or a score whose 200 reply has a truncated
        // or malformed body. The other 59 must report no credit, and only for those is the folder
        // compared.
        var acknowledgedPost = request is "like" or "score" && Acknowledged(fault);
        Assert.True(credited == acknowledgedPost, $"{request} under {fault}: credited {credited}");
        if (!acknowledgedPost) Assert.Equal(before, DataFolder());
    }

    /// <summary>Every file of the data folder by its path, with a digest of its bytes.</summary>
    private static SortedDictionary<string, string> DataFolder()
    {
        var root = Constants.PersistentDataPath;
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        // JSON files are kept as text, so a failed comparison shows what changed in them; other
        // files are reduced to a SHA-256 digest.
        foreach (var file in Directory.GetFiles(root, "*", SearchOption.AllDirectories))
            files[Path.GetRelativePath(root, file)] = file.EndsWith(".json", StringComparison.Ordinal)
                ? File.ReadAllText(file)
                : Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file)));
        // Folders are listed too, with a trailing slash, so that an empty folder left behind by a
        // failed request is noticed.
        foreach (var folder in Directory.GetDirectories(root, "*", SearchOption.AllDirectories))
            files[Path.GetRelativePath(root, folder) + "/"] = "";
        return files;
    }

    private bool RankList()
    {
        var board = (RankDialog)Dialogs.ShowDialog(DialogType.Rank, DialogShow.REPLACE_CURRENT)!;
        // Ends on either outcome, data or the retry button, so a wrongly accepted reply is
        // reported as credited instead of hanging the wait.
        Settle(() => board.datas != null || board.loading.Retry.ActiveSelf);
        Run(0.1);
        if (board.datas != null) return true;
        Assert.True(board.loading.Retry.ActiveSelf);
        Assert.Empty(board.Rows);
        return false;
    }

    private bool ThemeListShown()
    {
        var dialog = Assert.IsType<ThemesDialog>(Dialogs.ShowDialog(DialogType.Themes, DialogShow.REPLACE_CURRENT));
        // The wait below asks only that no loading view is showing, which may also hold before the
        // request has put one up, so some time is run first.
        Run(0.3);
        Settle(() => !Shown(dialog.loading?.SceneObject));
        if (dialog.Items.Any()) return true;
        Assert.True(Shown(dialog.NoData));
        return false;
    }

    private bool Like()
    {
        var dialog = Assert.IsType<ThemesDialog>(Dialogs.ShowDialog(DialogType.Themes, DialogShow.REPLACE_CURRENT));
        Run(0.3);
        Settle(() => !Shown(dialog.loading?.SceneObject));
        // The list request of the dialog meets the same fault, so the row to like is supplied by
        // hand, with 4 likes.
        dialog.ShowThemes([Record("a")]);
        var row = dialog.Items.Single();

        Press(row, "Like");
        Settle(() => !Shown(dialog.loading?.SceneObject));

        // The number and the flag must agree: 5 with the like kept, 4 with it absent or taken
        // back.
        Assert.Equal(row._theme!.user_liked ? "5" : "4", row.LikeNum!.Text);
        return row._theme.user_liked;
    }

    private bool Download(string baseUrl)
    {
        var theme = new Theme { skin_id = "77", resource = baseUrl + "/files/themes/77/resource" };
        bool? outcome = null;
        Themes.StartRoutine(ThemeRequest.DownLoadTheme(theme, null, () => outcome = true, () => outcome = false));
        Settle(() => outcome != null);
        // No theme folder may remain, since a partly written one could pass for an installed
        // theme.
        Assert.False(Directory.Exists(Themes.GetThemeRootPath(theme)));
        return outcome!.Value;
    }

    private bool Upload()
    {
        bool? outcome = null;
        Themes.UpLoadTheme(_ => outcome = true, () => outcome = false);
        Settle(() => outcome != null);
        // The pending theme has to outlive the failure, so that the player can try the upload
        // again.
        Assert.NotNull(Themes.GetUploadTheme());
        return outcome!.Value;
    }

    private bool PostScore()
    {
        var profile = PlayerInfoController.instance!;
        // A classic 1500 against today's 1200 is a score the game posts. The server best rises to
        // 1500 only if the post is credited, which is what the return value reads.
        Config.IsClassicMode = true;
        profile.info.score = 1500;
        profile.info.todayServerMaxScore = 1200;
        var obj = new UiBuilder(new SceneObject("Score")).Text("Text", "", Skin.Default.Body).SceneObject;
        var score = obj.AddComponent<Score>();
        // Lets the component start its post; before that it has no routine running and the wait
        // below would end at once.
        Frame();
        Settle(() => score.RunningRoutineCount == 0);
        SceneObject.Destroy(obj.Transform.Parent!.Owner);
        return profile.info.todayServerMaxScore == 1500;
    }

    private bool ConfigLoad()
    {
        // Success is read off the stored group: had the reply been taken, this text would differ
        // afterwards.
        var group = PlayerPrefsTools.GetString(ConfigController.KEY_GAME_CONFIG_GROUP_INFO);
        Config.LoadRemoteConfig();
        Settle(() => Config.RunningRoutineCount == 0);
        return PlayerPrefsTools.GetString(ConfigController.KEY_GAME_CONFIG_GROUP_INFO) != group;
    }

    private bool IpLookup(string baseUrl)
    {
        Constants.GET_IP_URL = baseUrl + "/json/?key=secret";
        bool? outcome = null;
        var holder = new SceneObject("Ip");
        var lookup = holder.AddComponent<InitIp>();
        lookup.OnGetIpSucceed += () => outcome = true;
        lookup.OnGetIpFailed += () => outcome = false;
        Settle(() => outcome != null);
        SceneObject.Destroy(holder);
        // Whatever part of the reply arrived, no country may have been taken from it.
        Assert.Equal("unknown", Utils.GetCoutryCode());
        return outcome!.Value;
    }

    private bool Feedback(LoopbackHttpServer server)
    {
        FeedbackDialog.Upload("the box is too small");
        Settle(() => server.Requests.Count == 1);
        // Half a second more after the request has arrived, so that a late effect of the reply
        // would still show in the folder comparison.
        Run(0.5);
        // The post is sent and forgotten: nothing in the game waits for it, credits it or records it.
        return false;
    }
}
