/*
 * Stores a damaged record, lets StoredRecords.Load fail on it, then drives the game loop frame by
 * frame and collects what the toast overlay shows. The language must be set first, as the notice
 * is expected in the language in use.
 */
namespace Zestrel.Gameplay.Tests.Shell;

/// <summary>Damaged records set aside at start are told to the player in the window, once each, in their language.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ProblemNoticeTests : GameLoopTest
{
    private ToastOverlay Toasts => Loop.Scenes.Active.FindComponent<ToastOverlay>()!;

    /// <summary>
    /// Runs frames for the given game time and notes a text only when it differs from the last one
    /// noted. A toast that stands for many frames therefore counts once, and so does the same text
    /// shown again with no other text in between.
    /// </summary>
    private List<string> ToastsOver(double seconds)
    {
        var seen = new List<string>();
        for (var end = GameSeconds + seconds; GameSeconds < end; Frame())
            if (Toasts.Current is { } text && (seen.Count == 0 || seen[^1] != text)) seen.Add(text);
        return seen;
    }

    [Theory]
    [InlineData(PlayerInfoController.KEY_PLAYER_INFO, StringController.EN, "Your player profile could not be read.")]
    [InlineData(GameSaveController.KEY_GAME_CLASSIC_MODEL_SAVE, StringController.JP, "保存したゲームを読み込めなかった")]
    public void A_record_set_aside_is_told_once_in_the_players_language(string key, string language, string start)
    {
        StringController.instance!.SetLanguage(language);
        // Clears earlier entries, so that the record damaged below is the only one to be told.
        StoredRecords.ClearSetAside();
        PlayerPrefsTools.SaveString(key, "{ damaged");
        Assert.Null(StoredRecords.Load<PlayerInfo>(key));

        // Ten seconds leave room for a further notice with another text, which Assert.Single would
        // catch.
        var told = ToastsOver(10);

        Assert.Single(told);
        Assert.StartsWith(start, told[0], StringComparison.Ordinal);
    }
}
