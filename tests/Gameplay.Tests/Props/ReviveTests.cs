/*
 * Plays the offer to revive at the end of a game: its countdown, payment with coins, the
 * advertisement that never comes, the fruits a revive clears and the limit of a classic game. Most
 * tests end the game with EndTheGame, act on the dialog in ReviveOffer and step frames until the
 * outcome shows. The field _overAt stays null until the game is finally over, so it tells a
 * pending offer from a refused one. A second game within a test needs PlayInTheGameSceneAgain,
 * which also attaches the handler again.
 */
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.UI;

namespace Zestrel.Gameplay.Tests.Props;

[Collection(GameStaticsCollection.Name)]
public sealed class ReviveTests : PropPlayTest
{
    /// <summary>
    /// Game time of the first OnGameOver; the handlers use ??= so that a repeated event does not
    /// move it.
    /// </summary>
    private double? _overAt;

    public ReviveTests()
    {
        Game.OnGameOver += () => _overAt ??= GameSeconds;
    }

    /// <summary>An ended game leaves for the game-over scene; the next game is played in the game scene opened again.</summary>
    private void PlayInTheGameSceneAgain()
    {
        Loop.Scenes.LoadSceneNow(GameScene.Name);
        WaitForTheGameToStart();
        // Cleared once the new game has started, so that the end of the previous game is not taken
        // for the end of this one.
        _overAt = null;
        Game.OnGameOver += () => _overAt ??= GameSeconds;
    }

    private static string CountDownText(ReviveDialog dialog) => dialog.CountDown!.Text;

    [Fact]
    public void The_countdown_shows_six_down_to_one_second_then_refuses_on_its_own()
    {
        Remote.props_4_countdown = 6;
        HeldFruit();
        EndTheGame();
        var dialog = Assert.IsType<ReviveDialog>(ReviveOffer);
        var opened = GameSeconds;
        var shown = new List<(int second, string text, float fill)>();
        for (var second = 0; second < 6; second++)
        {
            // The first step is half a second and the others a full one, so samples fall at 0.5,
            // 1.5 and so on up to 5.5 seconds, midway between the changes of the text.
            Run(second == 0 ? 0.5 : 1);
            shown.Add((second, CountDownText(dialog), dialog.progress!.FillAmount));
        }

        // The remaining time is shown rounded up: 5.5 seconds left reads "6s" and 0.5 left reads
        // "1s". The bar at 2.5 seconds should stand near 1 - 2.5 / 6, about 0.583.
        Assert.Equal(new[] { "6s", "5s", "4s", "3s", "2s", "1s" }, shown.Select(s => s.text));
        // The bar empties linearly: half a second in, then every second.
        foreach (var (second, _, fill) in shown)
            Assert.InRange(fill, 1 - (0.5 + second) / 6 - 0.01, 1 - (0.5 + second) / 6 + 0.01);
        Assert.Null(_overAt);

        Assert.True(RunUntil(() => _overAt != null, 1), "the offer never refused on its own");
        // Precision 0 compares whole seconds, which allows for the frames it takes to notice the
        // end.
        Assert.Equal(6, _overAt!.Value - opened, 0);
        Assert.True(dialog.IsDestroyed || !dialog.IsShowing());
    }

