using Zestrel.App;

namespace Zestrel.App.Tests;

public sealed class HeadlessRunnerTests
{
    [Fact]
    public void A_seeded_run_repeats_itself_and_every_game_ends()
    {
        GameStatics.Reset();
        var first = HeadlessRunner.Run(2, seed: 11);
        var second = HeadlessRunner.Run(2, seed: 11);

        Assert.Equal(2, first.Games.Count);
        Assert.Equal(first.Games, second.Games);
        Assert.All(first.Games, game =>
        {
            Assert.True(game.Score > 0);
            Assert.True(game.FruitsDropped > 0);
            Assert.True(game.Merges > 0);
            Assert.InRange(game.MaxLevel, 2, 13);
        });
        Assert.Equal(first.Games.Sum(g => g.GameSeconds), first.GameSeconds, 1);
    }
}
