using System.Net;
using System.Text;
using Zestrel.Battle;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Display.Tests;

/// <summary>
/// Every scene, and every dialog its dialog manager has a template for, in each language, checked from the
/// layout the window drew: every character of every text has a glyph in the font and no text leaves its box
/// or the window. The pictures and a page of them (gallery/index.html in the build output) are kept to be looked at.
/// </summary>
[Collection("Window")]
public sealed class GalleryTests(WindowFixture window)
{
    // A few long frames settle the openings' tweens; the loop steps its physics in fixed steps within them.
    private const float Step = 0.1f;
    private const float SceneSeconds = 0.6f;
    private const float DialogSeconds = 0.6f;
    // Window pixels of rounding, and of the outline drawn around a glyph.
    private const float Tolerance = 2;

    private static readonly FontGlyphs s_glyphs = new(Assets.Resolve("fonts/zestrel-sans.ttf"));

    public static string GalleryFolder => Path.Combine(AppContext.BaseDirectory, "gallery");

    private static readonly (string Code, string Language)[] s_languages =
        [("en", StringController.EN), ("pt", StringController.PT), ("es", StringController.ES), ("jp", StringController.JP)];

    /// <summary>A screen of the gallery: the scene, what is set before it loads, and the states of it shot beside its first look.</summary>
    private sealed record Screen(string Name, string Scene, Action Prepare, params (string Name, Action<GameLoop> Enter)[] States);

    private static readonly Screen[] s_screens =
    [
        new("Launch", LaunchScene.Name, () => { }),
        new("Home", HomeScene.Name, SignInSeen),
        new("Game-classic", GameScene.Name, () => { }),
        new("Game-magic", GameScene.Name, () =>
        {
            PlayerInfoController.instance!.info.open = true;
            ConfigController.instance!.SetIsClassicMode(false);
        }),
        new("GameOver", GameOverScene.Name, () => PlayerInfoController.instance!.info.score = 850),
        new("BattleGame", BattleScene.Name, () => { },
            ("match", loop => Battle(loop).Begin(RivalStrength.Normal)),
            ("match-over", loop =>
            {
                Battle(loop).Begin(null);
                Battle(loop).OnGameOver();
            })),
        new("Debug", DebugScene.Name, () => Tools.OpenGm = true),
    ];

    // What the game gives a dialog that is never opened empty, right after showing it.
    private static readonly Dictionary<DialogType, Action<Dialog>> s_fill = new()
    {
        [DialogType.BuyConfirm] = d => ((BuyConfirmDialog)d).Buy(PropType.hammer),
        [DialogType.ShareImage] = d => ((ShareImageDialog)d).ShareApp(),
        [DialogType.BuyTheme] = d => ((BuyThemeDialog)d).SetTheme(new Theme { skin_id = "sunny", name = "Sunny Garden", price = 120 }),
    };

    public static TheoryData<string> Screens() => new(s_screens.Select(s => s.Name));

    private static BattleGameController Battle(GameLoop loop) =>
        loop.Scenes.Active.FindComponent<BattleGameController>()!;

