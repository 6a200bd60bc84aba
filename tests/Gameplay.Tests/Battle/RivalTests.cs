/*
 * Lets a Normal rival play the right box for 4.55 seconds without any touch input, and checks that
 * two of its fruits have been released into the physics by then.
 */
namespace Zestrel.Gameplay.Tests.Battle;

[Collection(GameStaticsCollection.Name)]
public sealed class RivalTests : BattleTest
{
    [Fact]
    public void The_normal_rival_releases_the_right_box_fruit_every_two_seconds()
    {
        StartMatch(RivalStrength.Normal);
        var dealt = State.fruit_id;

        Run(2.05);
        var first = State.fruits.Where(f => !f.isLeftCreate).ToList();
        Run(2.5);

        Assert.True(State.fruit_id >= dealt + 1, "the rival's release dealt no new fruit");
        Assert.Equal(2, State.fruits.Count(f => !f.isLeftCreate && f.GetEnableRigidbodySimulated()));
    }
}
