/*
 * Drives house ads and the exit dialog in a real window and checks both the pixels drawn and the
 * state the ad manager reports. Every test begins with Start, which opens a scene on the house ad
 * network, stores the sign-in preferences, loads the banner and picks the language. The test then
 * acts on the static managers, steps the loop with Run and takes a picture with Shoot. Points to
 * sample are given in reference coordinates and turned into window pixels by the viewport.
 */
using System.Numerics;
using Zestrel.Ads;
using Zestrel.Engine;
using Zestrel.Engine.Input;

namespace Zestrel.Display.Tests;

/// <summary>Each kind of house ad and the exit dialog in a real window, as screenshots to look at.</summary>
[Collection("Window")]
public sealed class AdScreenTests(WindowFixture window)
{
    private const float Frame = 1f / 60;

    private static void Run(GameLoop loop, float seconds)
    {
        // Each pass steps a fixed sixtieth of a second, so one second is about 60 frames however
        // long they take to draw.
        for (var t = 0f; t < seconds; t += Frame) loop.Frame(Frame);
    }

    private GameLoop Start(string scene, string language)
    {
        var loop = window.StartGame(ads: AdNetworkKind.House, scene: scene);
        // Today's sign-in already seen, so home opens nothing over itself before its first frame.
        PlayerPrefsTools.SaveInt(Constants.KEY_GAME_SIGN_IN_SHOWED, 1);
        PlayerPrefsTools.SaveLong(Constants.KEY_GAME_SIGN_IN_LAST_SHOW_TIME, Utils.GetTime());
        // The launch page, skipped here, loads the banner as it leaves.
        AdsMgr.instance!.LoadBanner();
        StringController.instance!.SetLanguage(language);
        Run(loop, 1);
        return loop;
    }

    /// <summary>
    /// The cast holds only for a game started on the house network, as Start does; another network
    /// would throw here.
    /// </summary>
    private static HouseAdOverlay Overlay => ((HouseAdNetwork)AdsMgr.instance!.Network).Overlay!;

    public static TheoryData<AdFormat, string> FullScreenAds()
    {
        var data = new TheoryData<AdFormat, string>();
        foreach (var format in new[] { AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.AppOpen })
            foreach (var language in new[] { StringController.EN, StringController.JP }) data.Add(format, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(FullScreenAds))]
    public void A_full_screen_house_ad_covers_the_game_counts_down_and_closes(AdFormat format, string language)
    {
        var loop = Start(GameScene.Name, language);
        var ads = AdsMgr.instance!;
        var centre = loop.Viewport.ReferenceToWindow(new Vector2(540, 1500));
        var before = window.Shoot(loop, $"ad-{format}-{language}-before");
        ads.UpdateHasInterstitial();
        // The last arm serves app-open ads, the one other format that FullScreenAds yields.
        var shown = format switch
        {
            AdFormat.Interstitial => ads.ShowInitInterstitial(OpenAdsType.Inters_Ads_Id),
            AdFormat.Rewarded => ads.ShowReward(AdLocal.LotteryTurntable),
            _ => ads.ShowAppOpenAd(),
        };
        Assert.True(shown, $"no {format} ad was ready");
        Run(loop, 1);
        var counting = window.Shoot(loop, $"ad-{format}-{language}-counting");
        Assert.True(Screenshot.Distance(counting.Mean(centre, 10), before.Mean(centre, 10)) > 20, $"the {format} ad does not cover the game");
        // One second in, the rewarded ad must already be closable, while the other two must not
        // be.
        Assert.Equal(format == AdFormat.Rewarded, Overlay.CanClose);

        // This brings the total to about six seconds, by which time all three formats must be
        // closable.
        Run(loop, 5);
        window.Shoot(loop, $"ad-{format}-{language}-done");
        Assert.True(Overlay.CanClose);
        Overlay.OnCloseClick();
        Run(loop, 0.2f);
        Assert.False(Overlay.IsShowing);
        Assert.Equal(1, ads.Shown[format]);
    }

    [Fact]
    public void The_banner_runs_along_the_bottom_of_the_game()
    {
        var loop = Start(GameScene.Name, StringController.EN);
        var strip = loop.Viewport.ReferenceToWindow(new Vector2(540, 1900));
        var shot = window.Shoot(loop, "ad-banner");
        Assert.True(AdsMgr.instance!.BannerShowing);
        var colour = shot.Mean(strip, 3);
        // Blue is not checked, so a dark bluish strip such as (30, 40, 120) also passes.
        Assert.True(colour.R < 90 && colour.G < 90, $"no dark banner strip at the bottom: {colour}");
    }

    [Theory]
    [InlineData(StringController.EN)]
    [InlineData(StringController.JP)]
    public void The_back_key_at_home_opens_the_exit_dialog_with_its_native_ad(string language)
    {
        var loop = Start(HomeScene.Name, language);
        ((ManualInput)loop.InputSource).PressBack();
        Run(loop, 0.5f);
        window.Shoot(loop, $"exit-dialog-{language}");
        Assert.True(NativeExitHelper.instance!.IsExitDialogShowing());
    }
}
