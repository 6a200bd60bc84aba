/*
 * Drives the buy dialog in the running game scene and checks what each way out of it leaves
 * behind: the coins, the prop counts, the toasts and the dialog shown next. A test sets the
 * balance with SetCounts where it matters, opens the dialog on one item through OpenBuy, then
 * calls the dialogs' handlers directly and steps frames, because the next dialog is only read once
 * the loop has moved on. The profile, the remote prices and the recorded toasts come from the base
 * class.
 */
using System.Globalization;
using Zestrel.Gameplay.Tests.Shell;

namespace Zestrel.Gameplay.Tests.Props;

[Collection(GameStaticsCollection.Name)]
public sealed class BuyTests : PropPlayTest
{
    /// <summary>
    /// The dialog takes no argument for its item: it is told through a saved preference, which
    /// therefore has to be written before ShowDialog.
    /// </summary>
    private BuyDialog OpenBuy(PropType type)
    {
        PlayerPrefsTools.SaveInt(PropController.KEY_BUY_DIALOG_SHOW_ITEM, BuyDialog.ShowItemOf(type));
        DialogController.instance!.ShowDialog(DialogType.Buy, DialogShow.REPLACE_CURRENT);
        Frame();
        return Current<BuyDialog>()!;
    }

    [Theory]
    [InlineData(PropType.hammer)]
    [InlineData(PropType.revive)]
    [InlineData(PropType.luckyBoom)]
    [InlineData(PropType.kiwiRain)]
    public void Buying_with_coins_goes_through_the_confirmation_and_back_to_the_same_item(PropType type)
    {
        Remote.price_props_1_2 = 11;
        Remote.price_props_2_2 = 22;
        Remote.price_props_3_2 = 33;
        Remote.price_props_4_2 = 44;
        // Four different prices, so that a price read from the wrong remote key fails: a hammer
        // costs price_props_3_2, 33 here, and must leave 100 - 33 = 67 coins.
        var price = type switch { PropType.luckyBoom => 11, PropType.kiwiRain => 22, PropType.hammer => 33, _ => 44 };
        SetCounts(coins: 100);
        var buy = OpenBuy(type);
        Assert.Equal(price.ToString(CultureInfo.InvariantCulture), buy.price!.Text);

        buy.OnBuy();
        Frame();
        var confirm = Assert.IsType<BuyConfirmDialog>(Current<BuyConfirmDialog>());
        Assert.Equal(price, confirm.price);
        confirm.OnBuy();
        Run(0.3);

        Assert.Equal(1, PropController.Count(type));
        Assert.Equal(100 - price, Profile.info.watermelon2);
        Assert.Equal(Text("meloncoin_pay_suc"), Assert.Single(Plugin.Toasts));
        var again = Assert.IsType<BuyDialog>(Current<BuyDialog>());
        Assert.Equal(type, again.type);
        // The item's name on the parent picks out its own "Count" text among others that may bear
        // the same name.
        Assert.Equal("×1", again.SceneObject.GetComponentsInChildren<Zestrel.Engine.UI.UIText>()
            .First(t => t.SceneObject.Name == "Count" && t.SceneObject.Transform.Parent!.Owner.Name == Zestrel.Props.PropDialogLook.ItemName(type)).Text);
    }

    [Fact]
    public void A_confirmed_purchase_is_committed_whole_the_prop_never_without_its_price()
    {
        SetCounts(coins: 100);
        var buy = OpenBuy(PropType.hammer);
        buy.OnBuy();
        Frame();
        var confirm = Current<BuyConfirmDialog>()!;
        // The recorder is in place before the profile is saved, so the untouched balance (100, 0)
        // becomes its first state.
        using var committed = new CommittedSettings<(int, int)>(Hammers);
        PlayerInfoController.instance!.UpdatePlayerInfo();

        confirm.OnBuy();
        Run(0.3);

        // Exactly two states may be seen. Saving the coins and the prop one after the other would
        // add a third between them, such as a hammer with all 100 coins still there.
        Assert.Equal([(100, 0), (100 - confirm.price, 1)], committed.States);
    }

    /// <summary>
    /// Reads the pair from the stored JSON, not from the live profile, which could already be right
    /// while the store is not.
    /// </summary>
    private static (int coins, int hammers) Hammers(Zestrel.Engine.Storage.SettingsStore store)
    {
        var info = Zestrel.Engine.Json.JsonRecords.FromJson<PlayerInfo>(store.GetString(PlayerInfoController.KEY_PLAYER_INFO))!;
        return (info.watermelon2, info.hammer);
    }

    [Fact]
    public void Without_enough_coins_the_buy_dialog_says_so_and_stays()
    {
        // One coin short is the nearest balance that must still be refused.
        SetCounts(coins: Remote.price_props_3_2 - 1);
        var buy = OpenBuy(PropType.hammer);

        buy.OnBuy();
        Frame();

        Assert.Same(buy, Current<BuyDialog>());
        Assert.Equal(Text("No_Meloncoin"), Assert.Single(Plugin.Toasts));
        Assert.Equal(0, PropController.Count(PropType.hammer));
    }

    [Fact]
    public void Closing_the_confirmation_charges_nothing_and_returns_to_the_item()
    {
        SetCounts(coins: 500);
        var buy = OpenBuy(PropType.kiwiRain);
        buy.OnBuy();
        Frame();
        Current<BuyConfirmDialog>()!.Close();
        Run(0.3);

        Assert.Equal(PropType.kiwiRain, Current<BuyDialog>()!.type);
        Assert.Equal(500, Profile.info.watermelon2);
        Assert.Equal(0, PropController.Count(PropType.kiwiRain));
    }

    [Fact]
    public void An_advertisement_for_a_prop_waits_eight_seconds_then_says_none_came_and_credits_nothing()
    {
        SetCounts();
        var buy = OpenBuy(PropType.luckyBoom);
        buy.OnPlayAds();
        Frame();
        Assert.True(buy.loading!.SceneObject.ActiveSelf);
        // Brackets the eight seconds: nothing may be said by 7.8 s, and the toast must be there by
        // about 8.1 s.
        Run(7.8);
        Assert.Empty(Plugin.Toasts);
        Run(0.3);

        Assert.False(buy.loading.SceneObject.ActiveSelf);
        Assert.Equal(Text("ad_load_fail"), Assert.Single(Plugin.Toasts));
        Assert.Equal(0, PropController.Count(PropType.luckyBoom));
    }

    [Fact]
    public void The_introduction_opened_from_the_buy_dialog_returns_to_it()
    {
        var buy = OpenBuy(PropType.hammer);
        buy.OnPropDialog();
        Frame();
        var props = Assert.IsType<PropsDialog>(Current<PropsDialog>());
        Run(0.5);
        Assert.False(props.Holder!.ActiveSelf);

        props.Close();
        Run(0.3);
        Assert.NotNull(Current<BuyDialog>());
    }
}
