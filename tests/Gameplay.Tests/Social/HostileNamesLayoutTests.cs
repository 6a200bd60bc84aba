/*
 * Feeds awkward names into five places of the home scene that show a name and checks what gets
 * drawn. Open brings up one place and returns its root, the label texts and the stored values; the
 * single theory runs it for each pairing of place and sample. The renderer is swapped for one that
 * records draw calls, so the test can compare the bounds of each piece of text with the box of its
 * element. Labels must be cleaned and cut, while the records behind them must still equal the name
 * given.
 */
using Zestrel.Engine;
using Zestrel.Engine.Json;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;
using Zestrel.Gameplay.Tests.Themes;
using static Zestrel.Engine.Tests.Net.LoopbackHttpServer;

namespace Zestrel.Gameplay.Tests.Social;

/// <summary>
/// Names that other players (or a hostile server) send, shown where the game shows them and drawn through the
/// recording backend: no text leaves its box, the label shows the name cleaned and cut, the record keeps it
/// as it came.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HostileNamesLayoutTests : ThemeSceneTest
{
    private readonly RecordingBackend _backend = new();
    /// <summary>
    /// Set only by the two rank places; the test disposes it in its finally block.
    /// </summary>
    private Zestrel.Engine.Tests.Net.LoopbackHttpServer? _server;

    /// <summary>
    /// The scene is loaded by the base class; a default font is set only if there is none yet, and
    /// the recording renderer then takes over for the frames that follow.
    /// </summary>
    public HostileNamesLayoutTests() : base(HomeScene.Name)
    {
        FontAsset.Default ??= new FontAsset("fonts/zestrel-sans.ttf");
        Loop.Renderer = new FrameRenderer(_backend);
    }

    /// <summary>
    /// Samples by label; the theory passes the label and looks the string up here. The melon emoji
    /// takes two UTF-16 units, so 5,000 of them make the 10,000 units that the label names.
    /// </summary>
    public static readonly Dictionary<string, string> Names = new()
    {
        ["control characters"] = "Ana\0\a\n\r\tBob\u001b[31m\u007f\u0085",
        ["direction marks and overrides"] = "\u202Eevil\u202C \u200F\u05E9\u05DC\u05D5\u05DD\u200E\u2066x\u2069",
        ["zero-width joiners and emoji"] = "\U0001F468\u200D\U0001F469\u200D\U0001F467 \U0001F349\u200B\uFEFF\U0001F353",
        ["10,000 characters"] = new string('W', 10_000),
        ["10,000 units of emoji"] = string.Concat(Enumerable.Repeat("\U0001F349", 5_000)),
        ["2,500 lines"] = string.Join('\n', Enumerable.Repeat("line", 2_500)),
    };

    public enum Place { RankRow, SelfRank, ThemeRow, ShareThemeCard, UsedAndSharePrompt }

    /// <summary>
    /// Pairs each place with each sample: 5 places times 6 names gives 30 cases. A new entry in
    /// either list is covered without further change, but a new place falls into the default branch
    /// of Open until it gets its own.
    /// </summary>
    public static TheoryData<Place, string> Cases()
    {
        var data = new TheoryData<Place, string>();
        foreach (var place in Enum.GetValues<Place>())
            foreach (var name in Names.Keys) data.Add(place, name);
        return data;
    }

    /// <summary>
    /// The name doubles as the description, so a place that shows both is tested on both.
    /// </summary>
    private static Theme Record(string name) =>
        new() { skin_id = "hostile", name = name, description = name, creator = "someone", is_on_shelf = true };

    /// <summary>Opens what shows the name; gives its root, the labels that show the name, and what the record holds afterwards.</summary>
    private (SceneObject Root, string[] Shown, string[] Kept) Open(Place place, string name)
    {
        switch (place)
        {
            case Place.RankRow:
            case Place.SelfRank:
                {
                    var reply = new RankDatas
                    {
                        code = 200,
                        data = new RankDatas.Datas
                        {
                            today = new RankDatas.TodayRankList { currentDayLeaderboards = [new Rank { nickname = name, uuid = "other", country = "BR", topScore = 1234567 }], iRanking = "2" },
                        },
                    };
                    // Only SelfRank stores the name as the player's own; its label is then the
                    // input of the pinned row, and the kept value is read back from the
                    // preferences.
                    if (place == Place.SelfRank) PlayerPrefsTools.SaveString(Constants.KEY_USER_NAME, name);
                    _server = new(Reply.Text(JsonRecords.ToJson(reply), 200, "application/json"));
                    Constants.SERVER_URL = _server.BaseUrl;
                    var board = Assert.IsType<RankDialog>(Dialogs.ShowDialog(DialogType.Rank, DialogShow.REPLACE_CURRENT));
                    // The reply holds one entry, so one row means that the answer has been read
                    // and laid out.
                    Settle(() => board.Rows.Count == 1);
                    return place == Place.RankRow
                        ? (board.SceneObject, [board.Rows[0].nameText.Text], [board.datas!.data!.today!.currentDayLeaderboards![0].nickname])
                        : (board.SceneObject, [board.self.input.Text], [PlayerPrefsTools.GetString(Constants.KEY_USER_NAME)]);
                }
            case Place.ThemeRow:
                {
                    var browser = Assert.IsType<ThemesDialog>(Dialogs.ShowDialog(DialogType.Themes, DialogShow.REPLACE_CURRENT));
                    Run(0.3);
                    var theme = Record(name);
                    // The theme is handed straight to the browser, so this case needs no server.
                    browser.ShowThemes([theme]);
                    var row = browser.Items.Single();
                    return (browser.SceneObject, [row.Name!.Text, row.Desc!.Text], [theme.name, theme.description]);
                }
            case Place.ShareThemeCard:
                {
                    var dialog = ShareImageDialog.Open()!;
                    var theme = Record(name);
                    dialog.ShareTheme(theme, create: true, toTheme: false);
                    var card = dialog.share!.SceneObject.RequireComponent<ShareTheme>();
                    // The text that leaves the game carries the name as it came.
                    Assert.Contains(name, dialog.shareContent, StringComparison.Ordinal);
                    // The card puts the name in quotation marks; they are trimmed so that only the
                    // name is judged.
                    return (dialog.SceneObject, [card.name.Text.Trim('"')], [theme.name]);
                }
            default:
                {
                    var theme = Record(name);
                    Themes.UseTheme(theme, null, null);
                    // The prompt is opened without being given a theme, so this one has to be in
                    // use before it opens.
                    Settle(() => Themes.GetCurrntTheme() == theme);
                    var prompt = Assert.IsType<UsedAndShareThemeDialog>(Dialogs.ShowDialog(DialogType.UsedAndShareTheme, DialogShow.REPLACE_CURRENT));
                    Frame();
                    return (prompt.SceneObject, [prompt.name!.Text], [prompt._theme!.name]);
                }
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_name_is_shown_cleaned_and_cut_inside_its_box_and_kept_as_it_came(Place place, string sample)
    {
        var name = Names[sample];
        try
        {
            var (root, shown, kept) = Open(place, name);
            Run(0.5);

            // Names of the elements under the root, used below to tell the dialog's own draws from
            // those of others.
            var elements = root.GetComponentsInChildren<UIRect>().Select(r => r.SceneObject.Name).ToHashSet();
            // FindIndex gives -1 when the root itself drew nothing; the scan then starts at the
            // first call.
            var first = Math.Max(0, _backend.Calls.ToList().FindIndex(c => c.Element == root.Name));
            // The dialog's draws run from its dimmer to its last element; what comes after (a toast above it) is not its own.
            var texts = _backend.Calls.Skip(first).TakeWhile(c => c.Element == null || elements.Contains(c.Element))
                .Where(c => c.Kind == DrawKind.Text && c.Element != null).ToList();
            // The name itself is drawn (the first piece of it at least), not clipped away with its row.
            Assert.Contains(texts, c => c.Text?.Trim().Trim('"') is { Length: > 0 } piece && shown.Any(s => piece.Length >= Math.Min(3, s.Length) && s.Contains(piece, StringComparison.Ordinal)));
            // Each text draw must stay inside the box of its element, with a tolerance of 1. The
            // message cuts the text to 40 units, so a 10,000-unit name does not flood the output.
            foreach (var call in texts)
                Assert.True(call.ElementBox!.Value.Contains(call.Bounds, 1), $"{place}, {sample}: '{call.Text?[..Math.Min(40, call.Text.Length)]}' of {call.Element} at {call.Bounds} leaves {call.ElementBox}");
            Assert.All(kept, k => Assert.Equal(name, k));
            foreach (var text in shown)
            {
                // The limit is the longest description plus one unit, and it holds for names as
                // well as descriptions.
                Assert.True(text.Length <= ThemeNameDialog.DescLength + 1, $"{place}, {sample}: {text.Length} units shown");
                Assert.DoesNotContain(text, c => char.IsControl(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format);
                // An emoji outside the basic plane is a high surrogate followed by a low one, so a
                // cut between the two would leave a high surrogate as the last unit.
                Assert.False(text.Length > 0 && char.IsHighSurrogate(text[^1]), $"{place}, {sample}: half an emoji at the end");
            }
        }
        finally
        {
            _server?.Dispose();
        }
    }
}
