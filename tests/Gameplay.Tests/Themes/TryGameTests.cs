/*
 * Starts a try game from inside a running game and checks what is kept, what the try game shows
 * and what comes back on leaving it. Each restart goes through AndTheNextGameStarts, which waits
 * for the start event and for a fruit in hand, so the assertions read the new game and not the old
 * one. A last test applies a theme to a board in play and compares the fruits' textures with the
 * picture cache.
 */
using System.Numerics;
using Zestrel.Engine.Rendering;

namespace Zestrel.Gameplay.Tests.Themes;

/// <summary>The try game started inside a running game: the game is kept and comes back when the try game is left.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class TryGameTests : ThemeSceneTest
{
    public TryGameTests() : base(GameScene.Name)
    {
        // The game may not exist yet in the first frames, hence the null-conditional; a fruit in
        // hand marks it as ready for play.
        Settle(() => Game.instance?.fruit != null);
    }

    /// <summary>
    /// Looked up on each use, so after a restart it gives the current game. The property shares its
    /// type's name, and C# resolves Game.instance to the static member.
    /// </summary>
    private static Game Game => Game.instance!;

    /// <summary>Does <paramref name="act"/>, then steps until the scene's game has started again.</summary>
    private void AndTheNextGameStarts(Action act)
    {
        var started = false;
        void Started(bool resumed) => started = true;
        // Subscribed before the action, because the start may be raised while the action runs. The
        // finally block removes the handler even when the wait fails, so it does not outlive the
        // test.
        Game.OnGameStart += Started;
        try
        {
            act();
            Settle(() => started && Game.fruit != null);
        }
        finally { Game.OnGameStart -= Started; }
    }

    private void PlaySomeOfTheGame()
    {
        foreach (var (level, x) in new[] { (4, -2f), (6, 1.5f) })
        {
            var fruit = GameUtils.GetFruitWithLevel(level)!.Instantiate(new Vector3(x, GameScene.FloorY + 2, 0)).RequireComponent<Fruit>();
            Game.HandlerFruits(fruit);
        }
        Game.AddScore(321);
        // Lets the fruits drop from two units above the floor, so the game being saved is one in
        // progress.
        Run(2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_the_try_game_resumes_the_saved_game_with_its_fruits_score_and_mode(bool toBrowser)
    {
        // The try game runs in classic mode, so the saved game uses the other mode; otherwise a
        // mode that was not restored would go unnoticed.
        Config.IsClassicMode = false;
        AndTheNextGameStarts(GameController.instance!.ReStart);
        PlaySomeOfTheGame();
        var score = Game.state.score;
        Assert.True(score >= 321);
        // The fruit in hand is left out and the levels are sorted, so only what lies on the board
        // is compared, whatever order it is restored in.
        var levels = Game.state.fruits.Where(f => f != Game.fruit).Select(f => f.level).Order().ToList();
        StagePictures();
        Themes.InitUpdateTheme("Neon", "glow", true);

        AndTheNextGameStarts(Themes.StratGameOnTryTheme);

        Assert.Equal((0, 1), (Game.state.score, Game.state.fruits.Count));
        Assert.True(ThemeController.IsRetrunGame);
        Assert.True(Config.IsClassicMode);
        Assert.False(ThemeController.isClassicModel);
        Assert.Equal(GameScene.Name, Loop.Scenes.Active.Name);

        AndTheNextGameStarts(toBrowser ? GameController.instance!.ReturnGamesAndShowThemesDialog : GameController.instance!.ReturnGamesAndShowThemeUploadDialog);
        Run(0.3);

        Assert.Equal(score, Game.state.score);
        Assert.Equal(levels, Game.state.fruits.Where(f => f != Game.fruit).Select(f => f.level).Order());
        Assert.False(Config.IsClassicMode);
        Assert.False(ThemeController.IsTryTheme);
        Assert.False(ThemeController.IsRetrunGame);
        if (toBrowser) Assert.Equal(ThemesDialog.ThemeType.Me, Assert.IsType<ThemesDialog>(Current<ThemesDialog>())._type);
        else Assert.IsType<ThemeUploadDialog>(Dialogs.current);
    }

    [Fact]
    public void A_try_game_that_ends_stops_on_its_panel_without_the_game_over_scene()
    {
        StagePictures();
        AndTheNextGameStarts(Themes.StratGameOnTryTheme);

        Game.state.IsGameOver = true;
        Game.GameOver();
        Run(1);

        Assert.Equal(GameScene.Name, Loop.Scenes.Active.Name);
        Assert.True(Shown(GameController.instance!.ThemeConfirm));
        Assert.False(Game.state.IsCanTouch());
    }

    [Fact]
    public void An_applied_theme_changes_every_fruit_on_the_board()
    {
        PlaySomeOfTheGame();
        var theme = new Theme { skin_id = "applied", name = "Applied" };
        var folder = Themes.GetThemeRootPath(theme);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, Themes.theme_icon_file_name), TestPictures.Png(1));
        foreach (var name in Themes.file_names) File.WriteAllBytes(Path.Combine(folder, name), TestPictures.Png(250));
        var done = false;

        Themes.UseTheme(theme, () =>
        {
            // The callback runs when the theme is ready; the board is repainted here, and only
            // then may the wait end.
            GameController.instance!.ChangeTheme();
            done = true;
        }, null);
        Settle(() => done);
        Frame();

        // Checks for the very texture object held in the cache under the path for that fruit's
        // level, not merely for equal pixels.
        foreach (var fruit in Game.state.fruits)
            Assert.Same(ImageLoader.instance!.sprites[Themes.GetFruitSpritePath(theme, fruit.level)], fruit.SceneObject.GetComponent<SpriteRenderer>()!.Texture);
    }
}
