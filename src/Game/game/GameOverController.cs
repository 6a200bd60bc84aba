using System.Globalization;
using Zestrel.Engine;
using Zestrel.Engine.UI;

/// <summary>
/// The result of a single-player game: the final score and the share of players it beats, a new game of the
/// same mode, the way home, and sharing and the leaderboard; it also settles the profile's counters of the game.
/// </summary>
public sealed class GameOverController : Component
{
    public const string PercentKey = "Pic_end_title";
    /// <summary>The percentage line's size; Japanese runs longer, so a little smaller.</summary>
    public const float HintSize = 60;
    public const float JapaneseHintSize = 55;
    /// <summary>The set-name prompt is for scores from this one up.</summary>
    public const int RankPromptScore = 1200;

    public SceneObject? NewGame;
    public UIText? hint;
    public int percent;
    public int score;

    protected override void Start()
    {
        var classic = IsClassicMode;
        if (hint != null && StringController.instance?.GetLanguage() == StringController.JP) hint.FontSize = JapaneseHintSize;
        var profile = PlayerInfoController.instance;
        if (profile is { info.hideNewGame: true })
        {
            NewGame?.SetActive(false);
            profile.info.hideNewGame = false;
            profile.UpdatePlayerInfo();
        }
        else NewGame?.SetActive(true);
        var last = profile?.info.score ?? 0;
        FirebaseEvent.LogEvent(classic ? FirebaseEvent.GAME_OVER : FirebaseEvent.MAGIC_MODE_GAME_OVER, ("score", last));
        // Nothing else records the game's score for the nickname prompt; only classic scores reach the board.
        if (classic) PlayerPrefsTools.SaveInt(Constants.KEY_CURRENT_SCORE, last);
        if (IsShowRank()) DialogController.instance?.ShowDialog(DialogType.SetName, DialogShow.REPLACE_CURRENT);
        if (classic && profile is { info.open: false })
        {
            profile.info.failedCount++;
            profile.UpdatePlayerInfo();
        }
        GameSaveController.instance?.CleanCache();
        score = last;
        percent = GameUtils.GetRankPercent(classic, score);
        if (hint != null) hint.Text = FormatPercent(percent);
    }

    /// <summary>The percentage line in the player's language; the key itself when the table lacks it.</summary>
    public static string FormatPercent(int percent)
    {
        var format = LocalText.Of(PercentKey);
        return string.Format(CultureInfo.CurrentCulture, format, percent);
    }

    /// <summary>Whether to invite the player onto the leaderboard: a good score, no name yet, not invited before.</summary>
    public static bool IsShowRank()
    {
        if (PlayerPrefsTools.GetInt(Constants.KEY_SHOWED_SET_NAME_DIALOG, 0) == 1) return false;
        if (Utils.GetScore() < RankPromptScore) return false;
        return PlayerPrefsTools.GetString(Constants.KEY_USER_NAME).Length == 0;
    }

    public void ReStart()
    {
        SoundController.instance?.PlayButtonClickSound();
        Utils.AddTodayPlayCount(IsClassicMode);
        Loop.Scenes.LoadScene(GameScene.Name);
        FirebaseEvent.LogEvent(IsClassicMode ? FirebaseEvent.CLASSIC_MODE_END_PAGE_NEW : FirebaseEvent.MAGIC_MODE_END_PAGE_NEW);
    }

    public void ToHome()
    {
        Loop.Scenes.LoadScene(HomeScene.Name);
        FirebaseEvent.LogEvent(IsClassicMode ? FirebaseEvent.CLASSIC_MODE_END_PAGE_HOME : FirebaseEvent.MAGIC_MODE_END_PAGE_HOME);
    }

    /// <summary>The card of this game's score and the share of players it beats.</summary>
    public void OnShareClick() => ShareImageDialog.Open()?.ShareScore(score, percent);

    public void OnRankClick() => ShowRank();

    /// <summary>The leaderboard, or first the nickname when the player has none.</summary>
    public static void ShowRank()
    {
        var type = PlayerPrefsTools.GetString(Constants.KEY_USER_NAME).Length == 0 ? DialogType.SetName : DialogType.Rank;
        DialogController.instance?.ShowDialog(type, DialogShow.REPLACE_CURRENT);
    }

    private static bool IsClassicMode => ConfigController.instance?.IsClassicMode ?? true;
}
