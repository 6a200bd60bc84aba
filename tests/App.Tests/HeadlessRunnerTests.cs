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
        // Each game and the total are rounded to hundredths on their own, so they agree within a few of them.
        Assert.Equal(first.Games.Sum(g => g.GameSeconds), first.GameSeconds, tolerance: 0.05);
    }

    [Fact]
    public void A_game_that_cannot_go_on_is_one_error_line_naming_the_game_and_the_seed()
    {
        GameStatics.Reset();
        var loop = Boot.Start(new BootOptions { Seed = 5 });
        // After the first game no fruit can be dealt any more, so the second one neither goes on nor ends.
        var templates = ConfigController.instance!.fruits;
        Game.instance!.OnGameOver += templates.Clear;
        var output = new StringWriter();
        var error = new StringWriter();

        var code = HeadlessRunner.Print(() => HeadlessRunner.Run(loop, 3, seed: 5), output, error);

        Assert.Equal(1, code);
        Assert.Equal("", output.ToString());
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("zestrel: game 2 of the bot run with seed 5 did not end: no fruit dropped", line);
        Assert.EndsWith("(replay it with --headless --bot 2 --seed 5)", line.TrimEnd());
    }
}
