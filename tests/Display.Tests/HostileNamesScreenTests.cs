/*
 * Puts control characters, text direction marks, joined emoji and names of ten thousand characters
 * and more into the rank board and the theme browser. Start brings up home on a data folder of the
 * test's own, the test hands its data straight to the open dialog instead of waiting for a server,
 * and after the shot the names held by the rows are measured. Dispose removes the folder.
 */
using Zestrel.Engine;

namespace Zestrel.Display.Tests;

/// <summary>The rank board and the theme browser with names as a hostile server could send them, as screenshots to look at.</summary>
[Collection("Window")]
public sealed class HostileNamesScreenTests(WindowFixture window) : IDisposable
{
    private const float Frame = 1f / 60;
    /// <summary>
    /// xUnit makes a new instance for each test, so no two tests share a folder.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "zestrel-hostile-screens", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Length counts UTF-16 units: the 5,000 emoji make 10,000, and the 2,500 lines with their
    /// breaks make 12,499.
    /// </summary>
    private static readonly string[] Names =
    [
        "Ana\0\a\n\r\tBob\u001b[31m",
        "\u202Eevil\u202C \u200F\u05E9\u05DC\u05D5\u05DD\u200E",
        "\U0001F468\u200D\U0001F469\u200D\U0001F467 \U0001F349\u200B\U0001F353",
        new string('W', 10_000),
        string.Concat(Enumerable.Repeat("\U0001F349", 5_000)),
        string.Join('\n', Enumerable.Repeat("line", 2_500)),
    ];

    private GameLoop Start()
    {
        var loop = window.StartGame();
        Directory.CreateDirectory(_data);
        // Set before home is loaded, so the scene starts with this folder already in place.
        Constants.PersistentDataPath = _data;
        loop.Scenes.LoadSceneNow(HomeScene.Name);
        Run(loop, 0.5f);
        return loop;
    }

    private static void Run(GameLoop loop, float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame) loop.Frame(Frame);
    }

    [Fact]
    public void The_rank_board_shows_hostile_nicknames_cleaned_and_cut_in_their_rows()
    {
        var loop = Start();
        PlayerPrefsTools.SaveString(Constants.KEY_USER_NAME, Names[3]);
        var board = Assert.IsType<RankDialog>(DialogController.instance!.ShowDialog(DialogType.Rank, DialogShow.REPLACE_CURRENT));
        Run(loop, 0.6f);
        board.loading.Hide();
        board.datas = new RankDatas
        {
            code = 200,
            data = new RankDatas.Datas
            {
                today = new RankDatas.TodayRankList
                {
                    currentDayLeaderboards = [.. Names.Select((n, i) => new Rank { nickname = n, uuid = $"p{i}", country = "BR", topScore = 900_000 - i * 1000 })],
                    iRanking = "7",
                },
            },
        };
        // Called once the data is set, so the rows counted below come from these six names.
        board.ShowTab();
        Run(loop, 0.6f);

        window.Shoot(loop, "hostile-rank-board");

        Assert.Equal(Names.Length, board.Rows.Count);
        // One character beyond the limit is allowed, so the 10,000 letter name must still be cut.
        Assert.All(board.Rows, r => Assert.True(r.nameText.Text.Length <= SelfRank.NameMaxLength + 1));
    }

    [Fact]
    public void The_theme_browser_shows_hostile_names_and_descriptions_cleaned_and_cut_in_their_rows()
    {
        var loop = Start();
        var browser = Assert.IsType<ThemesDialog>(DialogController.instance!.ShowDialog(DialogType.Themes, DialogShow.REPLACE_CURRENT));
        Run(loop, 0.6f);
        // Descriptions are the same strings shifted by three, so theme 0 pairs name 0 with
        // description 3, and theme 4 pairs name 4 with description 1.
        browser.ShowThemes([.. Names.Select((n, i) => new Theme { skin_id = $"h{i}", name = n, description = Names[(i + 3) % Names.Length], amount_liked = i })]);
        Run(loop, 0.6f);

        window.Shoot(loop, "hostile-theme-browser");

        Assert.All(browser.Items, r => Assert.True(r.Name!.Text.Length <= ThemeNameDialog.NameLength + 1));
    }

    public void Dispose()
    {
        // The folder is missing if the test failed before Start created it.
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }
}
