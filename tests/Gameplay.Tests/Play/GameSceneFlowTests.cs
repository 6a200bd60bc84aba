/*
 * Drives the game scene the way a player does, through the back key and the buttons of its
 * dialogs, and checks when a game starts, what becomes of its save and which scene follows. Tests
 * set the running game's state, act, then step the loop until the start event or a scene change
 * arrives. Each mode has its own save slot, so the mode must be set before a save is written or
 * the scene is loaded.
 */
using Zestrel.Engine.UI;

namespace Zestrel.Gameplay.Tests.Play;

/// <summary>How the game scene starts, restarts, leaves and ends a game of either mode, through its dialogs.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GameSceneFlowTests : ScenePlayTest
{
    private static string SlotOf(bool classic) =>
        classic ? GameSaveController.KEY_GAME_CLASSIC_MODEL_SAVE : GameSaveController.KEY_GAME_PROPS_MODEL_SAVE;

    /// <summary>Presses the one button of that name on screen, as a tap would.</summary>
    private void Click(string button)
    {
        // Hidden buttons are left out. None or several of the name fail the test, so a press
        // cannot land on the wrong dialog unnoticed.
        var found = Loop.Scenes.Active.Objects.Where(o => o.Name == button && o.ActiveInHierarchy && o.GetComponent<UIButton>() != null).ToList();
        Assert.True(found.Count == 1, $"{found.Count} buttons named {button} on screen");
        found[0].GetComponent<UIButton>()!.Click();
    }

    [Theory]
    [InlineData(true, "Continue", 1234)]
    [InlineData(true, "New Game", 0)]
    [InlineData(false, "Continue", 1234)]
    [InlineData(false, "New Game", 0)]
    public void A_saved_game_is_offered_first_and_the_game_starts_a_tenth_after_the_answer(bool classic, string answer, int score)
    {
        // The save is produced by the game's own code: the mode selects the slot, the score marks
        // the save, and reloading the scene makes it find one.
        Config.IsClassicMode = classic;
        State.score = 1234;
        GameController.instance!.SaveGameState();
        Loop.Scenes.LoadSceneNow(GameScene.Name);
        var starts = new List<(bool resumed, double at)>();
        // Subscribed after the load, on the new scene's game, and before any frame is run, so a
        // start that does not wait for the answer would be caught.
        Game.instance!.OnGameStart += resumed => starts.Add((resumed, GameSeconds));
        Run(1);
        Assert.True(DialogController.instance!.IsDialogShowing(DialogType.GameSave));
        Assert.Empty(starts);

        Click(answer);
        // Measured from the answer, a start may come no earlier than 0.08 seconds, and no later
        // than 0.14 when resuming or 0.24 for a fresh game.
        var closedAt = GameSeconds;
        Assert.True(RunUntil(() => starts.Count > 0, 1), "no game started after the answer");
        // A resume starts at once with the start call; a fresh game deals a tenth after it.
        Assert.InRange(starts[0].at - closedAt, 0.1 - 0.02, answer == "Continue" ? 0.14 : 0.24);
        // Another second, so that a second start would show up in the list, which must hold
        // exactly one entry.
        Run(1);
        Assert.Equal([answer == "Continue"], starts.Select(s => s.resumed));
        Assert.Equal(score, State.score);
        Assert.Equal("", PlayerPrefsTools.GetString(SlotOf(classic)));
    }

    [Fact]
    public void The_back_key_on_the_resume_question_starts_a_new_game()
    {
        State.score = 99;
        GameController.instance!.SaveGameState();
        Loop.Scenes.LoadSceneNow(GameScene.Name);
        Frame();
        Input.PressBack();
        Frame();
        WaitForTheGameToStart();
        Assert.Equal(0, State.score);
        Assert.Equal("", PlayerPrefsTools.GetString(SlotOf(classic: true)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_restart_starts_exactly_one_new_game_and_deletes_the_modes_save(bool classic)
    {
        if (!classic)
        {
            // A player who has seen the magic mode's introduction, which would otherwise take the back key.
            PlayerInfoController.instance!.info.showed = true;
            Config.IsClassicMode = false;
            Loop.Scenes.LoadSceneNow(GameScene.Name);
            WaitForTheGameToStart();
        }
        HeldFruit();
        var old = Spawn(3, 0, OnFloor(3));
        State.score = 500;
        // Planted so that the test can tell the restart deletes the save, whichever mode is
        // played.
        PlayerPrefsTools.SaveString(SlotOf(classic), "{\"score\":7}");
        var starts = new List<int>();
        // Records the score at the moment of the start, so the single 0 expected below also proves
        // that the 500 was reset before the event.
        Game.OnGameStart += _ => starts.Add(State.score);

        Input.PressBack();
        Frame();
        Assert.True(DialogController.instance!.IsDialogShowing(DialogType.GameSetting));
        Click("Restart");
        // Long enough for a surplus start or a second dealt fruit to appear.
        Run(3);

        Assert.Equal([0], starts);
        Assert.Equal("", PlayerPrefsTools.GetString(SlotOf(classic)));
        Assert.False(old.SceneObject.Exists);
        // A held fruit is not simulated yet, so this counts the fruits waiting to be dropped.
        Assert.Equal(1, State.fruits.Count(f => f.SceneObject.Exists && !f.GetEnableSimulated()));
    }

    [Fact]
    public void Home_from_the_settings_keeps_the_game_for_later_and_goes_home()
    {
        HeldFruit();
        State.score = 321;
        Input.PressBack();
        Frame();
        Click("Home");
        Frame();

        Assert.Equal(HomeScene.Name, Loop.Scenes.Active.Name);
        Assert.Equal(321, SavedScore());
        // Leaving for home counts as a failed game, although the game itself is kept.
        Assert.Equal(1, PlayerInfoController.instance!.info.failedCount);
    }

    /// <summary>
    /// Throws if the slot holds no JSON or the JSON has no integer score, so a missing save fails
    /// the test too.
    /// </summary>
    private static int SavedScore() =>
        System.Text.Json.JsonDocument.Parse(PlayerPrefsTools.GetString(SlotOf(classic: true))).RootElement.GetProperty("score").GetInt32();

    [Fact]
    public void The_back_key_with_no_dialog_opens_the_settings_and_again_closes_them()
    {
        HeldFruit();
        Input.PressBack();
        Frame();
        Assert.True(DialogController.instance!.IsDialogShowing(DialogType.GameSetting));
        Input.PressBack();
        Frame();
        Run(0.5);
        Assert.False(DialogController.instance.IsDialogShowing());
    }

    /// <summary>
    /// Reaching the best of 100 exactly earns no badge. In the last case 150 beats it and earns the
    /// one badge; 300 and 900 add none.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 50, 200 }, 0)]
    [InlineData(100, new[] { 50, 100 }, 0)]
    [InlineData(100, new[] { 50, 150, 300, 900 }, 1)]
    public void The_new_best_badge_shows_at_most_once_per_game_and_never_without_a_best(int best, int[] scores, int badges)
    {
        PlayerInfoController.instance!.info.maxScore = best;
        var shown = 0;
        foreach (var total in scores)
        {
            // AddScore takes the points to add, not the total: for 50, 150, 300 the calls add 50,
            // 100 and 150.
            Game.AddScore(total - State.score);
            shown += Loop.Scenes.Active.Objects.Count(o => o.Name == "High Score" && o.Exists);
            // Lets a badge disappear before the next count, or the same one would be counted
            // twice.
            Run(3);
        }
        Assert.Equal(badges, shown);
    }

    [Fact]
    public void The_end_of_a_game_records_the_score_and_loads_the_game_over_scene()
    {
        HeldFruit();
        State.score = 640;
        Game.GameOverCallback(false, false);
        Assert.True(RunUntil(() => Loop.Scenes.Active.Name == GameOverScene.Name, 5), "the game-over scene never opened");
        // The clearing at the end may add points for fruits still in the box, so the profile is
        // compared with the final score and not with 640.
        Assert.True(State.score >= 640);
        Assert.Equal((State.score, State.score), (PlayerInfoController.instance!.info.score, PlayerInfoController.instance.info.maxScore));
    }
}
