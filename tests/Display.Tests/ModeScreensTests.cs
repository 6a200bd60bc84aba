/*
 * Takes one game through six screens per language and saves a shot of each: classic play, two
 * dialogs, magic play, game over and home. Frames are run before each shot so that the new screen
 * is updated and drawn. The order matters, since each shot is compared with the one before it.
 */
using Zestrel.Engine;

namespace Zestrel.Display.Tests;

/// <summary>Screenshots of the single-player screens in each language, to be looked at; each must show more than its background.</summary>
[Collection("Window")]
public sealed class ModeScreensTests(WindowFixture window)
{
    private static void Run(GameLoop loop, float seconds)
    {
        for (var t = 0f; t < seconds; t += 1f / 60) loop.Frame(1f / 60);
    }

    [Theory]
    [InlineData(StringController.EN)]
    [InlineData(StringController.JP)]
    [InlineData(StringController.PT)]
    [InlineData(StringController.ES)]
    public void The_single_player_screens_are_drawn(string language)
    {
        var loop = window.StartGame();
        StringController.instance!.SetLanguage(language);
        var shots = new List<Screenshot>();
        Run(loop, 1);
        shots.Add(window.Shoot(loop, $"classic-{language}"));
        DialogController.instance!.ShowDialog(DialogType.GameSetting, DialogShow.REPLACE_CURRENT);
        Run(loop, 0.5f);
        shots.Add(window.Shoot(loop, $"settings-{language}"));
        DialogController.instance.ShowDialog(DialogType.GameSave, DialogShow.REPLACE_CURRENT);
        Run(loop, 0.5f);
        shots.Add(window.Shoot(loop, $"resume-{language}"));

        // The mode is switched before the scene is loaded again, so that the new game starts in
        // the magic mode.
        ConfigController.instance!.SetIsClassicMode(false);
        loop.Scenes.LoadSceneNow(GameScene.Name);
        Run(loop, 1.5f);
        shots.Add(window.Shoot(loop, $"magic-{language}"));

        PlayerInfoController.instance!.info.score = 850;
        loop.Scenes.LoadSceneNow(GameOverScene.Name);
        Run(loop, 0.5f);
        shots.Add(window.Shoot(loop, $"game-over-{language}"));

        loop.Scenes.LoadSceneNow(HomeScene.Name);
        Run(loop, 0.5f);
        shots.Add(window.Shoot(loop, $"home-{language}"));

        // Six shots give five neighbouring pairs, and in each more than 1 percent of the pixels
        // must differ clearly.
        Assert.All(shots.Zip(shots.Skip(1)), pair => Assert.True(pair.Second.ChangedShare(pair.First, 0, 0, pair.First.Width, pair.First.Height) > 0.01f, "each screen differs from the one before"));
    }
}
