/*
 * Checks which fruit GameUtils.GetRandomResult deals next, given the configured cap, the game's
 * own cap, the kiwi rain and the developer override. The constructor adds a PropController to the
 * active scene and starts a bare classic GameState, from which the tests draw directly. Ordinary
 * draws are random, so their rules are checked over many deals.
 */
using Zestrel.Engine;

namespace Zestrel.Gameplay.Tests.Rules;

[Collection(GameStaticsCollection.Name)]
public sealed class DealingRuleTests : GameLoopTest
{
    private readonly PropController _props;
    private readonly GameState _state = new();

    public DealingRuleTests()
    {
        // GetRandomResult is handed only the state, yet it reads and lowers the kiwi count of this
        // controller.
        _props = new SceneObject("Props", Loop.Scenes.Active).AddComponent<PropController>();
        _state.StartGame(isClassicMode: true);
    }

    [Fact]
    public void A_new_classic_game_deals_only_the_first_level()
    {
        Assert.All(Deal(50), level => Assert.Equal(1, level));
    }

    [Theory]
    [InlineData(5, 9, 5)]
    [InlineData(5, 1, 1)]
    [InlineData(3, 5, 3)]
    [InlineData(13, 13, 13)]
    [InlineData(5, 4, 4)]
    public void Every_level_up_to_the_smaller_cap_is_dealt_about_equally_often(int configMax, int gameMax, int highest)
    {
        Config.config.max = configMax;
        _state.max = gameMax;
        // Gives each level an expected 200 draws: caps of 5 and 9 deal levels 1 to 5, so 1000
        // draws.
        var draws = 200 * highest;

        var counts = Deal(draws).GroupBy(l => l).ToDictionary(g => g.Key, g => g.Count());

        Assert.Equal(Enumerable.Range(1, highest), counts.Keys.Order());
        // The margin of 60 is over four standard deviations, so an even deal hardly ever fails by
        // chance.
        Assert.All(counts.Values, n => Assert.InRange(n, 140, 260));
    }

    [Fact]
    public void A_fruit_registered_in_the_game_raises_the_cap_to_its_level()
    {
        _state.AddFruit(new Fruit { level = 4 });
        // The lower level comes second to show that it does not pull the cap back down from 4.
        _state.AddFruit(new Fruit { level = 2 });

        Assert.Equal(4, _state.max);
        Assert.Equal(new[] { 0, 1 }, _state.fruits.Select(f => f.id));
        Assert.Equal(Enumerable.Range(1, 4), Deal(400).Distinct().Order());
    }

    [Fact]
    public void Kiwi_rain_deals_its_kiwis_first_whatever_the_cap()
    {
        var kiwi = FruitTemplates.CreateKiwiRain(GameUtils.GetFruitWithLevel(4)!);
        _props.KiwiRain = kiwi;
        _props.kiwiRainNumber = 3;

        var dealt = Enumerable.Range(0, 4).Select(_ => GameUtils.GetRandomResult(_state)).ToList();

        Assert.All(dealt.Take(3), t => Assert.Same(kiwi, t));
        Assert.Equal(1, Level(dealt[3]));
        Assert.Equal(0, _props.kiwiRainNumber);
    }

    [Fact]
    public void Kiwi_rain_without_its_template_still_uses_up_a_kiwi()
    {
        // KiwiRain is left unset here: the draw falls back to an ordinary fruit, but the count
        // still drops from 2 to 1.
        _props.kiwiRainNumber = 2;

        Assert.Equal(1, Level(GameUtils.GetRandomResult(_state)));
        Assert.Equal(1, _props.kiwiRainNumber);
    }

    [Fact]
    public void A_cap_below_one_deals_nothing()
    {
        Config.config.max = 0;

        Assert.Null(GameUtils.GetRandomResult(_state));
    }

    /// <summary>
    /// TestLevel is a position counted from zero, so 4 deals level 5. Positions outside the list go
    /// to its nearest end: 99 deals level 13 and -3 deals level 1.
    /// </summary>
    [Theory]
    [InlineData(4, 5)]
    [InlineData(0, 1)]
    [InlineData(99, 13)]
    [InlineData(-3, 1)]
    public void The_developer_override_deals_the_chosen_entry_kept_inside_the_list(int testLevel, int level)
    {
        (Tools.Open_GMFruit, Tools.OpenGm, Tools.TestLevel) = (true, true, testLevel);

        Assert.Equal(level, Level(GameUtils.GetRandomResult(_state)));
    }

    private List<int> Deal(int count) =>
        Enumerable.Range(0, count).Select(_ => Level(GameUtils.GetRandomResult(_state))).ToList();

    /// <summary>
    /// A missing template fails the type check, so this also asserts that something was dealt.
    /// </summary>
    private static int Level(Template? template) => Assert.IsType<FruitDefinition>(template?.Definition).Level;
}
