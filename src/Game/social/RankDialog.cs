using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Json;
using Zestrel.Engine.UI;
using Zestrel.Social;

/// <summary>
/// The leaderboard: today's and the all-time board from the server, each with the player's own row pinned
/// under the list. The own row shows what was last known at once; the list waits for the server, behind a
/// spinner, and a failure offers a retry.
/// </summary>
public sealed class RankDialog : Dialog
{
    public const string TitleKey = "Global_rank";
    public const string TodayKey = "Global_today";
    public const string HistoryKey = "Leaderboard_all_time";
    public const float ListHeight = 980;
    /// <summary>Seconds between the answer and its rows, so the spinner never merely flickers.</summary>
    public const float AnswerDelay = 0.4f;

    public static readonly Template Template = new("Rank Dialog", Build);

    public UIRect RankList = null!;
    public UIButton Today = null!;
    public UIButton History = null!;
    public SelfRank self = null!;
    public Loading loading = null!;
    public bool IsToday;
    public RankDatas? datas;

    /// <summary>The rows of the tab shown now, in list order.</summary>
    public IReadOnlyList<RankItem> Rows => _rows;

    private readonly List<RankItem> _rows = new();

    private static void Build(SceneObject root)
    {
        var skin = Skin.Default;
        var dialog = root.AddComponent<RankDialog>();
        DialogFrame.Dress(root, dialog);
        DialogFrame.Panel(root, panel =>
        {
            panel.Label("Title", TitleKey, skin.Title);
            panel.Row("Tabs", tabs =>
            {
                dialog.Today = tabs.TextButton("Today", TodayKey, skin, () => dialog.OnTabClick(true), minWidth: 400, height: 120);
                dialog.History = tabs.TextButton("History", HistoryKey, skin, () => dialog.OnTabClick(false), minWidth: 400, height: 120);
            }, spacing: 20);
            var board = panel.Element("Board").Size(RankRow.Width, ListHeight);
            var list = new UiBuilder(board.SceneObject).ScrollList("List", ListHeight, _ => { }, spacing: 14);
            // The board is no layout container, so the list gets its height here: a list of no height clips every row away.
            list.SceneObject.RequireComponent<UIRect>().Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(RankRow.Width, ListHeight), new Vector2(0.5f, 0));
            dialog.RankList = list.SceneObject.Transform.Children[0].Owner.RequireComponent<UIRect>();
            dialog.loading = Loading.CreateIn(board);
            dialog.self = SelfRank.Create(panel);
            panel.TextButton("Close", SettingDialog.CloseKey, skin, dialog.OnCloseClick, minWidth: 360, height: 120);
        }, width: 1000);
    }

    protected override void Start()
    {
        ShowTabLook(true);
        IsToday = true;
        loading.OnRetry = LoadRankList;
        LoadRankList();
        ShowTab();
        FirebaseEvent.LogEvent(FirebaseEvent.LEADERBOARD_PAGE);
    }

    /// <summary>Asks the server for both boards; a later answer replaces an earlier one.</summary>
    public void LoadRankList()
    {
        loading.StartLoading();
        StartRoutine(NetUtils.GetRankList(OnSucceed, OnFailed));
    }

    private void OnSucceed(string text) => Timer.Schedule(this, AnswerDelay, () => OnAnswer(text));

    private void OnAnswer(string text)
    {
        loading.Hide();
        var answer = JsonRecords.FromJson<RankDatas>(text);
        if (answer == null || answer.code != 200)
        {
            EngineLog.Warning(answer == null ? "The leaderboard reply does not parse." : $"The leaderboard replied with code {answer.code}.");
            OnFailed();
            return;
        }
        datas = answer;
        ShowTab();
    }

    private void OnFailed() => loading.ShowRetry();

    /// <summary>A press on a tab: the other one swaps the looks; either shows its rows afresh.</summary>
    public void OnTabClick(bool today)
    {
        if (today != IsToday)
        {
            ShowTabLook(today);
            IsToday = today;
        }
        ShowTab();
    }

    private void ShowTabLook(bool today)
    {
        var skin = Skin.Default;
        var plain = Dimmed(skin);
        (today ? skin.Button : plain).ApplyTo(Today.SceneObject.RequireComponent<UIImage>());
        (today ? plain : skin.Button).ApplyTo(History.SceneObject.RequireComponent<UIImage>());
    }

    // The other tab keeps its caption at full strength: a faded caption on the muted face could not be read.
    private static ImageStyle Dimmed(Skin skin) => ImageStyle.Plain(skin.Palette.Muted, cornerRadius: 40);

    /// <summary>Fills the list with the selected board and pins the own row with the position the server gave.</summary>
    public void ShowTab()
    {
        foreach (var row in _rows) SceneObject.Destroy(row.SceneObject);
        _rows.Clear();
        var own = IsToday ? Utils.GetToadyRank() : Utils.getHistoryRank();
        self.SetRank(own);
        if (datas == null)
        {
            if (!loading.IsVisible) LoadRankList();
            return;
        }

        var list = IsToday ? datas.data?.today?.currentDayLeaderboards : datas.data?.history?.historicalLeaderboards;
        var position = 1;
        foreach (var rank in list ?? [])
        {
            // A row of a reply is the server's word: a null in it reads as empty, and a null row is no row.
            if (rank == null) continue;
            rank.nickname ??= "";
            rank.uuid ??= "";
            rank.country ??= "";
            rank.rank = position++.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var item = RankItem.Create(RankList.SceneObject);
            item.SetRank(rank, IsToday);
            _rows.Add(item);
        }

        var iRanking = IsToday ? datas.data?.today?.iRanking : datas.data?.history?.iRanking;
        if (iRanking == null) return;
        own.rank = iRanking;
        if (IsToday) Utils.SaveToadyRank(own); else Utils.SaveHistoryRank(own);
        self.SetRank(own);
    }
}
