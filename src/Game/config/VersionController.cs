using Zestrel.Engine;

/// <summary>
/// Tells a new user from a returning one at start, stamps the install and draws the local test groups. The
/// world's gravity is not set here: each scene brings its own world settings when it loads.
/// </summary>
public sealed class VersionController : Component
{
    public const int GAME_AB_TEST_VERSION = 10;
    public const string KEY_GAME_AB_TEST_VERSION = "game_ab_test_version";

    /// <summary>Set when this run detected a new user.</summary>
    public static bool NewUser;

    /// <summary>Whether the player is new: in this run's detection, or because the version key has never been written.</summary>
    public static bool CheckIsNewUser() => PlayerPrefsTools.GetInt(KEY_GAME_AB_TEST_VERSION, 0) == 0 || NewUser;

    protected override void Start() => HandlerUserGroup();

    public void HandlerUserGroup()
    {
        var version = PlayerPrefsTools.GetInt(KEY_GAME_AB_TEST_VERSION, 0);
        PlayerPrefsTools.SaveInt(KEY_GAME_AB_TEST_VERSION, GAME_AB_TEST_VERSION);
        var tests = ABTestMgr.S;
        if (version != 0)
        {
            PlayerPrefsTools.SaveInt(Constants.KEY_GAME_FIRST_OPEN, 0);
            tests.GroupOldUserABTest();
        }
        else
        {
            NewUser = true;
            tests.GroupNewUserABTest();
            PlayerPrefsTools.SaveInt(Constants.KEY_GAME_FIRST_OPEN, 1);
            PlayerPrefsTools.SaveLong(Constants.KEY_GAME_INSTALL_TIME, Utils.GetTime());
            PlayerPrefsTools.SaveString(Constants.KEY_GAME_INSTALL_DATE, Utils.getTodayDate());
            EventData.FristLogin();
        }
        tests.GroupAllUserABTest();
    }
}