    // Today's sign-in already seen, so home opens nothing over itself.
    private static void SignInSeen()
    {
        PlayerPrefsTools.SaveInt(Constants.KEY_GAME_SIGN_IN_SHOWED, 1);
        PlayerPrefsTools.SaveLong(Constants.KEY_GAME_SIGN_IN_LAST_SHOW_TIME, Utils.GetTime());
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_screen_and_dialog_has_its_glyphs_and_keeps_its_texts_in_their_boxes(string name)
    {
        var index = Array.FindIndex(s_screens, s => s.Name == name);
        var screen = s_screens[index];
        var folder = Path.Combine(GalleryFolder, name);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);

        var dialogs = DialogsOf(screen, s_screens.Take(index));
        var problems = new List<string>();
        foreach (var (code, language) in s_languages)
        {
            var (loop, tap) = Open(screen, language, SceneSeconds);
            problems.AddRange(Shoot(loop, tap, folder, "scene", code));
            foreach (var (state, enter) in screen.States)
            {
                (loop, tap) = Open(screen, language);
                enter(loop);
                Run(loop, SceneSeconds);
                problems.AddRange(Shoot(loop, tap, folder, state, code));
            }
            foreach (var type in dialogs)
            {
                (loop, tap) = Open(screen, language);
                var dialog = DialogController.instance!.ShowDialog(type, DialogShow.REPLACE_CURRENT);
                if (dialog != null && s_fill.TryGetValue(type, out var fill)) fill(dialog);
                Run(loop, DialogSeconds);
                if (dialog == null || DialogController.instance.current != dialog)
                    problems.Add($"{name} {type} {code}: the dialog did not stay open");
                problems.AddRange(Shoot(loop, tap, folder, type.ToString(), code));
            }
        }
        WriteGallery();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The dialog types the screen's scene registers that no screen before it did.</summary>
    private List<DialogType> DialogsOf(Screen screen, IEnumerable<Screen> before)
    {
        var loop = window.StartGame(scene: null);
        var seen = new HashSet<DialogType>();
        foreach (var earlier in before)
        {
            loop.Scenes.LoadSceneNow(earlier.Scene);
            seen.UnionWith(DialogController.instance?.Templates.Keys ?? []);
        }
        screen.Prepare();
        loop.Scenes.LoadSceneNow(screen.Scene);
        var own = DialogController.instance?.Templates.Keys ?? [];
        return own.Where(t => !seen.Contains(t)).Order().ToList();
    }

    /// <summary>A fresh game on the screen's scene in the language, run for <paramref name="settle"/> seconds (one frame by default: a dialog's opening settles the scene with it).</summary>
    private (GameLoop, TextTap) Open(Screen screen, string language, float settle = Step)
    {
        var loop = window.StartGame(scene: null);
        var tap = new TextTap(window.Window.Backend);
        loop.Renderer = new FrameRenderer(tap);
        StringController.instance!.SetLanguage(language);
        screen.Prepare();
        loop.Scenes.LoadSceneNow(screen.Scene);
        Run(loop, settle);
        return (loop, tap);
    }

    private static void Run(GameLoop loop, float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += Step) loop.Frame(Step);
    }

    /// <summary>Draws a frame, saves it, and says what its layout got wrong; the faults are kept beside the picture.</summary>
    private IEnumerable<string> Shoot(GameLoop loop, TextTap tap, string folder, string item, string language)
    {
        loop.Frame(Step);
        var path = Path.Combine(folder, $"{item}-{language}.png");
        window.Window.SaveScreenshot(path);
        var label = $"{Path.GetFileName(folder)} {item} {language}";
        var screenBox = new RectF(0, 0, tap.WindowSize.X, tap.WindowSize.Y);
        var problems = new List<string>();
        foreach (var text in tap.Texts)
        {
            var missing = s_glyphs.Missing(text.Text).Distinct().ToList();
            if (missing.Count > 0) problems.Add($"{label}: '{text.Text}' of {text.Element} has no glyph for {string.Join(", ", missing)}");
            if (text.ElementBox is { } box && !box.Contains(text.Bounds, Tolerance))
                problems.Add($"{label}: '{text.Text}' of {text.Element} at {text.Bounds} leaves its box {box}");
            else if (!screenBox.Contains(text.Bounds, Tolerance))
                problems.Add($"{label}: '{text.Text}' of {text.Element} at {text.Bounds} leaves the window");
        }
        problems.AddRange(Shrunk(loop, tap).Select(p => $"{label}: {p}"));
        problems = problems.Distinct().ToList();
        if (problems.Count > 0) File.WriteAllLines(Path.ChangeExtension(path, ".txt"), problems);
        return problems;
    }

