using System.Text.Json;
using Zestrel.App;

namespace Zestrel.App.Tests;

[Collection(HeadlessRuns.Name)]
public sealed class HeadlessRunnerTests
{
    [Theory]
    [InlineData(BotMode.Classic, "classic")]
    [InlineData(BotMode.Magic, "magic")]
    public void A_seeded_run_plays_every_game_to_the_game_over_scene_and_repeats_itself(BotMode mode, string name)
    {
        var first = Line(mode, seed: 11);
        var second = Line(mode, seed: 11);

        // The same seed, the same games: everything but the wall clock's figures.
        Assert.Equal(first.GetProperty("games").GetRawText(), second.GetProperty("games").GetRawText());
        Assert.Equal(first.GetProperty("game_seconds").GetDouble(), second.GetProperty("game_seconds").GetDouble());
        var games = first.GetProperty("games").EnumerateArray().ToArray();
        Assert.Equal(2, games.Length);
        Assert.All(games, game =>
        {
            Assert.Equal(name, game.GetProperty("mode").GetString());
            Assert.True(game.GetProperty("reached_game_over_scene").GetBoolean());
            Assert.True(game.GetProperty("score").GetInt32() > 0);
            Assert.True(game.GetProperty("fruits_dropped").GetInt32() > 0);
            Assert.True(game.GetProperty("merges").GetInt32() > 0);
            Assert.InRange(game.GetProperty("max_level").GetInt32(), 2, 13);
            // Every game ends through the revive offer: the classic mode makes it once, the magic mode every time.
            Assert.True(game.GetProperty("revives_offered").GetInt32() >= 1);
        });
        // The first of every five games is left for home and resumed from there; the others are played through.
        Assert.Equal([true, false], games.Select(g => g.GetProperty("resumed").GetBoolean()));
        var props = games.Sum(g => g.GetProperty("props_used").GetInt32());
        if (mode == BotMode.Classic) Assert.Equal(0, props);
        else Assert.True(props > 0, "the bot spent no prop in the magic mode");
        // Each game and the total are rounded to hundredths on their own, so they agree within a few of them.
        Assert.Equal(games.Sum(g => g.GetProperty("game_seconds").GetDouble()), first.GetProperty("game_seconds").GetDouble(), tolerance: 0.05);
    }

    private static JsonElement Line(BotMode mode, int seed)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(0, HeadlessRunner.Print(() => HeadlessRunner.Run(2, seed, mode), output, error));
        Assert.Equal("", error.ToString());
        var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        return JsonDocument.Parse(line).RootElement.Clone();
    }

    [Fact]
    public void A_game_that_cannot_go_on_is_one_error_line_naming_the_game_and_the_seed()
    {
        GameStatics.Reset();
        var loop = Boot.Start(new BootOptions { Seed = 5 });
        // Once the first game has a final score no fruit can be dealt any more, so the second one neither goes on nor ends.
        var templates = ConfigController.instance!.fruits;
        var profile = PlayerInfoController.instance!;
        profile.OnPlayerInfoUpdate += () =>
        {
            if (profile.info.score > 0) templates.Clear();
        };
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
