/*
 * Opens the notice as a small game loop of its own and drives it frame by frame with scripted
 * input. Open supplies the loop and the notice, Find reaches into the active scene for a component
 * by object name, and Click turns a layout position into a press and a release. The tests then
 * read the message text or whether the notice is done.
 */
using System.Globalization;
using Zestrel.Engine;
using Zestrel.Engine.Input;
using Zestrel.Engine.UI;

namespace Zestrel.Gameplay.Tests.Shell;

[Collection(GameStaticsCollection.Name)]
public sealed class AlreadyRunningNoticeTests : GameStaticsTest
{
    private readonly ManualInput _input = new();

    /// <summary>
    /// The input source is set before the first frame, so every frame of the test reads the
    /// scripted input. That one frame also runs before a test looks anything up or presses a key.
    /// </summary>
    private (GameLoop Loop, AlreadyRunningNotice Notice) Open()
    {
        var (loop, notice) = AlreadyRunningNotice.Open();
        loop.InputSource = _input;
        loop.Frame(1f / 60);
        return (loop, notice);
    }

    /// <summary>
    /// Searches each scene object and its children; First throws when no component of that type
    /// sits on an object with the name, so a renamed object fails the test here.
    /// </summary>
    private static T Find<T>(GameLoop loop, string name) where T : Component =>
        loop.Scenes.Active.Objects.SelectMany(o => o.GetComponentsInChildren<T>()).First(c => c.SceneObject.Name == name);

    [Theory]
    [InlineData("en", "Zestrel is already running.")]
    [InlineData("pt-BR", "O Zestrel já está em execução.")]
    [InlineData("es-MX", "Zestrel ya se está ejecutando.")]
    [InlineData("ja-JP", "Zestrelはすでに起動しています。")]
    [InlineData("fr-FR", "Zestrel is already running.")]
    public void The_notice_says_it_in_the_players_language(string culture, string expected)
    {
        // The culture must be set before Open, because the notice is built there. French has no
        // text of its own in these rows and expects the English one.
        Utils.UiCulture = () => CultureInfo.GetCultureInfo(culture);
        var (loop, _) = Open();
        Assert.Equal(expected, Find<UIText>(loop, "Message").Text);
    }

    [Theory]
    [InlineData("OK clicked", true)]
    [InlineData("Enter", true)]
    [InlineData("Space", true)]
    [InlineData("Esc", true)]
    [InlineData("a click beside the button", false)]
    [InlineData("nothing", false)]
    public void The_player_answers_the_notice(string answer, bool done)
    {
        var (loop, notice) = Open();
        var ok = Find<UIRect>(loop, "OK").DrawRect;
        switch (answer)
        {
            case "OK clicked": Click(loop, ok.Centre); break;
            // Three button heights from the centre is two and a half beyond the button's edge, so
            // the click surely misses.
            case "a click beside the button": Click(loop, ok.Centre + new System.Numerics.Vector2(0, ok.Height * 3)); break;
            case "Enter": _input.PressKey(Key.Enter); break;
            case "Space": _input.PressKey(Key.Space); break;
            case "Esc": _input.PressBack(); break;
        }
        // Gives the key press or the release left pending by Click frames to be handled in, and
        // shows that with no answer the notice stays open.
        for (var i = 0; i < 5; i++) loop.Frame(1f / 60);

        Assert.Equal(done, notice.IsDone);
    }

    /// <summary>
    /// The rectangle is in reference units while input arrives in window units, hence the
    /// conversion. A frame runs between press and release so the loop sees the button held; the
    /// caller must run another frame for the release to be seen.
    /// </summary>
    private void Click(GameLoop loop, System.Numerics.Vector2 reference)
    {
        var window = loop.Viewport.ReferenceToWindow(reference);
        _input.Press(window);
        loop.Frame(1f / 60);
        _input.Release(window);
    }
}