    /// <summary>
    /// Texts that shrank to fit below <see cref="SmallestShare"/> of their size: they stay in their boxes but can
    /// hardly be read, the mark of a box too small for the language.
    /// </summary>
    private static IEnumerable<string> Shrunk(GameLoop loop, TextTap tap)
    {
        var vp = loop.Viewport;
        foreach (var obj in loop.Scenes.Active.Objects)
        {
            if (!obj.ActiveInHierarchy || obj.GetComponent<UIText>() is not { Enabled: true, ShrinkToFit: true } text || text.Text.Length == 0) continue;
            var rect = obj.RequireComponent<UIRect>();
            var box = rect.DrawRect.Scaled(vp.Scale, vp.Offset);
            var drawn = tap.Texts.Where(t => t.Element == obj.Name && t.ElementBox == box).ToList();
            if (drawn.Count == 0) continue;
            var share = drawn.Max(t => t.Size) / (text.FontSize * vp.Scale * rect.Transform.LossyScale.Y);
            if (share < SmallestShare) yield return $"'{text.Text}' of {obj.Name} shrank to {Math.Round(share * 100)}% of its size";
        }
    }

    private const float SmallestShare = 0.7f;

    /// <summary>The page of every picture in the gallery folder: a table per screen, a column per picture, a row per language.</summary>
    private static void WriteGallery()
    {
        var html = new StringBuilder();
        html.AppendLine("<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>Zestrel screens</title><style>")
            .AppendLine("body{font-family:sans-serif;background:#333;color:#eee} td,th{padding:4px;text-align:center;vertical-align:top}")
            .AppendLine("img{width:135px;border:2px solid transparent} img.fault{border-color:#e33} th{font-weight:normal;font-size:12px}")
            .AppendLine("</style></head><body><h1>Zestrel screens</h1>");
        var order = s_screens.Select(s => s.Name).ToList();
        var folders = Directory.GetDirectories(GalleryFolder).Select(Path.GetFileName).OfType<string>()
            .OrderBy(f => order.IndexOf(f) is var i and >= 0 ? i : int.MaxValue).ThenBy(f => f, StringComparer.Ordinal);
        foreach (var folder in folders)
        {
            var items = Directory.GetFiles(Path.Combine(GalleryFolder, folder), "*.png").Select(Path.GetFileNameWithoutExtension).OfType<string>()
                .Select(f => f[..f.LastIndexOf('-')]).Distinct()
                .OrderBy(i => i != "scene").ThenBy(i => i, StringComparer.Ordinal).ToList();
            html.Append("<h2>").Append(WebUtility.HtmlEncode(folder)).AppendLine("</h2><table><tr><th></th>");
            foreach (var item in items) html.Append("<th>").Append(WebUtility.HtmlEncode(item)).Append("</th>");
            html.AppendLine("</tr>");
            foreach (var (code, _) in s_languages)
            {
                html.Append("<tr><th>").Append(code).Append("</th>");
                foreach (var item in items)
                {
                    var file = $"{folder}/{item}-{code}.png";
                    var faults = Path.Combine(GalleryFolder, folder, $"{item}-{code}.txt");
                    html.Append("<td>");
                    if (File.Exists(Path.Combine(GalleryFolder, file)))
                    {
                        var src = Uri.EscapeDataString(folder) + "/" + Uri.EscapeDataString($"{item}-{code}.png");
                        var title = File.Exists(faults) ? File.ReadAllText(faults) : $"{folder} {item} {code}";
                        html.Append("<a href=\"").Append(src).Append("\"><img loading=\"lazy\" src=\"").Append(src).Append('"')
                            .Append(File.Exists(faults) ? " class=\"fault\"" : "")
                            .Append(" title=\"").Append(WebUtility.HtmlEncode(title)).Append("\"></a>");
                    }
                    html.Append("</td>");
                }
                html.AppendLine("</tr>");
            }
            html.AppendLine("</table>");
        }
        html.AppendLine("</body></html>");
        File.WriteAllText(Path.Combine(GalleryFolder, "index.html"), html.ToString());
    }
}
