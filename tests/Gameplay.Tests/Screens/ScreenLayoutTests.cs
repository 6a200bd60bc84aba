/*
 * Runs each screen with each sample text and checks the recorded draw calls. The theory first
 * overwrites the string table, then has Open load the scene and show the dialog, and runs half a
 * second of frames through the renderer set up in the constructor. Draw calls are tied to the
 * screen by element name, so only those named after something under the root that Open returns are
 * judged.
 */
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Gameplay.Tests.Screens;

/// <summary>
/// Every screen and dialog of the single-player modes, drawn through the recording backend with fixed glyph
/// metrics with every text of the table replaced by one sample length: no text leaves its box and nothing
/// leaves the window.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ScreenLayoutTests : GameLoopTest
{
    private readonly RecordingBackend _backend = new();

    public ScreenLayoutTests()
    {
        // The default font is static and outlives the test, so one that is already set is kept.
        FontAsset.Default ??= new FontAsset("fonts/zestrel-sans.ttf");
        Loop.Renderer = new FrameRenderer(_backend);
    }

    public enum Screen { ResumeDialog, GameSettings, HomeSettings, GameOver, Home, Rank, SetName, Confirm, Feedback }

    /// <summary>
    /// Nine screens by four samples make 36 cases. A new Screen member gets its cases by itself,
    /// but Open treats it as Home until it has a branch of its own.
    /// </summary>
    public static TheoryData<Screen, string, string> Cases()
    {
        // The samples strain the layout in different ways: a long sentence can wrap at its spaces,
        // the Japanese text has none, and the 200 letters offer no natural break at all.
        var samples = new (string Name, string Text)[]
        {
            ("short", "Go"),
            ("German length", "Noch einmal spielen und dabei alles gewinnen, was geht"),
            ("Japanese", "ゲームオーバーです。もう一度挑戦しましょう"),
            ("200-character word", new string('W', 200)),
        };
        var data = new TheoryData<Screen, string, string>();
        foreach (var screen in Enum.GetValues<Screen>())
            foreach (var (name, text) in samples) data.Add(screen, name, text);
        return data;
    }

    /// <summary>Every key of the table reads <paramref name="text"/> in every language.</summary>
    private static void EveryTextIs(string text)
    {
        var strings = StringController.instance!;
        // The keys are copied first because the loop writes to the table it walks. Each entry is
        // replaced whole, so its key has to be set again.
        foreach (var key in strings.locals.Keys.ToList()) strings.locals[key] = new LocalString(text, text, text, text) { key = key };
    }

    /// <summary>
    /// Returns the object whose children are checked: the dialog itself, or the scene's Canvas for
    /// a full screen. Dialogs are shown one frame after their scene is loaded; full screens get
    /// their first frames from the test's Run.
    /// </summary>
    private SceneObject Open(Screen screen)
    {
        switch (screen)
        {
            case Screen.ResumeDialog:
            case Screen.GameSettings:
                Loop.Scenes.LoadSceneNow(GameScene.Name);
                Frame();
                return DialogController.instance!.ShowDialog(screen == Screen.ResumeDialog ? DialogType.GameSave : DialogType.GameSetting, DialogShow.REPLACE_CURRENT)!.SceneObject;
            case Screen.HomeSettings:
                Loop.Scenes.LoadSceneNow(HomeScene.Name);
                Frame();
                return DialogController.instance!.ShowDialog(DialogType.Setting, DialogShow.REPLACE_CURRENT)!.SceneObject;
            case Screen.Rank or Screen.SetName or Screen.Confirm:
                Loop.Scenes.LoadSceneNow(HomeScene.Name);
                Frame();
                // Only three screens reach this line, so the last arm stands for Confirm alone.
                var type = screen switch { Screen.Rank => DialogType.Rank, Screen.SetName => DialogType.SetName, _ => DialogType.Confirm };
                return DialogController.instance!.ShowDialog(type, DialogShow.REPLACE_CURRENT)!.SceneObject;
            case Screen.Feedback:
                Loop.Scenes.LoadSceneNow(GameScene.Name);
                Frame();
                return DialogController.instance!.ShowDialog(DialogType.Feedback, DialogShow.REPLACE_CURRENT)!.SceneObject;
            case Screen.GameOver:
                // Set before the scene loads, so that the score is there however early the screen
                // reads it.
                PlayerInfoController.instance!.info.score = 123456;
                Loop.Scenes.LoadSceneNow(GameOverScene.Name);
                return Loop.Scenes.Active.Find("Canvas")!;
            default:
                Loop.Scenes.LoadSceneNow(HomeScene.Name);
                return Loop.Scenes.Active.Find("Canvas")!;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_text_leaves_its_box_and_nothing_leaves_the_window(Screen screen, string sample, string text)
    {
        // Comes before Open, so that texts read while the screen is being built are samples too.
        EveryTextIs(text);
        var root = Open(screen);
        Run(0.5);

        var elements = root.GetComponentsInChildren<UIRect>().Select(r => r.SceneObject.Name).ToHashSet();
        // A dialog draws from its dimmer on; what lies beneath (the scene under it) has names of its own.
        var first = Math.Max(0, _backend.Calls.ToList().FindIndex(c => c.Element == root.Name));
        // If the root draws nothing itself, FindIndex gives -1, Math.Max makes it 0 and no call is
        // skipped; the name filter then does all the sorting.
        var calls = _backend.Calls.Skip(first).Where(c => c.Element != null && elements.Contains(c.Element)).ToList();
        // Without this, a screen that drew nothing would pass, as the loops below would have
        // nothing to check.
        Assert.Contains(calls, c => c.Kind == DrawKind.Text);
        foreach (var call in calls.Where(c => c.Kind == DrawKind.Text))
            Assert.True(call.ElementBox!.Value.Contains(call.Bounds, 1), $"{screen}, {sample}: '{call.Text}' of {call.Element} at {call.Bounds} leaves {call.ElementBox}");
        var window = new RectF(0, 0, 540, 960);
        foreach (var call in calls)
            Assert.True(window.Contains(call.Bounds, 1), $"{screen}, {sample}: {call.Element} at {call.Bounds} leaves the window");
        // A text can fit its own box while that box sticks out of the panel, so texts are held to
        // the panel as well. Screens that draw no "Panel" skip this check.
        if (calls.FirstOrDefault(c => c.Element == "Panel") is { } panel)
            foreach (var call in calls.Where(c => c.Kind == DrawKind.Text))
                Assert.True(panel.ElementBox!.Value.Contains(call.Bounds, 1), $"{screen}, {sample}: {call.Element} leaves the panel");
    }
}
