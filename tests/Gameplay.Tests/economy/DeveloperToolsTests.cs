/*
 * Drives the developer panel and the debug scene through the running game loop. The constructor
 * swaps the loop's input source for a hand-driven one, so a test presses a key and then steps
 * frames for the game to react. Most tests set the Tools.OpenGm switch before GoHome, because home
 * adds the panel and the debug button only while the switch is on. The debug scene tests load
 * their scene directly and do not set the switch.
 */
using Zestrel.Engine.Input;

namespace Zestrel.Gameplay.Tests.Economy;

[Collection(GameStaticsCollection.Name)]
public sealed class DeveloperToolsTests : EconomyTest
{
    private readonly ManualInput _input = new();

    public DeveloperToolsTests() => Loop.InputSource = _input;

    /// <summary>
    /// The press only reaches the game through stepped frames, and the tests read the current
    /// dialog straight after this returns.
    /// </summary>
    private void Chord()
    {
        _input.PressKey(Key.CtrlShiftD);
        Frame();
        Frame();
    }

    [Fact]
    public void The_chord_opens_the_test_panel_only_with_the_developer_switch()
    {
        GoHome();
        // Home leaves the panel unregistered while the switch is off. Registering it by hand means
        // the null check proves that the chord was ignored, not that there was no dialog to open.
        Dialogs.Register(DialogType.Gm, GmDialog.Template);
        Chord();
        Assert.Null(Dialogs.current);

        Tools.OpenGm = true;
        Chord();
        Assert.IsType<GmDialog>(Current<GmDialog>());
    }

    /// <summary>
    /// Covers empty text, letters, a fraction and a number above the int maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("1.5")]
    [InlineData("99999999999")]
    public void A_field_that_is_not_a_whole_number_changes_nothing(string text)
    {
        Tools.OpenGm = true;
        GoHome();
        var gm = Show<GmDialog>(DialogType.Gm);
        gm.OnTestLevel(text);
        gm.OnChristmas(text);
        gm.OnStoredGroup(text, GmDialog.KEY_TEST_FRUIT_UI, "设置皮肤实验ID为");

        Assert.Equal(Tools.DefaultTestLevel, Tools.TestLevel);
        Assert.False(Tools.Open_Christmas);
        Assert.False(Store.HasKey(GmDialog.KEY_TEST_FRUIT_UI));
        Assert.Equal("", gm.Tips!.Text);
    }

    [Fact]
    public void Whole_numbers_set_the_test_fruit_the_christmas_watermelons_and_the_stored_groups()
    {
        Tools.OpenGm = true;
        GoHome();
        var gm = Show<GmDialog>(DialogType.Gm);
        gm.OnTestLevel("4");
        Assert.Equal("设置测试ID为4", gm.Tips!.Text);
        // 2 parses as a whole number but leaves the Christmas mode off, and the 1 that follows
        // turns it on.
        gm.OnChristmas("2");
        Assert.False(Tools.Open_Christmas);
        gm.OnChristmas("1");
        gm.OnStoredGroup("3", GmDialog.KEY_TEST_OPENING, "广告加载实验ID为");
        // Switching the toggle rewrites the tip with its own state and the test level set above,
        // hence the ending True4.
        gm.endgm!.IsOn = true;

        Assert.Equal(4, PlayerPrefsTools.GetInt(Tools.KEY_TEST_LEVEL, 0));
        Assert.True(Tools.Open_Christmas);
        Assert.Equal(3, PlayerPrefsTools.GetInt(GmDialog.KEY_TEST_OPENING, 0));
        Assert.True(Tools.Open_GMFruit);
        Assert.Equal("开启GM球模式True4", gm.Tips.Text);
    }

    [Fact]
    public void The_debug_scene_shows_the_state_and_its_buttons_change_it()
    {
        Loop.Scenes.LoadSceneNow(DebugScene.Name);
        Frame();
        // Single fails on a second manager as well as on a missing one.
        var manager = Loop.Scenes.Active.Objects.Select(o => o.GetComponent<DevelopmentManager>()).Single(m => m != null)!;
        Profile.info.failedCount = 2;
        manager.AddWatermelon();
        Assert.StartsWith("西瓜币个数：" + Profile.info.watermelon2 + "\n经典模式失败次数：2\n", manager.Current!.Text, StringComparison.Ordinal);

        manager.SetBanenrB();
        Assert.EndsWith("Banner 广告 B组，展示Banner广告", manager.Current.Text, StringComparison.Ordinal);
        manager.OpenPropMode();
        Assert.True(Profile.info.open);
        manager.SetLottryCountDownTime();
        // 28,790,000 ms is ten seconds short of eight hours, so the refill period is left with ten
        // seconds to run.
        Assert.Equal(Utils.GetTime() - 28_790_000, LotteryRules.RefreshTime());
        manager.CleanInfo();
        Assert.False(Profile.info.open);
        Assert.Equal(0, Profile.info.failedCount);

        manager.ShowSignInDialog();
        Frame();
        Assert.IsType<SignInDialog>(Current<SignInDialog>());
        Current<SignInDialog>()!.Close();
        Run(0.3);
        manager.ShowRewardsDialog();
        Frame();
        Assert.IsType<RewardsDialog>(Current<RewardsDialog>());
        Current<RewardsDialog>()!.Close();
        Assert.True(RunUntil(() => Loop.Scenes.Active.Name == GameOverScene.Name, 1));
    }

    [Fact]
    public void The_back_key_leaves_the_debug_scene_for_home()
    {
        Loop.Scenes.LoadSceneNow(DebugScene.Name);
        Frame();
        _input.PressBack();
        Assert.True(RunUntil(() => Loop.Scenes.Active.Name == HomeScene.Name, 1));
    }

    [Fact]
    public void Home_has_the_debug_button_and_the_test_panel_only_with_the_developer_switch()
    {
        GoHome();
        Assert.DoesNotContain(Loop.Scenes.Active.Objects, o => o.GetComponent<DebugButton>() != null);
        Assert.False(Dialogs.HasDialog(DialogType.Gm));

        // The switch is changed before home is loaded again, so the checks look at a scene built
        // with it on.
        Tools.OpenGm = true;
        GoHome();
        Assert.Contains(Loop.Scenes.Active.Objects, o => o.GetComponent<DebugButton>() != null);
        Assert.True(Dialogs.HasDialog(DialogType.Gm));
        Assert.True(Dialogs.HasDialog(DialogType.Lottery) && Dialogs.HasDialog(DialogType.SignIn) && Dialogs.HasDialog(DialogType.Shop));
    }
}
