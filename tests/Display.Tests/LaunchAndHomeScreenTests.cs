using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Json;
using Zestrel.Engine.UI;

namespace Zestrel.Display.Tests;

/// <summary>Screenshots of the launch page mid-bar and of home with the magic mode locked and unlocked, to be looked at.</summary>
[Collection("Window")]
public sealed class LaunchAndHomeScreenTests(WindowFixture window)
{
    private static void Run(GameLoop loop, float seconds)
    {
        for (var t = 0f; t < seconds; t += 1f / 60) loop.Frame(1f / 60);
    }

    private static float Brightness(Engine.Rendering.Color c) => (c.R + c.G + c.B) / 3f;

    private static Vector2 Centre(GameLoop loop, Component c) =>
        loop.Viewport.ReferenceToWindow(c.SceneObject.RequireComponent<UIRect>().DrawRect.Centre);

    [Theory]
    [InlineData(StringController.EN)]
    [InlineData(StringController.JP)]
    public void The_launch_page_mid_bar_shows_the_bar_filled_to_the_watermelon(string language)
    {
        var loop = window.StartGame(scene: LaunchScene.Name);
        StringController.instance!.SetLanguage(language);
        Run(loop, 1.5f);
        var shot = window.Shoot(loop, $"launch-{language}");
        var launch = loop.Scenes.Active.FindComponent<LaunchController>()!;

        var bar = launch.progressBar!.DrawRect;
        var filled = loop.Viewport.ReferenceToWindow(new Vector2(bar.X + bar.Width * 0.2f, bar.Centre.Y));
        var empty = loop.Viewport.ReferenceToWindow(new Vector2(bar.X + bar.Width * 0.8f, bar.Centre.Y));
        Assert.True(Screenshot.Distance(shot.Mean(filled, 2), shot.Mean(empty, 2)) > 60, "the bar is filled on the left only");
        var icon = Centre(loop, launch.watermelon!);
        Assert.InRange(icon.X, loop.Viewport.ReferenceToWindow(new Vector2(bar.X + bar.Width * 0.4f, 0)).X,
            loop.Viewport.ReferenceToWindow(new Vector2(bar.X + bar.Width * 0.6f, 0)).X);
        Assert.StartsWith(LaunchController.LoadingWord(language), launch.progressHint!.Text);
    }

    [Fact]
    public void The_games_first_frame_draws_the_pictures_decoded_while_its_window_opened()
    {
        // The game's own process decodes its first frame's pictures off the window's thread; the window here
        // loads them as it draws. The two first frames must be the same picture.
        var root = Directory.CreateTempSubdirectory("zestrel-first-frame-");
        try
        {
            var path = Path.Combine(window.ShotsFolder, "launch-first-frame-of-the-game.png");
            var info = new System.Diagnostics.ProcessStartInfo("dotnet")
            {
                ArgumentList = { typeof(Zestrel.App.Program).Assembly.Location, "--data-dir", root.FullName, "--offline",
                    "--screenshot", path, "--scene", LaunchScene.Name, "--seconds", "0" },
                RedirectStandardOutput = true,
            };
            using var game = System.Diagnostics.Process.Start(info)!;
            // The game prints the picture's path once it is saved, and nothing else.
            var printed = game.StandardOutput.ReadToEnd().Trim();
            Assert.True(game.WaitForExit(60_000), "the game kept running");
            Assert.Equal(0, game.ExitCode);
            Assert.Equal(path, printed);

            var loop = window.StartGame(scene: LaunchScene.Name);
            var here = window.Shoot(loop, "launch-first-frame");
            var there = Screenshot.Load(path);
            Assert.True(there.ChangedShare(here, 0, 0, here.Width, here.Height) < 0.002f, "the game's first frame differs from the window's own");
            // The logo's watermelon, above the title in the upper third.
            var logo = there.Mean(new Vector2(there.Width / 2f, there.Height * 0.3f), 4);
            Assert.True(logo.G > logo.R + 30, $"the watermelon is drawn in the first frame, not {logo}");
        }
        finally { root.Delete(recursive: true); }
    }

    [Theory]
    [InlineData(false, StringController.EN)]
    [InlineData(true, StringController.EN)]
    [InlineData(true, StringController.PT)]
    public void Home_shows_the_lock_or_the_pointer_on_the_magic_button(bool open, string language)
    {
        var loop = window.StartGame(scene: null);
        if (open) PlayerInfoController.instance!.info.open = true;
        StringController.instance!.SetLanguage(language);
        // Today's sign-in already seen, so home opens nothing over itself.
        PlayerPrefsTools.SaveInt(Constants.KEY_GAME_SIGN_IN_SHOWED, 1);
        PlayerPrefsTools.SaveLong(Constants.KEY_GAME_SIGN_IN_LAST_SHOW_TIME, Utils.GetTime());
        loop.Scenes.LoadSceneNow(HomeScene.Name);
        Run(loop, 0.5f);
        var home = loop.Scenes.Active.FindComponent<HomeController>()!;
        // Every button opens something now; one greyed as a button whose subsystem were missing shows that look.
        home.buttons[HomeController.LotteryButton].Unavailable();
        Run(loop, 0.1f);
        var shot = window.Shoot(loop, $"home-{(open ? "unlocked" : "locked")}-{language}");

        var badge = Centre(loop, (open ? home.Hand! : home.Lock!).RequireComponent<UIRect>());
        var magic = Centre(loop, home.buttons[HomeController.MagicButton]);
        Assert.True(Screenshot.Distance(shot.Mean(badge, 3), shot.Mean(new Vector2(magic.X, magic.Y + 40), 2)) > 40, "the badge stands out on the button");
        // Beside the pictures, on the tiles' own colour.
        var enabled = Centre(loop, home.buttons[HomeController.SettingsButton]) + new Vector2(-36, 0);
        var disabled = Centre(loop, home.buttons[HomeController.LotteryButton]) + new Vector2(-36, 0);
        Assert.True(Brightness(shot.Mean(enabled, 2)) + 40 < Brightness(shot.Mean(disabled, 2)), "a disabled tile is paler than an enabled one");
    }
}
