using UDFramework;

/// <summary>The local A/B groups by test key, kept in the settings store and cached once read.</summary>
public sealed class ABTestMgr : TSingleton<ABTestMgr>
{
    public const string TestBGM = "game_bgm_test";
    public const string TestBanner = "game_test_banner";
    public const string TEST_Banner_Off = "TEST_Banner_Off";
    public const string TEST_Banner_On = "TEST_Banner_On";

    /// <summary>Share of new users placed in banner group 1.</summary>
    private const float BannerOffShare = 0.8f;

    private readonly Dictionary<string, int> _groups = new();

    /// <summary>
    /// Source of the group draws: the groups' own stream, since whether a start draws a group depends on what is
    /// stored, and that must not move the deals of a seeded run.
    /// </summary>
    public Random random = GameRandom.Groups;

    /// <summary>The test's group; 0 when the player has none.</summary>
    public int GetABTestGroup(string abtest)
    {
        if (_groups.TryGetValue(abtest, out var group)) return group;
        group = PlayerPrefsTools.GetInt(abtest, 0);
        _groups[abtest] = group;
        return group;
    }

    public void SetAbTestGroup(string abtest, int group)
    {
        _groups[abtest] = group;
        PlayerPrefsTools.SaveInt(abtest, group);
    }

    public void GroupNewUserABTest() => GroupTestBanner();

    /// <summary>No test is drawn for returning users at present.</summary>
    public void GroupOldUserABTest()
    {
    }

    public void GroupAllUserABTest()
    {
        SetAbTestGroup(TestBGM, ABGroup.TestGroupA);
        ABTestHandle.InitABTestALL();
    }

    /// <summary>Draws the banner group once: 80 percent of new users get group 1, the rest group 2.</summary>
    public void GroupTestBanner()
    {
        if (GetABTestGroup(TestBanner) > 0) return;
        if (random.NextDouble() < BannerOffShare)
        {
            SetAbTestGroup(TestBanner, ABGroup.TestGroupA);
            FirebaseEvent.LogEvent(TEST_Banner_Off);
        }
        else
        {
            SetAbTestGroup(TestBanner, ABGroup.TestGroupB);
            FirebaseEvent.LogEvent(TEST_Banner_On);
        }
    }
}
