using Zestrel.Ads;
using Zestrel.Gameplay.Tests.Props;

namespace Zestrel.Gameplay.Tests.Ads;

/// <summary>The game scene with ads that load and finish at once: what the props and the revive earn by them.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class InstantAdsPlayTests : PropPlayTest
{
    public InstantAdsPlayTests() : base(AdNetworkKind.Instant) => Run(0.2);

    [Fact]
    public void A_revive_by_ad_clears_the_top_and_the_classic_game_goes_on()
    {
        HeldFruit();
        EndTheGame();
        var revives = Profile.info.revive;
        var failed = 0;
        Props.OnReliveFailed += () => failed++;
        Current<ReviveDialog>()!.OnPlayAds();
        Run(1.5);

        Assert.Equal(0, failed);
        Assert.False(State.IsGameOver);
        Assert.False(State.IsProp);
        Assert.Equal(1, AdsMgr.instance!.Shown[AdFormat.Rewarded]);
        // The classic mode credits no prop for its ad, and spends none from the inventory.
        Assert.Equal(revives, Profile.info.revive);
    }

    [Fact]
    public void A_prop_earned_by_ad_in_the_magic_mode_is_credited_once()
    {
        Magic();
        var before = Profile.info.hammer;
        DialogController.instance!.ShowDialog(DialogType.Buy, DialogShow.REPLACE_CURRENT);
        Run(0.5);
        Current<BuyDialog>()!.OnPlayAds();
        Run(0.5);

        Assert.Equal(before + 1, Profile.info.hammer);
        Assert.Empty(Plugin.Toasts);
    }
}
