/*
 * Checks the fruits a bomb leaves behind: marked ones must not merge in their first second, and an
 * explosion adds one fruit of each level from one to six, which then drop into the box. The merge
 * test runs the same touching pair with and without the mark.
 */
using System.Numerics;

namespace Zestrel.Gameplay.Tests.Play;

[Collection(GameStaticsCollection.Name)]
public sealed class BombFruitTests : ScenePlayTest
{
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void Fruits_a_bomb_made_do_not_merge_in_their_first_second(bool bombMade, int levelOnesAfterASecond)
    {
        var r = Radius(1);
        // The centres are 2r - 0.02 apart, so the two overlap slightly and are in contact from the
        // start.
        var pair = new[] { Make(-2 - r + 0.01f), Make(-2 + r - 0.01f) };
        Run(0.95);
        Assert.Equal(levelOnesAfterASecond, FruitsOfLevel(1).Count);
        if (!bombMade) return;

        Run(0.1);
        Assert.All(pair, f => Assert.True(f.isCanMerge));
        // Once the second is over a new contact merges as usual.
        var p = pair[0].Transform.Position;
        Spawn(1, p.X, p.Y + 2 * r + 0.3f);
        Assert.True(RunUntil(() => FruitsOfLevel(2).Count == 1, 2), "the bomb's fruit never merged after its first second");

        Fruit Make(float x)
        {
            var fruit = GameUtils.GetFruitWithLevel(1)!.Instantiate(new Vector3(x, OnFloor(1), 0)).RequireComponent<Fruit>();
            // The mark is the only difference between the two cases.
            if (bombMade) fruit.SetIsBoomCreateFruit();
            Game.HandlerFruits(fruit);
            return fruit;
        }
    }

    [Fact]
    public void An_explosion_leaves_one_fruit_of_each_level_from_one_to_six()
    {
        var before = State.fruits.Count;
        Game.OnFruitBoom(new Vector3(1, 0, 0));

        // The held fruit is already listed, so only what the explosion appended is looked at.
        var made = State.fruits.Skip(before).ToList();
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, made.Select(f => f.level));
        Assert.All(made, f => Assert.True(f.is_boom_create && f.GetEnableSimulated()));
        Run(3);
        Assert.All(made, f => Assert.True(f.Transform.Position.Y < GameScene.WarningAreaBottom, "the bomb's fruits should fall into the box"));
    }
}
