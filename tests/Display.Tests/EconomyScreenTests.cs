/*
 * Walks through the shop, the lottery, the daily sign-in and the developer panels, checking
 * balances and open dialogs while saving pictures. The first three start from Home, which uses
 * instant ads so that a reward behind an ad arrives without waiting. A test opens or finds its
 * dialog through DialogController, calls the method behind a button, and steps frames until the
 * result is due. The player's balance is read before the action, because the info object is
 * updated in place.
 */
using System.Numerics;
using Zestrel.Ads;
using Zestrel.Engine;
using Zestrel.Engine.UI;

namespace Zestrel.Display.Tests;

/// <summary>The shop, the lottery spinning and paying out, the daily sign-in and the developer panel, as screenshots to look at.</summary>
[Collection("Window")]
public sealed class EconomyScreenTests(WindowFixture window)
{
    private const float Frame = 1f / 60;

    private static void Run(GameLoop loop, float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame) loop.Frame(Frame);
    }

    private GameLoop Home(string language, bool signInSeen = true)
    {
        // Instant ads: each one shown is watched to its end at once.
        var loop = window.StartGame(ads: AdNetworkKind.Instant);
        StringController.instance!.SetLanguage(language);
        if (signInSeen)
        {
            // Stored before home loads, since home decides on its arrival whether to open the
            // sign-in. With signInSeen false they are left out and the dialog opens.
            PlayerPrefsTools.SaveInt(Constants.KEY_GAME_SIGN_IN_SHOWED, 1);
            PlayerPrefsTools.SaveLong(Constants.KEY_GAME_SIGN_IN_LAST_SHOW_TIME, Utils.GetTime());
        }
        loop.Scenes.LoadSceneNow(HomeScene.Name);
        Run(loop, 0.3f);
        return loop;
    }

    [Theory]
    [InlineData(StringController.EN)]
    [InlineData(StringController.PT)]
    [InlineData(StringController.JP)]
    public void The_shop_lists_its_packs_and_credits_a_free_one(string language)
    {
        var loop = Home(language);
        var shop = Assert.IsType<ShopDialog>(DialogController.instance!.ShowDialog(DialogType.Shop, DialogShow.REPLACE_CURRENT));
        Run(loop, 0.6f);
        window.Shoot(loop, $"shop-{language}");

        // The expected count comes from the configuration, so changing the list of packs does not
        // break the test.
        Assert.Equal(ConfigController.instance!.remoteConfig.product_list_2!.Length, shop.Items.Count);
        var coins = PlayerInfoController.instance!.info.watermelon2;
        // Picks the first pack paid for by watching an ad, which the instant network completes at
        // once.
        shop.Items.First(i => i.info!.is_ads).OnPay();
        Run(loop, 0.3f);
        // The credit must be exact: a balance of 10 and a pack of 5 must give 15.
        Assert.Equal(coins + shop.Items.First(i => i.info!.is_ads).info!.watermelon, PlayerInfoController.instance.info.watermelon2);
    }

    [Fact]
    public void The_lottery_spins_after_a_watched_advertisement_and_pays_out()
    {
        var loop = Home(StringController.EN);
        var lottery = Assert.IsType<LotteryDialog>(DialogController.instance!.ShowDialog(DialogType.Lottery, DialogShow.REPLACE_CURRENT));
        Run(loop, 0.6f);
        window.Shoot(loop, "lottery-open");
        // Despite its name, this call sets the wheel going: it is still turning 2.5 seconds later.
        lottery.StopLottery();
        Run(loop, 2.5f);
        var wheel = lottery.turntable!.SceneObject.GetComponent<UIRect>()!.Rect;
        var spinning = window.Shoot(loop, "lottery-mid-spin");
        // No Run stands between the two pictures, so the turn between them must come from the
        // frame stepped by Shoot itself.
        var later = window.Shoot(loop, "lottery-mid-spin-next-frame");
        var corner = loop.Viewport.ReferenceToWindow(new Vector2(wheel.X, wheel.Y));
        var end = loop.Viewport.ReferenceToWindow(new Vector2(wheel.Right, wheel.Bottom));
        Assert.True(spinning.ChangedShare(later, (int)corner.X, (int)corner.Y, (int)end.X, (int)end.Y) > 0.05f, "the wheel does not turn between frames");

        // Ends as soon as the reward dialog is up. After 30 seconds of game time it gives up, and
        // the type check below fails.
        for (var t = 0f; t < 30 && DialogController.instance.current is not RewardsResultDialog; t += Frame) loop.Frame(Frame);
        Run(loop, 0.5f);
        var result = Assert.IsType<RewardsResultDialog>(DialogController.instance.current);
        window.Shoot(loop, "lottery-pays-out");
        Assert.NotNull(result.rewardInfo);
    }

    [Theory]
    [InlineData(StringController.EN)]
    [InlineData(StringController.ES)]
    public void The_sign_in_opens_on_the_first_home_visit_of_the_day_and_pays_the_days_rewards(string language)
    {
        var loop = Home(language, signInSeen: false);
        var signIn = Assert.IsType<SignInDialog>(DialogController.instance!.current);
        Run(loop, 0.4f);
        window.Shoot(loop, $"sign-in-{language}");
        var coins = PlayerInfoController.instance!.info.watermelon2;
        signIn.SignIn();
        Run(loop, 0.5f);
        window.Shoot(loop, $"sign-in-checked-{language}");
        // The sign-in shows its checked day first, and the reward dialog must have replaced it
        // about 1.5 seconds after the call.
        Run(loop, 1f);
        Assert.IsType<RewardsResultDialog>(DialogController.instance.current);
        window.Shoot(loop, $"sign-in-reward-{language}");
        // The day's amount is not fixed here, so the test asks only that the balance grew.
        Assert.True(PlayerInfoController.instance.info.watermelon2 > coins);
    }

    [Fact]
    public void The_developer_panel_and_the_test_panel_are_drawn()
    {
        var loop = window.StartGame();
        Tools.OpenGm = true;
        loop.Scenes.LoadSceneNow(DebugScene.Name);
        Run(loop, 0.4f);
        window.Shoot(loop, "debug-scene");
        DialogController.instance!.ShowDialog(DialogType.Gm, DialogShow.REPLACE_CURRENT);
        Run(loop, 0.5f);
        var gm = Assert.IsType<GmDialog>(DialogController.instance.current);
        gm.OnTestLevel("3");
        loop.Frame(Frame);
        window.Shoot(loop, "gm-dialog");
        // The expected tip is Chinese for "set the test ID to 3", echoing the text passed to
        // OnTestLevel.
        Assert.Equal("设置测试ID为3", gm.Tips!.Text);
    }
}
