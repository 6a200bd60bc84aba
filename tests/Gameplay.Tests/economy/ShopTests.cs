/*
 * Covers the coin shop: how remote packs turn into items, what free and priced packs do when
 * pressed, and where closing leads. OpenShop shows the dialog and waits until its items exist, so
 * tests that press an item start from there. Free packs pay through the advertisement fake,
 * whereas priced ones only answer with a toast. The last tests cover the add button that leads to
 * the prop purchase and the floor of zero under coin spending.
 */
using System.Globalization;

namespace Zestrel.Gameplay.Tests.Economy;

[Collection(GameStaticsCollection.Name)]
public sealed class ShopTests : EconomyTest
{
    /// <summary>
    /// Items are built only after BuildDelay, so indexing them right after Show would fail; the
    /// extra 0.05 seconds steps past that moment.
    /// </summary>
    private ShopDialog OpenShop()
    {
        var shop = Show<ShopDialog>(DialogType.Shop);
        Run(ShopDialog.BuildDelay + 0.05);
        return shop;
    }

    [Fact]
    public void The_packs_become_items_in_their_order_a_tenth_of_a_second_after_opening()
    {
        Remote.product_list_2 =
        [
            new PayInfo { watermelon = 300, amount = 0.99f },
            new PayInfo { is_ads = true, watermelon = 100 },
            new PayInfo { watermelon = 900, amount = 2.99f },
        ];
        GoHome();
        var shop = Show<ShopDialog>(DialogType.Shop);
        // Still empty straight after Show, which proves that the build is delayed.
        Assert.Empty(shop.Items);
        Run(ShopDialog.BuildDelay + 0.05);

        Assert.Equal(["300", "100", "900"], shop.Items.Select(i => i.watermelon!.Text));
        // The pack with is_ads shows its advertisement mark and the Free label in place of BuyNow;
        // the two labels are never active together.
        Assert.Equal([false, true, false], shop.Items.Select(i => i.ads!.ActiveSelf));
        Assert.Equal([false, true, false], shop.Items.Select(i => i.Free!.ActiveSelf));
        Assert.Equal([true, false, true], shop.Items.Select(i => i.BuyNow!.ActiveSelf));
        Assert.Equal("$ 0.99", shop.Items[0].amount!.Text);
        Assert.Equal(Text("Watermelon_price_buy"), shop.Items[0].btnText!.Text);
    }

    [Theory]
    [InlineData("pt", "R$ 4.9")]
    [InlineData("en", "$ 0.99")]
    [InlineData("es", "$ 0.99")]
    public void A_priced_pack_shows_reais_on_a_portuguese_system_and_dollars_elsewhere(string language, string expected)
    {
        Utils.UiCulture = () => CultureInfo.GetCultureInfo(language);
        // The amount is printed without padding: 4.9 gives "R$ 4.9", not "R$ 4.90".
        Assert.Equal(expected, ShopItem.PriceText(new PayInfo { watermelon = 600, amount = 0.99f, amountPt = 4.9f }));
        // An advertisement pack has no currency sign but keeps the separating space, whatever the
        // language.
        Assert.Equal(" 2", ShopItem.PriceText(new PayInfo { is_ads = true, amount = 2 }));
    }

    [Fact]
    public void A_free_pack_pays_its_coins_exactly_once_when_the_advertisement_is_watched()
    {
        Remote.product_list_2 = [new PayInfo { is_ads = true, watermelon = 100 }];
        GoHome();
        Profile.info.watermelon2 = 7;
        var shop = OpenShop();
        shop.Items[0].OnPay();
        WatchToTheEnd();
        // Earn is raised again after the full watch; the 100 coins must still arrive once, so 7
        // becomes 107 and not 207.
        Ads.Network.Shown[^1].Earn();
        Frame();

        Assert.Equal(AdLocal.BuyWatermelon, Assert.Single(Ads.Shown));
        Assert.Equal(107, Profile.info.watermelon2);
        // The open shop refreshes its own balance label without being reopened.
        Assert.Equal("107", shop.watermelon!.Text);
    }

    [Fact]
    public void A_free_pack_pays_nothing_when_the_advertisement_is_closed_early()
    {
        Remote.product_list_2 = [new PayInfo { is_ads = true, watermelon = 100 }];
        GoHome();
        Profile.info.watermelon2 = 7;
        OpenShop().Items[0].OnPay();
        // Closing without Earn is what a player who leaves early causes, so the balance stays at
        // 7.
        Ads.Network.Shown[^1].Close();
        Frame();

        Assert.Equal(7, Profile.info.watermelon2);
    }

    [Fact]
    public void A_priced_pack_says_it_is_not_available_and_pays_nothing()
    {
        GoHome();
        Profile.info.watermelon2 = 7;
        var shop = OpenShop();
        // No pack list is set here, so the default one must hold at least one priced pack or First
        // throws.
        shop.Items.First(i => !i.info!.is_ads).OnPay();

        Assert.Equal(Text(ShopItem.NotAvailableKey), Assert.Single(Plugin.Toasts));
        Assert.Equal(7, Profile.info.watermelon2);
        Assert.Empty(Ads.Shown);
    }

    [Fact]
    public void Closing_the_shop_reopens_the_dialog_it_came_from_where_there_is_one()
    {
        GoHome();
        // Opened straight from home there is no dialog to go back to, so closing leaves none.
        OpenShop().Close();
        Run(0.3);
        Assert.Null(Dialogs.current);

        Loop.Scenes.LoadSceneNow(GameScene.Name);
        Run(0.5);
        // The purchase dialog takes its prop from this stored item, so it must be saved before
        // Show.
        PlayerPrefsTools.SaveInt(PropController.KEY_BUY_DIALOG_SHOW_ITEM, BuyDialog.ShowItemOf(PropType.kiwiRain));
        Show<BuyDialog>(DialogType.Buy).ToShop();
        Frame();
        Current<ShopDialog>()!.Close();
        Run(0.3);
        // The prop must survive the round trip through the shop: kiwi rain again, not the hammer
        // the add button starts on.
        Assert.Equal(PropType.kiwiRain, Assert.IsType<BuyDialog>(Current<BuyDialog>()).type);
    }

    /// <summary>
    /// A null expectation means that no dialog opens; the locked case then has to explain itself
    /// with a toast.
    /// </summary>
    [Theory]
    [InlineData(false, null)]
    [InlineData(true, DialogType.Buy)]
    public void The_add_button_opens_the_prop_purchase_on_the_hammer_once_the_magic_mode_is_unlocked(bool open, DialogType? expected)
    {
        Loop.Scenes.LoadSceneNow(GameScene.Name);
        Run(0.5);
        Profile.info.open = open;
        // Single also requires the scene to hold exactly one add button.
        Loop.Scenes.Active.Objects.Select(o => o.GetComponent<AddButton>()).Single(a => a != null)!.OnClick();
        Frame();

        Assert.Equal(expected, Dialogs.current?.dialogType);
        if (open) Assert.Equal(PropType.hammer, Current<BuyDialog>()!.type);
        else Assert.Equal(Text(AddButton.UnlockFirstKey), Assert.Single(Plugin.Toasts));
    }

    [Fact]
    public void Spending_more_coins_than_there_are_leaves_none_rather_than_a_debt()
    {
        Profile.info.watermelon2 = 30;
        // 30 minus 50 would be -20; the balance stops at 0 instead.
        Profile.UseWatermelon(50);
        Assert.Equal(0, Profile.info.watermelon2);
    }
}
