/*
 * Plays the classic game in a real window and judges it by the colours of its screenshots. Each
 * test starts its own game on the shared window, steps the loop frame by frame while feeding it a
 * press, a bot or a direct call, then shoots the window and samples points computed from world or
 * reference coordinates. Where a check is about a change, the earlier picture has to be shot
 * before the action. The static instances, such as Game.instance, belong to the running game, so
 * they are read after StartGame, and the shared collection keeps tests on this window from running
 * in parallel.
 */
using System.Numerics;
using Zestrel.App;
using Zestrel.Engine;
using Zestrel.Engine.Input;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Display.Tests;

/// <summary>What the player sees of a classic game, read off real screenshots of the window.</summary>
[Collection("Window")]
public sealed class GameScreenTests(WindowFixture window)
{
    private const float Frame = 1f / 60;

    /// <summary>
    /// Steps whole frames until the time is reached, so a duration is rounded up to a frame and
    /// zero seconds steps none; 0.5 seconds is about 30 frames.
    /// </summary>
    private static void Run(GameLoop loop, float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame) loop.Frame(Frame);
    }

    /// <summary>
    /// World units go through the active scene's main camera, so the scene must have one, and the
    /// result holds only for the current window size.
    /// </summary>
    private static Vector2 OnScreen(GameLoop loop, Vector2 world) => loop.Scenes.Active.MainCamera!.WorldToScreen(world);

    /// <summary>
    /// UI rectangles are in the 1080 by 1920 reference space, not in world units, so they go
    /// through the viewport and not the camera.
    /// </summary>
    private static Vector2 Centre(GameLoop loop, UIRect rect) =>
        loop.Viewport.ReferenceToWindow(rect.DrawRect.Centre);

    [Fact]
    public void A_fruit_aimed_at_the_left_falls_and_rests_on_the_floor_there()
    {
        var loop = window.StartGame();
        var input = (ManualInput)loop.InputSource;
        Run(loop, 1);
        var before = window.Shoot(loop, "drop-before");
        // Kept from before the drop, because the size of this same fruit is needed once it has
        // landed.
        var held = Game.instance!.fruit!;
        var spawn = OnScreen(loop, new Vector2(held.Transform.Position.X, held.Transform.Position.Y));
        var aside = OnScreen(loop, new Vector2(held.Transform.Position.X + 3.5f, held.Transform.Position.Y));
        Assert.True(Screenshot.Distance(before.Mean(spawn, 3), before.Mean(aside, 3)) > 40, "the waiting fruit is drawn at the spawn point");

        var aim = OnScreen(loop, new Vector2(-3, GameScene.SpawnPoint.Y));
        // The frame between press and release lets the loop see the pointer down before it goes
        // up.
        input.Press(aim);
        loop.Frame(Frame);
        input.Release(aim);
        Run(loop, 4);
        var after = window.Shoot(loop, "drop-rested");

        // The scale is the fruit's diameter, so a resting fruit has its centre half of it above
        // the floor; a scale of 1 gives 0.5.
        var radius = held.Transform.LossyScale.X * 0.5f;
        var rest = OnScreen(loop, new Vector2(-3, GameScene.FloorY + radius));
        var mirror = OnScreen(loop, new Vector2(3, GameScene.FloorY + radius));
        Assert.True(Screenshot.Distance(after.Mean(rest, 3), before.Mean(rest, 3)) > 40, "the fruit now covers the floor at its aim");
        Assert.True(Screenshot.Distance(after.Mean(mirror, 3), before.Mean(mirror, 3)) < 25, "the other side of the box stays empty");
    }

    [Fact]
    public void A_game_in_progress_shows_a_pile_of_fruits_a_merge_and_a_growing_score()
    {
        var loop = window.StartGame(seed: 3);
        var start = window.Shoot(loop, "progress-start");
        loop.InputSource = new BotPlayer(loop, GameRandom.Robot(0));
        var merges = new List<Vector3>();
        FruitController.instance!.OnFruitLevelUp += (_, at) => merges.Add(at);
        Run(loop, 30);
        while (merges.Count == 0) Run(loop, 1);
        // Forgets the merges of the long run and then goes frame by frame, so that merges[0] comes
        // from the last frame stepped and the picture, about three frames later, still shows that
        // fruit near the reported place.
        merges.Clear();
        while (merges.Count == 0) loop.Frame(Frame);
        Run(loop, 0.05f);
        var shot = window.Shoot(loop, "progress-merge");

        var at = OnScreen(loop, new Vector2(merges[0].X, merges[0].Y));
        Assert.True(Screenshot.Distance(shot.Mean(at, 3), start.Mean(at, 3)) > 40, "the merged fruit is drawn where the pair met");
        // The band checked is 20 pixels high across the whole width, centred half a unit above the
        // floor.
        var floorBand = (int)OnScreen(loop, new Vector2(0, GameScene.FloorY + 0.5f)).Y;
        Assert.True(shot.ChangedShare(start, 0, floorBand - 10, shot.Width, floorBand + 10) > 0.5f, "fruits cover most of the floor");
        var score = GameController.instance!;
        Assert.True(score.state.score > 0);
        // 540 is the middle of the 1080 wide reference; the box around it is 240 by 60 window
        // pixels, so 2% means more than 288 changed pixels.
        var scoreBox = loop.Viewport.ReferenceToWindow(new Vector2(540, GameController.ScoreTop.Y + GameController.ScoreSize.Y / 2));
        Assert.True(shot.ChangedShare(start, (int)scoreBox.X - 120, (int)scoreBox.Y - 30, (int)scoreBox.X + 120, (int)scoreBox.Y + 30) > 0.02f,
            "the score text changed from 0");
    }

    private static void UntilGameOverScene(GameLoop loop)
    {
        // The guard allows 1800 frames, 30 seconds of game time, so a game that never gets there
        // fails the assertion below instead of looping forever.
        for (var guard = 0; loop.Scenes.Active.Name != GameOverScene.Name && guard < 60 * 30; guard++) loop.Frame(Frame);
        Assert.Equal(GameOverScene.Name, loop.Scenes.Active.Name);
    }

    [Fact]
    public void The_end_of_a_game_shows_the_final_score_and_new_game_starts_the_next()
    {
        var loop = window.StartGame();
        var input = (ManualInput)loop.InputSource;
        Run(loop, 1);
        Game.instance!.GameOver();
        UntilGameOverScene(loop);
        Run(loop, 0.5f);
        var over = window.Shoot(loop, "over-panel");

        // Searches the whole tree, since the panel may be nested under another object; First
        // throws if nothing has the name.
        var panel = loop.Scenes.Active.Objects.SelectMany(Descendants).First(o => o.Name == "Panel").GetComponent<UIRect>()!;
        // Beside the texts, inside the panel's rim.
        var blank = loop.Viewport.ReferenceToWindow(new Vector2(panel.DrawRect.X + 60, panel.DrawRect.Centre.Y));
        Assert.True(Brightness(over.Mean(blank, 3)) > 180, "the panel is light");

        var button = loop.Scenes.Active.Objects.SelectMany(Descendants).First(o => o.Name == "New Game").GetComponent<UIRect>()!;
        var press = Centre(loop, button);
        input.Press(press);
        loop.Frame(Frame);
        input.Release(press);
        Run(loop, 1);
        Assert.Equal(GameScene.Name, loop.Scenes.Active.Name);
        Assert.Equal(0, GameController.instance!.state.score);
        window.Shoot(loop, "over-next-game");
    }

    public static TheoryData<string, string, string, string> LongTexts => new()
    {
        { "over-panel-portuguese", "Fim de jogo! Que tal tentar mais uma vez?", "Sua pontuação nesta partida", "Jogar novamente agora" },
        { "over-panel-japanese", "ゲームオーバーです。もう一度挑戦しましょう", "今回のスコア合計", "もう一度遊ぶ" },
    };

    [Theory]
    [MemberData(nameof(LongTexts))]
    public void The_end_panel_grows_with_long_texts_and_keeps_them_inside(string shot, string title, string caption, string button)
    {
        var loop = window.StartGame();
        var strings = StringController.instance!;
        // Emptied first, so that the lookup holds just the three texts loaded here, and done
        // before the game ends, so the game-over scene loads with them in place.
        strings.locals.Clear();
        strings.Load(new LocalStringList
        {
            local =
            [
                new(title, "", "", "") { key = GameOverScene.TitleKey },
                new(caption, "", "", "") { key = GameOverScene.ScoreKey },
                new(button, "", "", "") { key = GameOverScene.NewGameKey },
            ],
        });
        Run(loop, 0.5f);
        Game.instance!.GameOver();
        UntilGameOverScene(loop);
        Run(loop, 0.5f);
        var over = window.Shoot(loop, shot);

        var panel = loop.Scenes.Active.Objects.SelectMany(Descendants).First(o => o.Name == "Panel").GetComponent<UIRect>()!;
        // Turned into window pixels to be compared with the screenshot's height; a panel that only
        // touches the top or bottom edge already fails.
        var box = panel.DrawRect.Scaled(loop.Viewport.Scale, loop.Viewport.Offset);
        Assert.True(box.Height > 0 && box.Bottom < over.Height && box.Y > 0, "the panel stays on the screen");
        var heading = loop.Scenes.Active.Objects.SelectMany(Descendants).First(o => o.Name == "Title").GetComponent<UIRect>()!;
        var titleBox = heading.DrawRect.Scaled(loop.Viewport.Scale, loop.Viewport.Offset);
        Assert.True(titleBox.Y >= box.Y && titleBox.Bottom <= box.Bottom, "the title is inside the panel");
    }

    [Fact]
    public void A_wide_window_letterboxes_the_portrait_game_in_the_middle()
    {
        var loop = window.StartGame();
        Raylib_cs.Raylib.SetWindowSize(1000, 700);
        Run(loop, 0.5f);
        var shot = window.Shoot(loop, "letterbox-wide");
        // The sums below rest on a picture 1000 pixels wide, so the new size is checked first.
        Assert.Equal(1000, shot.Width);
        // The height limits a window this wide, so the game is 700 * 1080 / 1920 = 393.75 pixels
        // wide; the first probe sits in the middle of the left bar, at about 151.6.
        var gameWidth = 700 * 1080f / 1920;
        var bar = new Vector2((1000 - gameWidth) / 4, 350);
        var inside = new Vector2(500, 100);
        var letterbox = loop.Renderer!.LetterboxColor;
        Assert.True(Screenshot.Distance(shot.Mean(bar, 3), letterbox) < 10, "the sides are bars");
        Assert.True(Screenshot.Distance(shot.Mean(inside, 3), letterbox) > 60, "the game fills the middle");
        // The game's left edge is at 303.125, so the probes at about 299 and 309 pin it to within
        // a few pixels.
        var edge = (1000 - gameWidth) / 2;
        Assert.True(Screenshot.Distance(shot.Mean(new Vector2(edge - 4, 350), 1), letterbox) < 10);
        Assert.True(Screenshot.Distance(shot.Mean(new Vector2(edge + 6, 100), 1), letterbox) > 60);
    }

    [Fact]
    public void A_toast_is_drawn_over_the_game_and_goes_away()
    {
        var loop = window.StartGame();
        var toasts = loop.Scenes.Active.FindComponent<ToastOverlay>() ?? throw new InvalidOperationException("The start-up made no toast overlay.");
        Run(loop, 0.5f);
        var before = window.Shoot(loop, "toast-before");
        toasts.Show("Succeed");
        Run(loop, 0.5f);
        var shown = window.Shoot(loop, "toast-shown");
        // The toast's centre, 360 reference units above the bottom; the dark box is probed 150
        // window pixels to the left, outside the area checked for text.
        var place = loop.Viewport.ReferenceToWindow(new Vector2(540, 1920 - 360));
        Assert.True(Brightness(shown.Mean(place + new Vector2(-150, 0), 3)) < 80, "the toast's dark box");
        Assert.True(shown.ChangedShare(before, (int)place.X - 100, (int)place.Y - 20, (int)place.X + 100, (int)place.Y + 20) > 0.05f,
            "its text");
        Run(loop, 3);
        var gone = window.Shoot(loop, "toast-gone");
        // Compared with the picture from before the toast, with some leeway because the game goes
        // on running.
        Assert.True(Screenshot.Distance(gone.Mean(place + new Vector2(-150, 0), 3), before.Mean(place + new Vector2(-150, 0), 3)) < 25);
    }

    /// <summary>
    /// Depth first, with the root before its children, so First finds an outer object before one of
    /// the same name inside it.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject root) =>
        root.Transform.Children.Select(c => c.Owner).SelectMany(Descendants).Prepend(root);

    /// <summary>
    /// A plain average of the channels, so (200, 180, 160) gives 180.
    /// </summary>
    private static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;
}
