/*
 * Plays a game to its end and checks the dialog that follows: its texts stay in their boxes, a
 * language change lays it out again, and its button starts a new game. Each test may first replace
 * the game's strings, then calls EndTheGame, which steps frames until the dialog is up. The layout
 * checks read boxes and texts from the draw calls of the recording backend, so a frame must be
 * drawn after a change before it can be seen.
 */
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Game.Tests.Play;

/// <summary>The end dialog's layout, drawn through the recording backend with fixed glyph metrics.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GameOverDialogTests : ScenePlayTest
{
    private readonly RecordingBackend _backend = new();

    public GameOverDialogTests()
    {
        // The default font is static and outlives a test, so it is set only when none is there
        // yet; the renderer belongs to this test's loop and is replaced each time.
        FontAsset.Default ??= new FontAsset("fonts/zestrel-sans.ttf");
        Loop.Renderer = new FrameRenderer(_backend);
    }

    private static StringController Strings => StringController.instance!;

    /// <summary>
    /// Must run before the dialog opens. Old strings are cleared first, so the sample is the only
    /// text stored under each key.
    /// </summary>
    private static void Texts(string title, string caption, string button)
    {
        Strings.locals.Clear();
        Strings.Load(new LocalStringList
        {
            local =
            [
                new(title, "", "", "") { key = GameOverDialog.TitleKey },
                new(caption, "", "", "") { key = GameOverDialog.ScoreKey },
                new(button, "", "", "") { key = GameOverDialog.PlayAgainKey },
            ],
        });
    }

    private void EndTheGame()
    {
        NoReviveLeft();
        Game.GameOver();
        Assert.True(RunUntil(() => GameController.instance!.IsShowingGameOver, 5), "the end dialog never showed");
        // The half second more, about 30 frames, lets the boxes be read from a dialog that has
        // been open for a while, not from its first frame.
        Run(0.5);
    }

    private SceneObject Dialog => Loop.Scenes.Active.Objects.Single(o => o.GetComponent<GameOverDialog>() != null);

    /// <summary>
    /// Finds the element by name in the whole drawn scene, and throws when nothing of that name was
    /// drawn.
    /// </summary>
    private RectF Box(string name) =>
        _backend.Calls.First(c => c.Element == name).ElementBox!.Value;

    public static TheoryData<string, string, string, string> Samples => new()
    {
        { "short", "Over", "Pts", "Go" },
        { "German length", "Das Spiel ist leider vorbei, versuch es gleich noch einmal", "Deine erreichte Gesamtpunktzahl in dieser Runde", "Noch einmal spielen und gewinnen" },
        { "Japanese", "ゲームオーバーです。もう一度挑戦しましょう", "今回のスコア合計", "もう一度遊ぶ" },
        { "200-character word", new string('W', 200), new string('m', 200), new string('W', 200) },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void No_text_leaves_its_box_and_nothing_leaves_the_panel(string sample, string title, string caption, string button)
    {
        Texts(title, caption, button);
        State.score = 123456;
        EndTheGame();

        var dialogElements = Dialog.GetComponentsInChildren<UIRect>().Select(r => r.SceneObject.Name).ToHashSet();
        var calls = _backend.Calls.Where(c => c.Element != null && dialogElements.Contains(c.Element)).ToList();
        foreach (var call in calls.Where(c => c.Kind == DrawKind.Text))
            Assert.True(call.ElementBox!.Value.Contains(call.Bounds, 1), $"{sample}: '{call.Text}' of {call.Element} at {call.Bounds} leaves {call.ElementBox}");
        var panel = Box("Panel");
        foreach (var name in new[] { "Title", "Caption", "Final Score", "Play Again", "Caption" })
            Assert.True(panel.Contains(Box(name), 1), $"{sample}: {name} {Box(name)} leaves the panel {panel}");
        Assert.True(new RectF(0, 0, 540, 960).Contains(panel), $"{sample}: the panel {panel} leaves the screen");
        // Distinct merges repeated draws of the same text, so a score drawn twice still reads
        // "123456" and not "123456123456".
        Assert.Equal("123456", string.Concat(calls.Where(c => c.Element == "Final Score" && c.Kind == DrawKind.Text).Select(c => c.Text).Distinct()));
        // A wrapped text is drawn in pieces, so the test asks whether the full text contains the
        // drawn piece, not the reverse.
        Assert.All(new[] { title, caption, button }, text => Assert.Contains(calls, c => c.Kind == DrawKind.Text && text.Contains(c.Text!)));
    }

    [Fact]
    public void A_language_change_lays_the_open_dialog_out_again()
    {
        Strings.locals.Clear();
        Strings.Load(new LocalStringList { local = [new("Game over", "O jogo acabou, mas você pode tentar de novo", "", "") { key = GameOverDialog.TitleKey }] });
        EndTheGame();
        var before = Box("Panel");
        // ToList takes the texts now. A lazy query would run after the language change and compare
        // the new title with itself.
        var titleBefore = _backend.Calls.Where(c => c.Element == "Title").Select(c => c.Text).ToList();

        Strings.SetLanguage(StringController.PT);
        Frame();

        Assert.True(Box("Panel").Height > before.Height, "a title of two lines makes the panel taller");
        Assert.NotEqual(titleBefore, _backend.Calls.Where(c => c.Element == "Title").Select(c => c.Text));
    }

    [Fact]
    public void Play_again_closes_the_dialog_and_starts_a_game()
    {
        EndTheGame();
        // Kept in a local because the Dialog property searches the scene again and would throw
        // once the dialog is gone.
        var dialog = Dialog;
        var button = dialog.FindChild("Play Again")!.GetComponent<UIButton>()!;
        button.Click();

        Assert.False(GameController.instance!.IsShowingGameOver);
        // The showing flag drops with the click itself, while the dialog object is only required
        // to be gone 0.3 seconds later.
        Run(0.3);
        Assert.True(dialog.IsDestroyed);
        Assert.False(DialogController.instance!.IsDialogShowing());
        Assert.True(RunUntil(() => Game.fruit != null, 1));
    }
}
