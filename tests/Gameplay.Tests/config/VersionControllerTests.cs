/*
 * Plays out app starts over one settings store to test new-user detection, the install stamps and
 * the locally drawn test groups. StartApp resets the in-memory state and runs one frame of
 * VersionController but leaves the store alone, so a second call in the same test is a returning
 * user. Other tests call ABTestMgr directly for the banner draw and the group cache, and one
 * covers the picture swap. Event names are collected through a replaced sink, which Dispose puts
 * back.
 */
using UDFramework;
using Zestrel.Analytics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;
using Zestrel.Gameplay.Tests.Analytics;

namespace Zestrel.Gameplay.Tests.Config;

/// <summary>New-user detection and the local test groups, over the settings store as it stands at each start.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class VersionControllerTests : GameStaticsTest, IDisposable
{
    private readonly List<string> _events = new();
    private readonly IEventSink _sink = AnalyticsServices.Events;
    private GameLoop _loop = new();

    public VersionControllerTests()
    {
        AnalyticsServices.Events = new CallbackEvents(e => _events.Add(e.Name));
    }

    /// <summary>A start of the app: a new loop, a fresh test cache and the component's first frame.</summary>
    private void StartApp()
    {
        // The flag and the ABTestMgr instance are static and would outlive a simulated restart, so
        // they are reset by hand.
        VersionController.NewUser = false;
        ABTestMgr.ResetInstance();
        _loop = new GameLoop();
        new SceneObject("Version", _loop.Scenes.Active).AddComponent<VersionController>();
        _loop.Frame(0.02f);
    }

    [Fact]
    public void A_first_start_marks_a_new_user_and_stamps_the_install()
    {
        Assert.True(VersionController.CheckIsNewUser());

        StartApp();

        Assert.True(VersionController.NewUser);
        // The answer stays true after the stamps are written: the player counts as new for the
        // whole of this start, and only the next one changes it.
        Assert.True(VersionController.CheckIsNewUser());
        Assert.Equal(10, PlayerPrefsTools.GetInt(VersionController.KEY_GAME_AB_TEST_VERSION, 0));
        Assert.Equal(1, PlayerPrefsTools.GetInt(Constants.KEY_GAME_FIRST_OPEN, -1));
        Assert.Equal(Now.ToUnixTimeMilliseconds(), PlayerPrefsTools.GetLong(Constants.KEY_GAME_INSTALL_TIME, 0));
        // Noon at eight hours east of UTC is still the same UTC day.
        Assert.Equal("2024:03:02", PlayerPrefsTools.GetString(Constants.KEY_GAME_INSTALL_DATE));
        Assert.Equal(1, PlayerPrefsTools.GetInt(ABTestMgr.TestBGM, 0));
        // The group is drawn at random, so the expected event is worked out from what was stored:
        // group 1 goes with the Off event, the other with On.
        var banner = PlayerPrefsTools.GetInt(ABTestMgr.TestBanner, 0);
        Assert.Equal([banner == 1 ? ABTestMgr.TEST_Banner_Off : ABTestMgr.TEST_Banner_On], _events);
    }

    [Fact]
    public void A_later_start_is_a_returning_user_and_keeps_the_install_and_the_groups()
    {
        StartApp();
        var banner = PlayerPrefsTools.GetInt(ABTestMgr.TestBanner, 0);
        // The clock moves so that an install stamp written again would differ from the first.
        Now = Now.AddDays(3);
        _events.Clear();

        StartApp();

        Assert.False(VersionController.NewUser);
        Assert.False(VersionController.CheckIsNewUser());
        // The first-open mark drops from 1 to 0 on a later start, while the install time and date
        // keep their first values.
        Assert.Equal(0, PlayerPrefsTools.GetInt(Constants.KEY_GAME_FIRST_OPEN, -1));
        Assert.Equal(Now.AddDays(-3).ToUnixTimeMilliseconds(), PlayerPrefsTools.GetLong(Constants.KEY_GAME_INSTALL_TIME, 0));
        Assert.Equal("2024:03:02", PlayerPrefsTools.GetString(Constants.KEY_GAME_INSTALL_DATE));
        Assert.Equal(banner, PlayerPrefsTools.GetInt(ABTestMgr.TestBanner, 0));
        Assert.Empty(_events);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_banner_group_already_drawn_is_never_drawn_again(int group)
    {
        // Any group already in the store blocks the draw, and with it the event.
        PlayerPrefsTools.SaveInt(ABTestMgr.TestBanner, group);

        StartApp();

        Assert.Equal(group, PlayerPrefsTools.GetInt(ABTestMgr.TestBanner, 0));
        Assert.Empty(_events);
    }

    [Fact]
    public void Four_new_users_in_five_land_in_banner_group_one()
    {
        // Indexed by group number; slot 0 would count rounds in which nothing was stored.
        var groups = new int[3];
        for (var i = 0; i < 1000; i++)
        {
            // A stored group would prevent a new draw and the instance caches groups, so both are
            // cleared each round.
            Store.DeleteKey(ABTestMgr.TestBanner);
            var tests = ABTestMgr.ResetInstance();
            // One seed per round gives the same tally on each run, so the range check below does
            // not fail by chance.
            tests.random = new Random(i);
            tests.GroupTestBanner();
            groups[PlayerPrefsTools.GetInt(ABTestMgr.TestBanner, 0)]++;
        }

        Assert.Equal(0, groups[0]);
        // Four fifths of 1000 is 800, and the range allows 40 either way.
        Assert.InRange(groups[1], 760, 840);
        Assert.Equal(1000, groups[1] + groups[2]);
        Assert.Equal(groups[1], _events.Count(e => e == ABTestMgr.TEST_Banner_Off));
    }

    [Fact]
    public void A_group_is_read_once_and_then_answered_from_the_cache()
    {
        var tests = ABTestMgr.ResetInstance();
        PlayerPrefsTools.SaveInt("some_test", 3);
        Assert.Equal(3, tests.GetABTestGroup("some_test"));

        // Written past the cache: the store now says 4, but the answer stays 3. Only
        // SetAbTestGroup changes both.
        PlayerPrefsTools.SaveInt("some_test", 4);
        Assert.Equal(3, tests.GetABTestGroup("some_test"));

        tests.SetAbTestGroup("some_test", 6);
        Assert.Equal((6, 6), (tests.GetABTestGroup("some_test"), PlayerPrefsTools.GetInt("some_test", 0)));
        Assert.Equal(0, tests.GetABTestGroup("absent_test"));
    }

    [Fact]
    public void The_test_image_shows_the_old_picture()
    {
        var old = Texture.FromEncoded("old", [1]);
        var obj = new SceneObject("Logo", _loop.Scenes.Active);
        var image = obj.AddComponent<UIImage>();
        var handle = obj.AddComponent<ABtestImageHandle>();
        // Both pictures are set before the frame runs, because the component makes the swap during
        // it.
        handle.old = old;
        handle.newimage = Texture.FromEncoded("new", [2]);

        _loop.Frame(0.02f);

        // Compares the texture objects themselves, so their contents do not matter.
        Assert.Same(old, image.Texture);
    }

    /// <summary>
    /// The flag and the cached groups are static, so they are cleared here to keep them from
    /// leaking into later tests.
    /// </summary>
    public new void Dispose()
    {
        VersionController.NewUser = false;
        ABTestMgr.ResetInstance();
        AnalyticsServices.Events = _sink;
        base.Dispose();
    }
}