    [Fact]
    public void A_revive_bought_with_coins_leaves_the_count_where_it_started_and_play_goes_on()
    {
        Magic();
        SetCounts(revive: 0, coins: 1000);
        var price = Remote.price_props_4_2;
        HeldFruit();
        EndTheGame();
        var dialog = Assert.IsType<ReviveDialog>(ReviveOffer);
        // In the magic mode the offer is of the other type, and with no revive in stock it shows
        // the buy button in place of the use button.
        Assert.Equal(DialogType.PropReview, dialog.dialogType);
        Assert.True(dialog.Buy!.ActiveSelf);
        Assert.False(dialog.UseProp!.ActiveSelf);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), dialog.PropPrice!.Text);

        dialog.OnBuy();
        Run(1);

        // The purchase also uses the revive, so the stock is back at 0 while the coins are down by
        // the price and rebirthNum has gone up by one.
        Assert.Equal(0, Profile.info.revive);
        Assert.Equal(1000 - price, Profile.info.watermelon2);
        Assert.Equal(Text("Global_pay_suc"), Assert.Single(Plugin.Toasts));
        Assert.False(State.IsGameOver || Game.IsGameOver || State.IsProp);
        Assert.Equal(1, State.rebirthNum);
        Assert.Null(_overAt);
    }

    [Fact]
    public void Without_enough_coins_the_revive_offer_says_so_and_stays_open()
    {
        Magic();
        SetCounts(revive: 0, coins: Remote.price_props_4_2 - 1);
        EndTheGame();
        var dialog = ReviveOffer!;

        dialog.OnBuy();
        Frame();

        Assert.Equal(Text("Global_no_watermelon"), Assert.Single(Plugin.Toasts));
        Assert.Same(dialog, ReviveOffer);
        Assert.Equal(Remote.price_props_4_2 - 1, Profile.info.watermelon2);
    }

    [Fact]
    public void The_revive_removes_exactly_the_fruits_in_play_above_two_thirds_of_the_warning_line()
    {
        Magic();
        SetCounts(revive: 1);
        var held = HeldFruit();
        var camera = Loop.Scenes.Active.MainCamera!;
        var height = Loop.Viewport.WindowSize.Y;
        // Window pixels count downwards, so heights above the bottom are the window height minus
        // y. In a window 960 high with the line at pixel 240, the line is 720 up, two thirds of
        // that is 480, and pixel 480 is turned back into a world height.
        var lineFromBottom = height - camera.WorldToScreen(new Vector2(0, GameScene.RedLineY)).Y;
        var thresholdY = camera.ScreenToWorld(new Vector2(0, height - lineFromBottom * 2 / 3)).Y;
        // The array order is also the expected order of removal. Fruits 0.05 above and 0.05 below
        // the threshold pin the boundary from both sides.
        var above = new[] { Spawn(1, -4, thresholdY + 0.05f), Spawn(2, 0, thresholdY + 1), Spawn(3, 3, GameScene.RedLineY) };
        var below = new[] { Spawn(1, -2, thresholdY - 0.05f), Spawn(4, 2, OnFloor(4)) };
        var removed = new List<(Fruit fruit, double at)>();
        // Only the flag is set, without EndTheGame, so the prop is used directly and not through
        // an offer.
        State.IsGameOver = true;
        var start = GameSeconds;
        Props.UseProp(PropType.revive);
        // Each frame notes the fruits that have newly left the list. The loop stops when the
        // game-over flag is cleared and the expected number is gone, or after 0.6 seconds.
        while (GameSeconds - start < 0.6)
        {
            Frame();
            foreach (var f in above.Concat(below))
                if (!State.fruits.Contains(f) && removed.All(r => r.fruit != f)) removed.Add((f, GameSeconds - start));
            if (!State.IsGameOver && removed.Count == above.Length) break;
        }

        Assert.Equal(above, removed.Select(r => r.fruit));
        // The first fruit goes at once and the next ones a tenth of a second apart.
        Assert.Equal(new[] { 0.0, 0.1, 0.2 }, removed.Select(r => Math.Round(r.at, 1)));
        Assert.All(below, f => Assert.Contains(f, State.fruits));
        Assert.Contains(held, State.fruits);
        Assert.False(State.IsGameOver);
        // The flag clears about 0.5 seconds in, some time after the last removal at 0.2.
        Assert.Equal(0.5, GameSeconds - start, 1);
        Assert.Equal(0, Profile.info.revive);
    }

    [Fact]
    public void A_classic_game_offers_its_revive_until_the_limit_then_clears_at_once()
    {
        HeldFruit();
        EndTheGame();
        Assert.Equal(DialogType.Revive, ReviveOffer!.dialogType);
        ReviveOffer!.OnPlayAds();
        // The revive is counted at the click, before the advertisement has succeeded or failed.
        Assert.Equal(1, State.rebirthNum);
        // No advertisement: the revive fails after the wait and the game ends.
        Assert.True(RunUntil(() => _overAt != null, 10));
        Assert.Equal(1, Profile.info.revive);

        PlayInTheGameSceneAgain();
        // With the counter at its limit no offer opens, and the game is over within a second.
        State.rebirthNum = Config.config.reviveMaxNumberInClassicMode;
        HeldFruit();
        EndTheGame();
        Assert.Null(ReviveOffer);
        Assert.True(RunUntil(() => _overAt != null, 1));
    }

    // The classic mode has only the advertisement: both revive buttons lead to it, and no inventory revive is spent.
    [Theory]
    [InlineData("revive button", true)]
    [InlineData("advertisement button", false)]
    public void Without_an_advertisement_the_revive_waits_eight_seconds_says_so_and_the_game_ends(string button, bool useProp)
    {
        // Two revives are in stock so that spending one by mistake would show in the final count.
        SetCounts(revive: 2);
        HeldFruit();
        EndTheGame();
        var dialog = ReviveOffer!;
        Assert.False(dialog.UseProp!.ActiveSelf || dialog.Buy!.ActiveSelf);
        var failed = 0;
        Props.OnReliveFailed += () => failed++;
        var loading = Props.Loading!;
        var start = GameSeconds;
        if (useProp) dialog.OnReviewClick(); else dialog.OnPlayAds();
        Frame();

        Assert.True(loading.SceneObject.ActiveSelf, $"{button}: the loading overlay is not up");
        // The time already spent is subtracted, so the check lands 7.9 seconds after the click,
        // just before the wait runs out.
        Run(7.9 - (GameSeconds - start));
        Assert.Empty(Plugin.Toasts);
        Assert.Null(_overAt);

        Assert.True(RunUntil(() => failed > 0, 0.2), $"{button}: the revive never failed");
        Assert.Equal(8, GameSeconds - start, 1);
        Assert.False(loading.SceneObject.ActiveSelf);
        Assert.Equal(Text("ad_load_fail"), Assert.Single(Plugin.Toasts));
        Assert.True(RunUntil(() => _overAt != null, 2), $"{button}: the game never ended");
        // Checked after the game has ended, so that a second report of the failure would be caught
        // too.
        Assert.Equal(1, failed);
        Assert.Equal(2, Profile.info.revive);
        Assert.False(State.IsProp);
    }
}
