/*
 * Plays a known game, saves it, opens the game scene again and compares what comes back with what
 * was left. PlayAWhile builds that game and EnterScene makes the return, so most tests run one,
 * then SaveGameState, then the other. Saves are JSON strings in PlayerPrefsTools under one key per
 * mode, and a resume must touch only the key of the mode entered. Other tests write a slot by
 * hand, to feed in odd or damaged saves, or swap SettingsStore.Current to see what reaches the
 * disk.
 */
using System.Numerics;
using System.Text.Json;
using Zestrel.Engine.Storage;
using Zestrel.Engine.UI;

namespace Zestrel.Gameplay.Tests.Play;

/// <summary>A game left for home and resumed when the game scene opens again, in each mode's own slot.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SaveAndResumeTests : ScenePlayTest
{
    /// <summary>
    /// The order matters: the kept arrays of the cleaning test are matched to these slots by
    /// position.
    /// </summary>
    private static readonly string[] Slots =
    [
        GameSaveController.KEY_GAME_CLASSIC_MODEL_SAVE,
        GameSaveController.KEY_GAME_PROPS_MODEL_SAVE,
        GameSaveController.KEY_GAME_CLASSIC_CHALLENGE_MODEL_SAVE,
    ];

    /// <summary>
    /// The set-aside list is static and outlives a test, so it is cleared for the damaged-save test
    /// to find its own slot alone.
    /// </summary>
    public SaveAndResumeTests() => StoredRecords.ClearSetAside();

    private static string SlotOf(bool classic) =>
        classic ? GameSaveController.KEY_GAME_CLASSIC_MODEL_SAVE : GameSaveController.KEY_GAME_PROPS_MODEL_SAVE;

    /// <summary>Opens the game scene again, as coming back from home does, in the mode given, and continues a saved game.</summary>
    private void EnterScene(bool classic)
    {
        // The mode has to be set before the scene loads, since it decides which slot the scene
        // looks at.
        Config.IsClassicMode = classic;
        Loop.Scenes.LoadSceneNow(GameScene.Name);
        Frame();
        // The null-conditional chain lets the same helper enter a scene that offers no saved game,
        // where there is no button to click.
        Loop.Scenes.Active.Find("Continue")?.GetComponent<UIButton>()?.Click();
        WaitForTheGameToStart();
    }

    /// <summary>A game of the mode with a few resting fruits of distinct levels, far enough apart not to merge.</summary>
    private void PlayAWhile(bool classic)
    {
        if (!classic) EnterScene(classic: false);
        // Waiting for the deal puts the held fruit first in State.fruits, ahead of the three
        // spawned below.
        Assert.True(RunUntil(() => Game.fruit != null && Game.handler, 2), "no fruit was dealt");
        Spawn(4, -3.5f, OnFloor(4));
        Spawn(6, 0.5f, OnFloor(6));
        Spawn(2, 4.2f, OnFloor(2));
        Run(2);
        // Written after the two seconds of settling, so the values to compare do not depend on
        // what the play scored.
        State.score = 1234;
        State.rebirthNum = 1;
    }

    /// <summary>
    /// ToList takes the snapshot at once; a lazy query would read the fruits only when compared,
    /// after the scene had been replaced.
    /// </summary>
    private static List<(int level, Vector3 at, bool simulated)> Box(GameState state) =>
        state.fruits.Select(f => (f.level, f.Transform.Position, f.GetEnableSimulated())).ToList();

    /// <summary>
    /// A held fruit is one that exists but whose body is not simulated yet.
    /// </summary>
    private int HeldCount() => State.fruits.Count(f => f.SceneObject.Exists && !f.GetEnableSimulated());

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_game_left_with_a_held_fruit_comes_back_as_it_was_with_no_extra_deal(bool classic)
    {
        PlayAWhile(classic);
        var held = Game.fruit!;
        // Moves the held fruit to a chosen x, so that the check after the return shows its own
        // place restored and not the dealing point.
        held.Transform.LocalPosition = new Vector3(2.1f, held.Transform.Position.Y, 0);
        Frame();
        var before = Box(State);
        var startedAt = State.time;

        GameController.instance!.SaveGameState();
        Assert.NotEqual("", PlayerPrefsTools.GetString(SlotOf(classic)));
        Assert.Equal("", PlayerPrefsTools.GetString(SlotOf(!classic)));
        // Lets a second pass, so that State.time must come back as the saved value and not as one
        // taken on return.
        Run(1);
        EnterScene(classic);

        Assert.Equal((1234, 1, startedAt), (State.score, State.rebirthNum, State.time));
        Assert.Equal("1234", Loop.Scenes.Active.Find("Score")!.GetComponent<UIText>()!.Text);
        var after = Box(State);
        Assert.Equal(before.Select(f => (f.level, f.simulated)), after.Select(f => (f.level, f.simulated)));
        // Zip pairs by position and stops at the shorter list, so the comparison of levels above
        // has to come first. The tolerance leaves room for the physics steps run since the resume.
        Assert.All(before.Zip(after), pair => Assert.True(Vector3.Distance(pair.First.at, pair.Second.at) < 0.05f,
            $"level {pair.First.level} moved from {pair.First.at} to {pair.Second.at}"));
        Assert.True(Game.handler);
        Assert.Equal(2.1f, Game.fruit!.Transform.Position.X, 2);
        Assert.Equal("", PlayerPrefsTools.GetString(SlotOf(classic)));

        var count = State.fruits.Count;
        // Far longer than the 0.3 s before a deal, so an extra deal would show as one more fruit
        // and a second held one.
        Run(1.5);
        Assert.Equal((count, 1), (State.fruits.Count, HeldCount()));

        // Ready to drop: a tap lets it fall, and the next fruit is dealt after it.
        var resumedHeld = Game.fruit;
        Input.Press(ScreenAt(2.1f, 6));
        Frame();
        Input.Release(ScreenAt(2.1f, 6));
        Run(1);
        Assert.True(resumedHeld.GetEnableSimulated());
        Assert.NotSame(resumedHeld, Game.fruit);
        Assert.Equal(1, HeldCount());
    }

    [Fact]
    public void A_game_left_between_a_drop_and_the_next_deal_deals_one_fruit_after_three_tenths()
    {
        PlayAWhile(classic: true);
        Input.Press(ScreenAt(-1, 6));
        Frame();
        Input.Release(ScreenAt(-1, 6));
        Frame();
        Assert.Null(Game.fruit);
        GameController.instance!.SaveGameState();
        // The dropped fruit is already simulated and no other is dealt, so the save holds only
        // loose fruits.
        var saved = State.fruits.Count;

        EnterScene(classic: true);
        Assert.Equal((saved, 0), (State.fruits.Count, HeldCount()));
        var resumedAt = GameSeconds;

        Assert.True(RunUntil(() => Game.fruit != null, 1));
        // Compared to one decimal, so roughly 0.25 to 0.35 s passes; the time counts from when
        // EnterScene returned.
        Assert.Equal(0.3, GameSeconds - resumedAt, 1);
        Run(1);
        Assert.Equal((saved + 1, 1), (State.fruits.Count, HeldCount()));
    }

    [Fact]
    public void Each_mode_resumes_only_its_own_slot()
    {
        PlayAWhile(classic: false);
        GameController.instance!.SaveGameState();

        // Visiting the other mode between save and resume shows that it neither loads the waiting
        // game nor uses it up.
        EnterScene(classic: true);
        Assert.Equal(0, State.score);
        Assert.NotEqual("", PlayerPrefsTools.GetString(SlotOf(classic: false)));

        EnterScene(classic: false);
        Assert.Equal(1234, State.score);
        Assert.Equal("", PlayerPrefsTools.GetString(SlotOf(classic: false)));
    }

    [Fact]
    public void The_stored_form_keeps_its_keys_in_order()
    {
        PlayAWhile(classic: true);
        GameController.instance!.SaveGameState();

        using var json = JsonDocument.Parse(PlayerPrefsTools.GetString(SlotOf(classic: true)));
        // Comparing sequences checks the order as well as the names, so adding, renaming or moving
        // a stored field fails here.
        Assert.Equal(["score", "time", "rebirthNum", "fruits"], json.RootElement.EnumerateObject().Select(p => p.Name));
        var fruit = json.RootElement.GetProperty("fruits")[0];
        Assert.Equal(["x", "y", "z", "level", "grvity", "isCollisionEnter", "isShowRedLine", "isPropTranslucent", "isCollisionGround", "isChristmas"],
            fruit.EnumerateObject().Select(p => p.Name));
        // The first entry is the fruit dealt before the others were spawned; it is still held,
        // hence false.
        Assert.Equal(JsonValueKind.False, fruit.GetProperty("grvity").ValueKind);
        Assert.Equal(State.fruits.Count, json.RootElement.GetProperty("fruits").GetArrayLength());
    }

    [Fact]
    public void Levels_without_a_template_and_empty_entries_are_skipped()
    {
        PlayerPrefsTools.SaveString(SlotOf(classic: true), """
            { "score": 50, "time": 1, "rebirthNum": 0, "fruits": [
              { "x": -2, "y": -6, "level": 99, "grvity": true },
              null,
              { "x": 0, "y": -6, "level": 0, "grvity": true },
              { "x": 2, "y": -6, "level": 3, "grvity": true },
              { "x": 0, "y": 6.5, "level": 1, "grvity": false },
              { "x": 1, "y": 6.5, "level": 2, "grvity": false } ] }
            """);

        EnterScene(classic: true);

        // Of the six entries, level 99, null and level 0 are dropped and the rest keep their
        // order. Two have grvity false: the first, level 1, becomes the held fruit, while the
        // second, level 2, comes back simulated, so no more than one fruit is held.
        Assert.Equal([(3, true), (1, false), (2, true)], State.fruits.Select(f => (f.level, f.GetEnableSimulated())));
        Assert.Equal(1, Game.fruit!.level);
        Assert.Equal(50, State.score);
    }

    /// <summary>
    /// The first text is not JSON at all; the others are valid JSON of the wrong shape: an array, a
    /// null, a score given as text and a number in place of the fruit list.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("{\"score\": \"many\"}")]
    [InlineData("{\"fruits\": 7}")]
    public void A_save_that_does_not_parse_counts_as_none_and_is_kept_aside(string damaged)
    {
        PlayerPrefsTools.SaveString(SlotOf(classic: true), damaged);
        // The other mode's save and the history score are bystanders that must survive the damaged
        // slot unchanged.
        PlayerPrefsTools.SaveString(SlotOf(classic: false), "{\"score\":77}");
        PlayerPrefsTools.SaveInt(Constants.KEY_USER_HISTORY_SCORE, 4000);

        EnterScene(classic: true);

        Assert.Equal(0, State.score);
        Assert.True(RunUntil(() => Game.fruit != null, 1), "the fresh game dealt no fruit");
        Assert.Equal("", PlayerPrefsTools.GetString(SlotOf(classic: true)));
        // The damaged text is kept word for word under the slot's key plus a suffix.
        Assert.Equal(damaged, PlayerPrefsTools.GetString(SlotOf(classic: true) + StoredRecords.DamagedSuffix));
        Assert.Equal([SlotOf(classic: true)], StoredRecords.SetAside);
        Assert.Equal("{\"score\":77}", PlayerPrefsTools.GetString(SlotOf(classic: false)));
        Assert.Equal(4000, PlayerPrefsTools.GetInt(Constants.KEY_USER_HISTORY_SCORE, 0));
    }

    [Theory]
    [InlineData(true, new[] { false, true, false })]
    [InlineData(false, new[] { true, false, true })]
    public void Cleaning_empties_the_slots_of_the_current_mode(bool classic, bool[] kept)
    {
        foreach (var slot in Slots) PlayerPrefsTools.SaveString(slot, "{\"score\":1}");
        Config.IsClassicMode = classic;

        GameSaveController.instance!.CleanCache();

        // In classic mode the classic and classic challenge slots are cleaned and the props slot
        // is kept; in props mode it is the reverse.
        Assert.Equal(kept, Slots.Select(s => PlayerPrefsTools.GetString(s) != ""));
        GameSaveController.instance.CleanAllCache();
        Assert.All(Slots, s => Assert.Equal("", PlayerPrefsTools.GetString(s)));
    }

    [Fact]
    public void A_save_is_on_disk_as_soon_as_it_is_made()
    {
        var folder = Path.Combine(Path.GetTempPath(), "zestrel-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            SettingsStore.Current = SettingsStore.Open(folder);
            PlayAWhile(classic: true);
            GameController.instance!.SaveGameState();

            // What a process started after a kill reads.
            SettingsStore.Current = SettingsStore.Open(folder);
            // Read through a store opened afresh on the folder, with no flush or close of the
            // first one, so only what the save itself wrote can be found.
            var save = GameSaveController.instance!.GetSaveGame();
            Assert.Equal((1234, State.fruits.Count), (save?.score, save?.fruits.Count));
        }
        finally
        {
            // Current is static, so the test's own store goes back even after a failure, and
            // before the folder is deleted.
            SettingsStore.Current = Store;
            Directory.Delete(folder, recursive: true);
        }
    }
}
