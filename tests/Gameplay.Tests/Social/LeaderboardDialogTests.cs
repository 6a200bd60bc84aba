/*
 * Runs the rank board, the nickname prompt and the confirmation against a game server started for
 * each test, or against a canned reply. InitializeAsync starts the server on a fresh data folder
 * and points the game at it before the home scene loads; Script later redirects the game to a
 * loopback server, so it has to be called before the board opens. Waiting is done by Until, which
 * runs frames while it polls, since the dialogs advance with the game loop. The nickname tests
 * follow the typed name through the preferences, from the cached key to the confirmed one.
 */
using System.Globalization;
using Zestrel.Engine;
using Zestrel.Server.Hosting;
using static Zestrel.Engine.Tests.Net.LoopbackHttpServer;

namespace Zestrel.Gameplay.Tests.Social;

/// <summary>The board, the nickname prompt and its confirmation, against the real game server or a scripted reply.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LeaderboardDialogTests : GameLoopTest, IAsyncLifetime
{
    /// <summary>
    /// Upper bound for a wait that should end much sooner; it turns a hang into a failed assertion.
    /// </summary>
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(30);
    /// <summary>
    /// A new Guid for each test instance keeps scores from one test out of the ranks of another.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "zestrel-game-tests", Guid.NewGuid().ToString("N"));
    private GameServerHost? _server;
    private Zestrel.Engine.Tests.Net.LoopbackHttpServer? _scripted;

    private PlayerInfoController Profile => PlayerInfoController.instance!;

    /// <summary>
    /// The address is read only after the start, because port 0 leaves the choice of a port to the
    /// system.
    /// </summary>
    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(_dataDir);
        _server = await GameServerHost.StartAsync(_dataDir, port: 0);
        Constants.SERVER_URL = _server.BaseUrl;
        Loop.Scenes.LoadSceneNow(HomeScene.Name);
        Frame();
    }

    /// <summary>
    /// The server stops before its data folder is deleted, so it no longer works in the folder when
    /// that goes.
    /// </summary>
    public async Task DisposeAsync()
    {
        if (_server != null) await _server.DisposeAsync();
        _scripted?.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>Answers every request with <paramref name="body"/> instead of the real server.</summary>
    private void Script(string body) => Constants.SERVER_URL = (_scripted = new(Reply.Text(body))).BaseUrl;

    /// <summary>
    /// Sends a score over HTTP as another client would, and throws on a refused post, so a bad
    /// setup does not show up later as a wrong rank. The score is formatted culture-free.
    /// </summary>
    private async Task Post(string uuid, string nickname, string country, int score)
    {
        using var client = new HttpClient();
        var reply = await client.PostAsync(_server!.BaseUrl + Constants.POST_SCORE, new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["uuid"] = uuid,
            ["nickname"] = nickname,
            ["country"] = country,
            ["topScore"] = score.ToString(CultureInfo.InvariantCulture),
        }));
        reply.EnsureSuccessStatusCode();
    }

    /// <summary>
    /// Runs a frame before each check, so the condition sees the state after the latest update.
    /// </summary>
    private void Until(Func<bool> condition)
    {
        var done = SpinWait.SpinUntil(() =>
        {
            Frame();
            return condition();
        }, HangGuard);
        Assert.True(done, "the board did not settle");
    }

    /// <summary>
    /// Either outcome ends the wait: data has arrived or the retry button shows. Tests of failed
    /// answers can therefore use the same helper.
    /// </summary>
    private RankDialog OpenBoard()
    {
        var board = (RankDialog)DialogController.instance!.ShowDialog(DialogType.Rank, DialogShow.REPLACE_CURRENT)!;
        Until(() => board.datas != null || board.loading.Retry.ActiveSelf);
        Run(0.1);
        return board;
    }

    private static string[] Names(RankDialog board) => board.Rows.Select(r => r.nameText.Text).ToArray();

    [Fact]
    public async Task The_board_lists_both_days_and_pins_the_own_row_behind_an_equal_score_reached_earlier()
    {
        await Post("a", "Ana", "BR", 2000);
        await Post("b", "Unknown", "MX", 1500);
        // Posted after "b" with the same 1500, so the own row must come behind it: 2000 is first,
        // "b" second, the player third and 1000 fourth.
        await Post(Utils.getUid(), "Unknown", "PT", 1500);
        await Post("c", "", "JP", 1000);
        // The local scores are set to the posted 1500, so the profile and the server agree.
        Profile.info.todayScore = Profile.info.maxScore = 1500;

        var board = OpenBoard();

        // The fourth player was posted with an empty nickname and is listed as "Unknown".
        Assert.Equal(["Ana", "Unknown", "Unknown", "Unknown"], Names(board));
        Assert.Equal("3", board.self.row.rankText.Text);
        Assert.True(board.self.row.second.SceneObject.ActiveSelf);
        // Opening the board also stores the own position for use outside it.
        Assert.Equal("3", Utils.GetToadyRank().rank);
        // The medals stand for the first three; the fourth shows its position.
        Assert.Equal([true, false, false, false], board.Rows.Select(r => r.row.first.SceneObject.ActiveSelf));
        Assert.Equal([false, true, true, false], board.Rows.Select(r => r.row.second.SceneObject.ActiveSelf));
        Assert.Equal("4", board.Rows[3].row.rankText.Text);
        Assert.NotNull(board.Rows[0].row.flag.Texture);
        Assert.Equal("", board.Rows[0].row.flagCode.Text);

        // False selects the history tab, which has the same four rows because each player posted
        // just once.
        board.OnTabClick(false);
        Assert.Equal(4, board.Rows.Count);
        Assert.Equal("3", Utils.getHistoryRank().rank);
        // The tabs swap faces: the shown one the button's, the other the muted one.
        Assert.Equal(Skin.Default.Palette.Muted, board.Today.SceneObject.RequireComponent<Zestrel.Engine.UI.UIImage>().Color);
        Assert.NotEqual(Skin.Default.Palette.Muted, board.History.SceneObject.RequireComponent<Zestrel.Engine.UI.UIImage>().Color);
    }

    [Theory]
    [InlineData("Melancia", "Melancia")]
    [InlineData("Desconocida", "")]
    [InlineData("Unknown", "")]
    public void A_nickname_the_server_knows_for_the_player_is_recovered_but_a_no_name_word_is_not(string onServer, string stored)
    {
        var me = Utils.getUid();
        // The order of the two replacements matters: "NAME" itself ends in "ME", so replacing "ME"
        // first would break the nickname's placeholder. The ordinal comparison leaves the "Me" of
        // "Melancia" alone.
        Script("""{"code":200,"data":{"today":{"currentDayLeaderboards":[{"rank":"","topScore":9,"nickname":"NAME","uuid":"ME","country":"PT"}],"iRanking":"1"},"history":{"historicalLeaderboards":[],"iRanking":"1"}}}"""
            .Replace("NAME", onServer, StringComparison.Ordinal).Replace("ME", me, StringComparison.Ordinal));

        OpenBoard();

        Assert.Equal(stored, PlayerPrefsTools.GetString(Constants.KEY_USER_NAME));
    }

    /// <summary>
    /// The first body carries a complete row along with code 500, so an empty list shows that the
    /// code decides and not the presence of data.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "a code other than 200", """{"code":500,"data":{"today":{"currentDayLeaderboards":[{"rank":"","topScore":9,"nickname":"x","uuid":"y","country":"PT"}]}}}""" },
        { "a reply that does not parse", "<html>busy</html>" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_answer_keeps_the_list_empty_and_offers_a_retry_that_asks_again(string why, string body)
    {
        Script(body);
        var board = OpenBoard();

        Assert.True(board.loading.Retry.ActiveSelf, why);
        Assert.Empty(board.Rows);
        Assert.Equal(Utils.UnknownRank, board.self.row.rankText.Text);

        // Only the board's own reads: other services of the start-up may ask the same server meanwhile.
        int BoardReads() => _scripted!.Requests.Count(r => r.Target.StartsWith(Constants.GET_RANK_LIST, StringComparison.Ordinal));
        // One read so far: the board does not ask again on its own after a failure.
        Assert.Equal(1, BoardReads());
        board.loading.OnRetryClick();
        Until(() => BoardReads() >= 2);
        // The wait above accepts two or more reads; this line makes sure that one click caused
        // exactly one.
        Assert.Equal(2, BoardReads());
    }

    [Fact]
    public void An_empty_own_position_replaces_the_cached_one_and_shows_no_medal()
    {
        // A cached position is stored first, so the test can tell an empty answer that overwrites
        // it from one that is ignored.
        Utils.SaveToadyRank(new Rank { rank = "2" });
        Script("""{"code":200,"data":{"today":{"currentDayLeaderboards":[],"iRanking":""},"history":{"historicalLeaderboards":[]}}}""");

        var board = OpenBoard();

        Assert.Equal("", Utils.GetToadyRank().rank);
        Assert.Equal(("", false, false), (board.self.row.rankText.Text, board.self.row.first.SceneObject.ActiveSelf, board.self.row.second.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_nickname_typed_in_the_board_is_confirmed_once_and_then_locked()
    {
        var board = OpenBoard();
        board.self.input.Focus();
        board.self.input.Text = "Kiwi";
        // Leaving the field ends the edit, and that is what opens the confirmation.
        board.self.input.Blur();
        Frame();

        var confirm = Assert.IsType<ConfirmDialog>(DialogController.instance!.current);
        Assert.Contains("Kiwi", confirm.hint.Text, StringComparison.Ordinal);
        confirm.SendName();
        Until(() => DialogController.instance!.current is RankDialog);

        Assert.Equal("Kiwi", PlayerPrefsTools.GetString(Constants.KEY_USER_NAME));
        // The board is read afresh from the controller after the confirmation. Its input must show
        // the name and no longer take edits.
        var again = (RankDialog)DialogController.instance!.current!;
        Run(0.1);
        Assert.Equal(("Kiwi", false), (again.self.input.Text, again.self.input.Interactable));
    }

    [Fact]
    public void Ending_the_name_edit_while_the_confirmation_shows_opens_nothing_more()
    {
        var board = OpenBoard();
        // The cached key holds the name awaiting confirmation. If ending the edit were handled
        // while the confirmation shows, "Other" would replace "Lime".
        PlayerPrefsTools.SaveString(Constants.KEY_CACHE_USER_NAME, "Lime");
        DialogController.instance!.ShowDialog(DialogType.Confirm, DialogShow.STACK);
        Frame();
        board.self.input.Focus();
        board.self.input.Text = "Other";
        board.self.input.Blur();

        Assert.Equal("Lime", PlayerPrefsTools.GetString(Constants.KEY_CACHE_USER_NAME));
    }

    [Fact]
    public void Leaving_the_confirmation_returns_to_the_prompt_with_the_typed_name()
    {
        var prompt = (SetNameDialog)DialogController.instance!.ShowDialog(DialogType.SetName, DialogShow.REPLACE_CURRENT)!;
        Frame();
        prompt.input.Text = "Plum";
        // Opens the confirmation with the typed name, which is not yet stored as the player's.
        prompt.OnViewRankClick();
        Run(0.3);
        var confirm = Assert.IsType<ConfirmDialog>(DialogController.instance!.current);

        confirm.Close();
        Run(0.3);

        var back = Assert.IsType<SetNameDialog>(DialogController.instance!.current);
        Assert.Equal("Plum", back.input.Text);
        // The prompt counts as shown although no name was confirmed, and the user name stays empty
        // until one is.
        Assert.Equal(1, PlayerPrefsTools.GetInt(Constants.KEY_SHOWED_SET_NAME_DIALOG, 0));
        Assert.Equal("", PlayerPrefsTools.GetString(Constants.KEY_USER_NAME));
    }
}
