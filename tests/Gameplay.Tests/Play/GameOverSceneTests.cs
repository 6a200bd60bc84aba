/*
 * Opens the game-over scene directly, with a chosen mode and score, and checks what it shows,
 * which counters and saves it changes and where its buttons lead. Most tests go through Open, then
 * look objects up by name in the active scene or read the profile and the stored settings. Since
 * the scene works from the mode and score it finds, both must be set before it is loaded.
 */
using Zestrel.Engine.UI;

namespace Zestrel.Gameplay.Tests.Play;

/// <summary>The game-over scene: the percentage line, the new-game button, the counters it settles and the way on.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GameOverSceneTests : GameLoopTest
{
    // The first frame starts the surviving holders, as the app's start does before any mode is chosen.
    public GameOverSceneTests() => Frame();

    private static PlayerInfo Profile => PlayerInfoController.instance!.info;

    /// <summary>
    /// Mode and score come first because the scene uses them on opening. The frame after the load
    /// lets its components start, so texts and counters are settled when this returns.
    /// </summary>
    private void Open(bool classic, int score)
    {
        Config.IsClassicMode = classic;
        Profile.score = score;
        Loop.Scenes.LoadSceneNow(GameOverScene.Name);
        Frame();
    }

    private string Text(string name) => Loop.Scenes.Active.Find(name)!.GetComponent<UIText>()!.Text;

    /// <summary>
    /// The two modes rate the same score differently: 850 gives 50 percent in classic and 70 in the
    /// other. A higher score gives a smaller percentage, from 80 at zero to 5 at 3000.
    /// </summary>
    [Theory]
    [InlineData(true, 850, 50)]
    [InlineData(false, 850, 70)]
    [InlineData(true, 0, 80)]
    [InlineData(true, 3000, 5)]
    public void The_percentage_line_gives_the_share_of_players_beaten(bool classic, int score, int percent)
    {
        Open(classic, score);
        Assert.Equal($"You're in the top {percent}% of players!", Text("Hint"));
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), Text("Final Score"));
    }

    [Fact]
    public void The_first_end_after_the_first_watermelon_hides_the_new_game_button_once()
    {
        // Unlocking the mode marks the button to be hidden; the first opening uses that mark up,
        // so the second shows the button again.
        PlayerInfoController.instance!.OpenPropModel();
        Open(classic: true, 900);
        Assert.False(Loop.Scenes.Active.Find("New Game")!.ActiveSelf);
        Assert.False(Profile.hideNewGame);

        Open(classic: true, 900);
        Assert.True(Loop.Scenes.Active.Find("New Game")!.ActiveSelf);
    }

    /// <summary>
    /// The expected counts are absolute, so each case relies on a profile whose count starts at
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 0)]
    public void A_classic_game_lost_while_magic_is_locked_is_counted(bool classic, bool unlocked, int failed)
    {
        Profile.open = unlocked;
        Open(classic, 100);
        Assert.Equal(failed, Profile.failedCount);
    }

    /// <summary>
    /// Only the slot of the mode just played is cleared; the classic save has to survive the end of
    /// a magic game.
    /// </summary>
    [Fact]
    public void The_end_leaves_no_save_of_the_mode_behind()
    {
        PlayerPrefsTools.SaveString(GameSaveController.KEY_GAME_PROPS_MODEL_SAVE, "{\"score\":3}");
        PlayerPrefsTools.SaveString(GameSaveController.KEY_GAME_CLASSIC_MODEL_SAVE, "{\"score\":4}");
        Open(classic: false, 100);
        Assert.Equal("", PlayerPrefsTools.GetString(GameSaveController.KEY_GAME_PROPS_MODEL_SAVE));
        Assert.NotEqual("", PlayerPrefsTools.GetString(GameSaveController.KEY_GAME_CLASSIC_MODEL_SAVE));
    }

    /// <summary>
    /// The limit is inclusive: 1200 prompts and 1199 does not. Having been asked before, or having
    /// a name, rules the prompt out even at 5000.
    /// </summary>
    [Theory]
    [InlineData(0, 1200, "", true)]
    [InlineData(0, 1199, "", false)]
    [InlineData(1, 5000, "", false)]
    [InlineData(0, 5000, "Mel", false)]
    public void The_leaderboard_prompt_is_for_a_good_score_without_a_name_not_asked_before(int asked, int current, string name, bool shown)
    {
        PlayerPrefsTools.SaveInt(Constants.KEY_SHOWED_SET_NAME_DIALOG, asked);
        PlayerPrefsTools.SaveInt(Constants.KEY_CURRENT_SCORE, current);
        PlayerPrefsTools.SaveString(Constants.KEY_USER_NAME, name);
        Assert.Equal(shown, GameOverController.IsShowRank());
    }

    [Theory]
    [InlineData("New Game", true, GameScene.Name)]
    [InlineData("New Game", false, GameScene.Name)]
    [InlineData("Home", true, HomeScene.Name)]
    public void The_buttons_lead_to_a_game_of_the_same_mode_or_home(string button, bool classic, string scene)
    {
        Open(classic, 100);
        Loop.Scenes.Active.Find(button)!.GetComponent<UIButton>()!.Click();
        Frame();
        Assert.Equal(scene, Loop.Scenes.Active.Name);
        Assert.Equal(classic, Config.IsClassicMode);
    }

    /// <summary>
    /// Without a nickname the leaderboard button leads to the name dialog first.
    /// </summary>
    [Theory]
    [InlineData("Share", "", DialogType.ShareImage)]
    [InlineData("Rank", "", DialogType.SetName)]
    [InlineData("Rank", "Kiwi", DialogType.Rank)]
    public void Sharing_and_the_leaderboard_open_from_their_buttons(string button, string nickname, DialogType opened)
    {
        PlayerPrefsTools.SaveString(Constants.KEY_USER_NAME, nickname);
        Open(classic: true, 100);
        Loop.Scenes.Active.Find(button)!.GetComponent<UIButton>()!.Click();
        Frame();

        Assert.Equal(opened, DialogController.instance!.current?.dialogType);
        if (DialogController.instance.current is ShareImageDialog share) Assert.Equal(ShareImageDialog.share_score, share.share_type);
    }
}
