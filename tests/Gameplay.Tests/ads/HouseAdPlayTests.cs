/*
 * Plays the house network's ads inside the running game scene and checks that the overlay keeps
 * input from the game, that a reward depends on the countdown, and that a network without fill
 * refuses each request. The constructor runs past the load delay, so ads are ready when a test
 * begins. Waiting times come from the default HouseAdSettings, so the tests follow a change of
 * those values.
 */
using Zestrel.Ads;
using Zestrel.Engine.Input;
using Zestrel.Gameplay.Tests.Play;

namespace Zestrel.Gameplay.Tests.Ads;

/// <summary>The game scene with the house ads drawn over it: they take the game's input while they show.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HouseAdPlayTests : ScenePlayTest
{
    public HouseAdPlayTests() : base(AdNetworkKind.House) => Run(new HouseAdSettings().LoadSeconds + 0.5);

    private static HouseAdOverlay Overlay => ((HouseAdNetwork)AdsMgr.instance!.Network).Overlay!;

    [Fact]
    public void While_an_interstitial_covers_the_game_the_drop_key_drops_nothing()
    {
        var held = HeldFruit();
        var ads = AdsMgr.instance!;
        // Without this, the rule that swallows a new player's first interstitial request could
        // make the show below return false.
        ads.UpdateHasInterstitial();
        Assert.True(ads.ShowInitInterstitial(OpenAdsType.Inters_Ads_Id));
        Input.PressKey(Key.Space);
        Frame();
        Assert.Same(held, Game.fruit);

        Run(new HouseAdSettings().InterstitialSeconds);
        Assert.True(Overlay.CanClose);
        Overlay.OnCloseClick();
        Assert.False(ads.IsFullScreenAdShowing);
    }

    [Fact]
    public void A_rewarded_ad_pays_only_once_its_countdown_has_run_out()
    {
        var ads = AdsMgr.instance!;
        var earned = new List<int>();
        ads.OnEarnedReward += earned.Add;
        Assert.True(ads.ShowReward(AdLocal.GetDouble));
        // Stops half a second short of the countdown: the overlay can already be closed but
        // nothing is paid. The 0.6 seconds that follow pass the end by 0.1.
        Run(new HouseAdSettings().RewardedSeconds - 0.5);
        Assert.Empty(earned);
        Assert.True(Overlay.CanClose);

        Run(0.6);
        Assert.Equal([AdLocal.GetDouble], earned);
        Overlay.OnCloseClick();
        Assert.False(Overlay.IsShowing);
    }

    [Fact]
    public void A_rewarded_ad_closed_early_pays_nothing()
    {
        var ads = AdsMgr.instance!;
        var earned = 0;
        var closed = 0;
        ads.OnEarnedReward += _ => earned++;
        ads.OnAdClose += _ => closed++;
        Assert.True(ads.ShowReward(AdLocal.GetDouble));
        Run(2);
        Overlay.OnCloseClick();
        // Gives a late reward time to arrive, so that zero earned means none is coming.
        Run(1);

        Assert.Equal((0, 1), (earned, closed));
    }

    [Fact]
    public void With_no_fill_nothing_loads_and_every_request_says_no()
    {
        // The constructor has already started a game, so its statics are cleared before the second
        // start. With no load delay, ten frames let the loads be answered, and the refusals then
        // come from the missing fill and not from ads still loading.
        GameStatics.Reset();
        var loop = Boot.Start(new BootOptions { FirstScene = null, Ads = AdNetworkKind.House, HouseAds = new HouseAdSettings { FillRate = 0, LoadSeconds = 0 } });
        for (var i = 0; i < 10; i++) loop.Frame(1f / 60);
        var ads = AdsMgr.instance!;
        ads.UpdateHasInterstitial();

        Assert.False(ads.ShowInitInterstitial(OpenAdsType.Inters_Ads_Id));
        Assert.False(ads.ShowReward(AdLocal.GetDouble));
        Assert.False(ads.AppOpenAdReday());
    }
}
