/*
 * Checks what using a prop does to the fruits in the box and to the prop's count, and which dialog
 * opens when it cannot be used yet. Each test switches the running game to the magic mode, sets
 * the counts and calls UseProp, then steps game time, because part of the effect comes in later
 * frames. Counts are read at several moments, since the props are not all charged at the same
 * point of their use.
 */
namespace Zestrel.Gameplay.Tests.Props;

[Collection(GameStaticsCollection.Name)]
public sealed class PropUseTests : PropPlayTest
{
    private int Count(PropType type) => PropController.Count(type);

    [Fact]
    public void The_hammer_smashes_only_a_fruit_in_play_and_spends_one_after_the_smash()
    {
        Magic();
        SetCounts(hammer: 2);
        var held = HeldFruit();
        var target = Spawn(3, 0, OnFloor(3));
        Run(0.5);

        Props.UseProp(PropType.hammer);
        Assert.True(Props.Hammer!.ActiveSelf);
        // A click on the held fruit changes nothing: it stays in the list, the count stays at 2,
        // and the hammer remains out for the next click without another UseProp.
        Props.OnHammerClick(held);
        Run(0.3);
        Assert.Contains(held, State.fruits);
        Assert.Equal(2, Count(PropType.hammer));

        var score = State.score;
        Props.OnHammerClick(target);
        Assert.DoesNotContain(target, State.fruits);
        // The fruit leaves the list within the click, but the hammer is charged later: still 2
        // here, 1 after another 0.15 seconds.
        Assert.Equal(2, Count(PropType.hammer));
        Run(0.15);
        Assert.Equal(1, Count(PropType.hammer));
        Assert.False(State.IsProp || Props.Hammer.ActiveSelf);
        Assert.Equal(score, State.score);
    }

    [Fact]
    public void The_back_key_puts_the_hammer_away_without_spending_it()
    {
        Magic();
        SetCounts(hammer: 1);
        Props.UseProp(PropType.hammer);
        Input.PressBack();
        Frame();

        Assert.False(State.IsProp || Props.Hammer!.ActiveSelf);
        Assert.Equal(1, Count(PropType.hammer));
    }

    // (eligible small fruits, strength) → removed; level 5 and the held fruit never count.
    [Theory]
    [InlineData(5, 3, 3)]
    [InlineData(2, 3, 2)]
    [InlineData(0, 3, 0)]
    public void The_lucky_boom_removes_up_to_its_strength_of_small_fruits_and_spends_only_when_it_removes(int eligible, int strength, int removed)
    {
        Magic();
        Remote.props_4_value = strength;
        SetCounts(luckyBoom: 1);
        HeldFruit();
        // Levels run 1, 2, 3, 4, 1 and the positions go from -4 to 4 in steps of 2, so five fruits
        // each get a column of their own.
        var small = Enumerable.Range(0, eligible).Select(i => Spawn(1 + i % 4, -4 + i * 2, OnFloor(4))).ToList();
        var big = Spawn(5, 4, OnFloor(5) + 3);
        Run(0.1);
        Assert.All(small, f => Assert.True(f.isCanMerge));

        Props.UseProp(PropType.luckyBoom);
        // Time grows with the expected removals: a tenth of a second for each, one tenth more and
        // a small margin, so 0.45 seconds for three and 0.15 for none.
        Run(0.1 * (removed + 1) + 0.05);

        Assert.Equal(removed, small.Count(f => !State.fruits.Contains(f)));
        Assert.Contains(big, State.fruits);
        Assert.Equal(removed > 0 ? 0 : 1, Count(PropType.luckyBoom));
        Assert.False(State.IsProp);
        Assert.Equal(removed > 0 ? Array.Empty<string>() : [Text("Props_3_no_fruits")], Plugin.Toasts);
    }

    [Fact]
    public void Kiwi_rain_deals_its_strength_of_kiwis_and_a_second_press_meanwhile_spends_nothing()
    {
        Magic();
        Remote.props_3_value = 5;
        SetCounts(kiwiRain: 2);
        Run(0.5);

        Props.UseProp(PropType.kiwiRain);
        // Unlike the hammer, the rain is charged on the press itself, 2 to 1; the second press 0.3
        // seconds later must leave that 1.
        Assert.Equal(1, Count(PropType.kiwiRain));
        Run(0.3);
        Props.UseProp(PropType.kiwiRain);
        Run(0.3);
        Assert.Equal(1, Count(PropType.kiwiRain));

        var dealt = new List<string>();
        // Six draws against a strength of five: the first five must be kiwis, and the sixth proves
        // that the supply has run out.
        for (var i = 0; i < 6; i++) dealt.Add(GameUtils.GetRandomResult(State)!.Name);
        Assert.All(dealt.Take(5), name => Assert.Equal(Props.KiwiRain!.Name, name));
        Assert.NotEqual(Props.KiwiRain!.Name, dealt[5]);
    }

    [Theory]
    [InlineData(PropType.hammer)]
    [InlineData(PropType.luckyBoom)]
    [InlineData(PropType.kiwiRain)]
    public void The_first_press_of_a_prop_opens_the_introduction_and_spends_nothing(PropType type)
    {
        Magic();
        // The base class marks the introduction as seen, so the mark is cleared to make this press
        // the first one; opening the dialog sets it again.
        Profile.info.prop = false;
        SetCounts(hammer: 1, luckyBoom: 1, kiwiRain: 1);
        Spawn(1, 0, OnFloor(1));

        Props.UseProp(type);
        Frame();

        Assert.NotNull(Current<PropsDialog>());
        Assert.True(Profile.info.prop);
        // The default of -1 tells a stored 0 from a value that was never written.
        Assert.Equal(0, PlayerPrefsTools.GetInt(PropsDialog.KEY_CAN_CALLBACK, -1));
        Assert.Equal(1, Count(type));
        Assert.False(State.IsProp);
    }

    // (prop, value stored for the buy dialog)
    [Theory]
    [InlineData(PropType.hammer, 3)]
    [InlineData(PropType.luckyBoom, 1)]
    [InlineData(PropType.kiwiRain, 2)]
    public void A_prop_with_none_left_opens_the_buy_dialog_on_it(PropType type, int item)
    {
        Magic();
        SetCounts();
        Props.UseProp(type);
        Frame();

        var buy = Assert.IsType<BuyDialog>(Current<BuyDialog>());
        // The default of 0 is none of the expected items, so a missing value fails here.
        Assert.Equal(item, PlayerPrefsTools.GetInt(PropController.KEY_BUY_DIALOG_SHOW_ITEM, 0));
        Assert.Equal(type, buy.type);
        Run(0.25);
        Assert.False(State.IsProp);
    }
}
