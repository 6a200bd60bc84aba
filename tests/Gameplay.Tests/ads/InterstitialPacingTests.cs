/*
 * Checks the rules by which the ads manager grants or refuses an interstitial: the new player's
 * first request, the spacing in time, the fallback to the one existing unit and the age of the ad.
 * The constructor fills the start-up's loads, so an ad is ready when a test begins.
 * UpdateHasInterstitial comes first wherever the new-player rule must not interfere. Spacing and
 * age follow GameMillis, which stands still until a test moves it.
 */
using Zestrel.Ads;

namespace Zestrel.Gameplay.Tests.Ads;

[Collection(GameStaticsCollection.Name)]
public sealed class InterstitialPacingTests : AdsTest
{
    public InterstitialPacingTests() => Network.CompleteAll();

    [Fact]
    public void A_new_players_first_request_is_swallowed_and_the_next_one_shows()
    {
        Ads.SkipInterstitial();

        Assert.False(Ads.ShowInitInterstitial(OpenAdsType.Inters_Ads_Id));
        Assert.Empty(Network.Shown);
        Assert.DoesNotContain("game_interstitial_ad_prepare", EventNames);

        // Passes the full spacing, so that only the new-player rule could still refuse the second
        // request.
        GameMillis += 30_000;
        Assert.True(Ads.ShowInitInterstitial(OpenAdsType.Inters_Ads_Id));
        Assert.Single(Network.Shown);
        Assert.Equal(["game_interstitial_ad_prepare", "game_interstitial_ad_show"], EventNames.Where(n => n.StartsWith("game_interstitial", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The bound is inclusive: 29,999 ms is refused, 30,000 ms is enough.
    /// </summary>
    [Theory]
    [InlineData(29_900, false)]
    [InlineData(29_999, false)]
    [InlineData(30_000, true)]
    [InlineData(95_000, true)]
    public void Two_interstitials_are_at_least_thirty_seconds_apart(long gap, bool second)
    {
        Ads.UpdateHasInterstitial();
        Assert.True(Ads.ShowInitInterstitial(OpenAdsType.Inters_Ads_Id_CompositeFail));
        LastShown.Open();
        LastShown.Close();
        // Closing the first ad started a reload. Filling it here gives the second request a loaded
        // ad, so a refusal can come only from the spacing.
        Network.CompleteAll();
        // The first show logged its own prepare event, which would otherwise satisfy the check
        // below.
        Events.Clear();

        GameMillis += gap;
        Assert.Equal(second, Ads.ShowInitInterstitial(OpenAdsType.Inters_Ads_Id_Composite));
        // A request refused for its spacing logs nothing, not even the prepare event.
        Assert.Equal(second, EventNames.Contains("game_interstitial_ad_prepare"));
        Assert.Equal(second ? 2 : 1, Network.Shown.Count);
    }

    [Fact]
    public void Only_the_one_unit_answers_ready_and_every_request_kind_resolves_to_it()
    {
        Ads.UpdateHasInterstitial();
        Assert.True(Ads.InitIsReday(OpenAdsType.Inters_Ads_Id));
        // Readiness is asked by exact name, whereas a show request is also served under a name
        // that has no unit.
        Assert.False(Ads.InitIsReday(OpenAdsType.Inters_Ads_Id_FristOpen));
        // The launch's request names a unit that does not exist, and falls back to the one that does.
        Assert.True(Ads.ShowInitInterstitial(OpenAdsType.Inters_Ads_Id_FristOpen));
    }

    [Fact]
    public void Without_a_loaded_ad_the_request_fails_with_the_groups_state_text()
    {
        Ads.UpdateHasInterstitial();
        LastLoadedInterstitialExpires();

        Assert.False(Ads.ShowInitInterstitial(OpenAdsType.Inters_Ads_Id));
        Assert.Contains("game_interstitial_ad_prepare", EventNames);
        // The expired ad counts as not loaded and no load is running, hence 000 for the single
        // unit. Unlike a refusal for spacing, this one comes after the prepare event.
        Assert.Equal($"{AdUtils.GetNetwordType()}|000|", Event("game_interstitial_ad_show_failed")["message"]);
        Assert.DoesNotContain("game_interstitial_ad_show", EventNames);
    }

    [Fact]
    public void Closing_an_interstitial_raises_the_close_and_reloads_at_once()
    {
        var closed = 0;
        Ads.OnInterstitialClose += _ => closed++;
        Ads.UpdateHasInterstitial();
        Ads.ShowInitInterstitial(OpenAdsType.Inters_Ads_Id);
        // Taken after the show, so the one extra load can be put down to the close.
        var loads = Network.LoadsOf(AdFormat.Interstitial);
        LastShown.Open();
        LastShown.Close();

        Assert.Equal(1, closed);
        Assert.True(LastShown.Destroyed);
        Assert.Equal(loads + 1, Network.LoadsOf(AdFormat.Interstitial));
        Assert.Equal(1, Ads.Shown[AdFormat.Interstitial]);
        Assert.Equal(("Admob", "Inters_Ads_Id"), (Event("game_ad_show_with_type")["ad_type"], Event("game_ad_show_with_type")["ad_name"]));
    }

    // Moves the clock past the age at which the loaded ad may no longer show.
    private void LastLoadedInterstitialExpires() => GameMillis += AdmobInterstitial.MaxAgeMillis;
}
