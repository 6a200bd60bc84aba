/*
 * Checks the GameUtils helpers for the rank percentage, the random choice of fruits, the order of
 * the prop buttons and the removal of a fruit. The first ones need only plain values or bare Fruit
 * objects. The removal test instantiates a fruit from its template, because the effect has to show
 * both in the state's list and in the scene.
 */
using System.Numerics;

namespace Zestrel.Gameplay.Tests.Rules;

[Collection(GameStaticsCollection.Name)]
public sealed class GameUtilsTests : GameLoopTest
{
    /// <summary>
    /// A threshold belongs to the band above it: 399 gives 80 and 400 gives 70 in the classic mode.
    /// The other mode has its own thresholds, so 400 still gives 80 there.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 80)]
    [InlineData(true, 399, 80)]
    [InlineData(true, 400, 70)]
    [InlineData(true, 999, 50)]
    [InlineData(true, 1500, 30)]
    [InlineData(true, 1999, 20)]
    [InlineData(true, 2999, 10)]
    [InlineData(true, 3000, 5)]
    [InlineData(false, 400, 80)]
    [InlineData(false, 500, 70)]
    [InlineData(false, 1599, 50)]
    [InlineData(false, 2000, 30)]
    [InlineData(false, 2999, 20)]
    [InlineData(false, 3999, 10)]
    [InlineData(false, 4000, 5)]
    [InlineData(false, 1_000_000, 5)]
    public void The_rank_percentage_of_a_final_score(bool classic, int score, int percent) =>
        Assert.Equal(percent, GameUtils.GetRankPercent(classic, score));

    [Theory]
    [InlineData(7, 3, 3)]
    [InlineData(7, 7, 7)]
    [InlineData(7, 10, 7)]
    [InlineData(7, 0, 0)]
    [InlineData(0, 2, 0)]
    public void A_random_subset_keeps_at_most_the_count_of_the_same_fruits(int size, int count, int kept)
    {
        var fruits = Enumerable.Range(0, size).Select(i => new Fruit { id = i }).ToList();
        // The call shortens the list it is given and returns that same list, so a copy is needed
        // to check where the kept fruits came from.
        var original = fruits.ToList();

        var result = GameUtils.GetRandomDestroyFruits(fruits, count);

        Assert.Same(fruits, result);
        Assert.Equal(kept, result.Count);
        Assert.Equal(kept, result.Distinct().Count());
        Assert.All(result, f => Assert.Contains(f, original));
    }

    [Fact]
    public void A_random_subset_can_keep_any_of_the_fruits()
    {
        // With even chances, a given fruit is missed by all 50 draws of 3 out of 7 with
        // probability (4/7)^50, far below one in a billion.
        var seen = new HashSet<int>();
        for (var i = 0; i < 50; i++)
            foreach (var f in GameUtils.GetRandomDestroyFruits(Enumerable.Range(0, 7).Select(id => new Fruit { id = id }).ToList(), 3))
                seen.Add(f.id);

        Assert.Equal(Enumerable.Range(0, 7), seen.Order());
    }

    /// <summary>
    /// Keys are compared as signed numbers: -1, 0 and 5 put the hammer first and the lucky boom
    /// last.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 1, new[] { PropType.luckyBoom, PropType.kiwiRain, PropType.hammer })]
    [InlineData(1, 2, 3, new[] { PropType.hammer, PropType.kiwiRain, PropType.luckyBoom })]
    [InlineData(2, 3, 1, new[] { PropType.kiwiRain, PropType.luckyBoom, PropType.hammer })]
    [InlineData(-1, 0, 5, new[] { PropType.hammer, PropType.kiwiRain, PropType.luckyBoom })]
    public void The_prop_buttons_come_largest_order_key_first(int luckyBoom, int kiwiRain, int hammer, PropType[] order)
    {
        (Config.remoteConfig.props_1_no, Config.remoteConfig.props_2_no, Config.remoteConfig.props_3_no) = (luckyBoom, kiwiRain, hammer);

        Assert.Equal(order, GameUtils.GetProps());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Taking_a_fruit_out_touches_only_fruits_of_the_box(bool inTheBox, bool withEffect)
    {
        var state = new GameState();
        state.StartGame(true);
        var fruit = GameUtils.GetFruitWithLevel(2)!.Instantiate(Vector3.Zero).RequireComponent<Fruit>();
        // A fruit left out of the box keeps this 7, which differs from the 0 that the other fruit
        // gets when it is registered.
        fruit.id = 7;
        if (inTheBox) state.AddFruit(fruit);
        var other = new Fruit();
        state.AddFruit(other);

        GameUtils.RemoveFruit(state, fruit, withEffect);

        // Outside the box the fruit's object must survive the call; inside it, the object is gone
        // with or without the effect.
        Assert.Equal(!inTheBox, fruit.SceneObject.Exists);
        Assert.Equal(new[] { other }, state.fruits);
    }
}
