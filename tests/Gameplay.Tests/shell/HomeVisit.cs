namespace Zestrel.Gameplay.Tests.Shell;

/// <summary>What a test of the home screen sets so that home opens nothing by itself.</summary>
public static class HomeVisit
{
    /// <summary>Marks today's sign-in offer as seen, so the first visit of the day does not open it.</summary>
    public static void SignInSeenToday()
    {
        PlayerPrefsTools.SaveInt(Constants.KEY_GAME_SIGN_IN_SHOWED, 1);
        PlayerPrefsTools.SaveLong(Constants.KEY_GAME_SIGN_IN_LAST_SHOW_TIME, Utils.GetTime());
    }
}
