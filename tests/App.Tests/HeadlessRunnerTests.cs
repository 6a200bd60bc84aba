/*
 * Plays whole bot games inside the test process and checks the JSON line and the events log they
 * produce. Most tests go through Line, which runs HeadlessRunner.Run inside HeadlessRunner.Print,
 * insists on a clean exit and returns the parsed result. The tests of the events log and of the
 * error lines call Print directly, because they need the log path, the exit code or the error
 * text. The runs drive static game state, so the class belongs to the collection that keeps them
 * from running in parallel.
 */
using System.Text.Json;
using Zestrel.Ads;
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
        // The two runs follow one another in the same process, so equal results also show that
        // nothing left in the statics by the first run changes the second.
        var first = Line(mode, seed: 11);
        var second = Line(mode, seed: 11);

        // The same seed, the same games: everything but the wall clock's figures.
        Assert.Equal(first.GetProperty("games").GetRawText(), second.GetProperty("games").GetRawText());
        // Compared without a tolerance: game time has to repeat exactly, unlike the time on the
        // wall clock.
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
            // Both bounds are inclusive. Level 1 alone is not enough, in keeping with the merge
            // required above.
            Assert.InRange(game.GetProperty("max_level").GetInt32(), 2, 13);
            // Every game ends through the revive offer: the classic mode makes it once, the magic mode every time.
            Assert.True(game.GetProperty("revives_offered").GetInt32() >= 1);
        });
        // The first of every five games is left for home and resumed from there; the others are played through.
        Assert.Equal([true, false], games.Select(g => g.GetProperty("resumed").GetBoolean()));
        // Summed over the games, so a magic game in which the bot uses no prop is accepted as long
        // as the other one uses some.
        var props = games.Sum(g => g.GetProperty("props_used").GetInt32());
        if (mode == BotMode.Classic) Assert.Equal(0, props);
        else Assert.True(props > 0, "the bot spent no prop in the magic mode");
        // Each game and the total are rounded to hundredths on their own, so they agree within a few of them.
        Assert.Equal(games.Sum(g => g.GetProperty("game_seconds").GetDouble()), first.GetProperty("game_seconds").GetDouble(), tolerance: 0.05);
    }

    [Fact]
    public void With_instant_ads_revives_by_ad_and_rewarded_props_succeed()
    {
        var line = Line(BotMode.Magic, seed: 1, AdNetworkKind.Instant, games: 3);
        var shown = line.GetProperty("ads_shown");
        Assert.True(shown.GetProperty("rewarded").GetInt32() > 0, "no rewarded ad was watched");
        Assert.True(shown.GetProperty("interstitial").GetInt32() > 0, "no interstitial was shown");
        Assert.Equal(1, shown.GetProperty("banner").GetInt32());
        // Every rewarded ad the bot asked for paid out: a revive by ad goes on with the same game.
        var games = line.GetProperty("games").EnumerateArray().ToArray();
        // A count of 2 within one game means that play went on after the first offer and came to
        // another, which a failed revive would not allow.
        Assert.Contains(games, g => g.GetProperty("revives_offered").GetInt32() >= 2);
    }

    [Theory]
    [InlineData(AdNetworkKind.Off)]
    [InlineData(AdNetworkKind.House)]
    public void Without_ads_or_with_house_ads_every_game_still_ends(AdNetworkKind ads)
    {
        var line = Line(BotMode.Magic, seed: 3, ads, games: 2);
        Assert.All(line.GetProperty("games").EnumerateArray(), g => Assert.True(g.GetProperty("reached_game_over_scene").GetBoolean()));
        var shown = line.GetProperty("ads_shown");
        // The comparison is by order as well as by name, and it holds with ads off too: kinds that
        // were not shown must still be written, with a zero, rather than left out.
        Assert.Equal(["interstitial", "rewarded", "app_open", "banner", "native"], shown.EnumerateObject().Select(p => p.Name));
        // With house ads the counts are left open; that case checks just the names and that the
        // games end.
        if (ads == AdNetworkKind.Off) Assert.All(shown.EnumerateObject(), p => Assert.Equal(0, p.Value.GetInt32()));
    }

    /// <summary>
    /// Plays the games and returns their one output line. The run is handed to Print as a delegate,
    /// so a failure inside it shows up as an exit code and error text, both checked here before the
    /// line is parsed. Clone gives an element that does not depend on its JsonDocument.
    /// </summary>
    private static JsonElement Line(BotMode mode, int seed, AdNetworkKind ads = AdNetworkKind.Off, int games = 2)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(0, HeadlessRunner.Print(() => HeadlessRunner.Run(games, seed, mode, ads: ads), output, error));
        Assert.Equal("", error.ToString());
        var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        return JsonDocument.Parse(line).RootElement.Clone();
    }

    [Fact]
    public void The_events_log_holds_the_runs_events_with_their_parameters_and_the_line_counts_them()
    {
        var path = Path.Combine(Path.GetTempPath(), $"zestrel-events-{Guid.NewGuid():N}.jsonl");
        // A log left by an earlier run is begun anew.
        File.WriteAllText(path, "{\"channel\":\"analytics\",\"name\":\"stale\"}\n");
        try
        {
            var output = new StringWriter();
            Assert.Equal(0, HeadlessRunner.Print(() => HeadlessRunner.Run(2, 3, BotMode.Magic, path), output, new StringWriter()));

            // The result line's own event counts by name, to be held against the lines in the log
            // file.
            var counted = JsonDocument.Parse(output.ToString()).RootElement.GetProperty("events").EnumerateObject()
                .ToDictionary(p => p.Name, p => p.Value.GetInt32());
            var lines = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            var analytics = lines.Where(l => l.GetProperty("channel").GetString() == "analytics").ToList();
            // Both sides are sorted by name because the log is in order of occurrence. The stale
            // line written above would appear here as an extra pair if the run had appended to the
            // old file.
            Assert.Equal(counted.OrderBy(p => p.Key, StringComparer.Ordinal),
                analytics.GroupBy(l => l.GetProperty("name").GetString()!).Select(g => KeyValuePair.Create(g.Key, g.Count())).OrderBy(p => p.Key, StringComparer.Ordinal));
            // One for each game: the first is left and resumed on the way, and resuming it must
            // not count as another start.
            Assert.Equal(2, counted["start_game"]);
            Assert.True(counted["magic_mode_game_over"] >= 1);
            // The indexer throws if user_network_on is missing, while a missing user_network_off
            // counts as zero; together they must make one report for the whole run.
            Assert.Equal(1, counted["user_network_on"] + counted.GetValueOrDefault("user_network_off"));

            var over = analytics.First(l => l.GetProperty("name").GetString() == "magic_mode_game_over");
            var score = Assert.Single(over.GetProperty("parameters").EnumerateArray());
            Assert.Equal(("score", "int"), (score.GetProperty("name").GetString(), score.GetProperty("type").GetString()));
            Assert.True(score.GetProperty("value").GetInt32() > 0);
            var time = analytics.First(l => l.GetProperty("name").GetString() == "magic_mode_playing_time").GetProperty("parameters")[0];
            Assert.Equal(("time", "long"), (time.GetProperty("name").GetString(), time.GetProperty("type").GetString()));
            // The file holds more than one channel; attribution lines are not part of the counts
            // compared above, which take the analytics lines alone.
            Assert.Contains(lines, l => l.GetProperty("channel").GetString() == "attribution" && l.GetProperty("name").GetString() == "start");
            Assert.All(lines, l => Assert.EndsWith("Z", l.GetProperty("time").GetString()));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void An_events_log_that_cannot_be_written_is_one_error_line()
    {
        var error = new StringWriter();
        // The folder in this path is never created, so opening the log has to fail.
        var path = Path.Combine(Path.GetTempPath(), $"zestrel-missing-{Guid.NewGuid():N}", "events.jsonl");

        Assert.Equal(1, HeadlessRunner.Print(() => HeadlessRunner.Run(1, 1, BotMode.Classic, path), new StringWriter(), error));

        Assert.StartsWith("zestrel: cannot write the events log:", error.ToString());
    }

    [Fact]
    public void A_game_that_cannot_go_on_is_one_error_line_naming_the_game_and_the_seed()
    {
        // The statics are cleared before booting, and the controllers are fetched only afterwards,
        // since the instances used below must be those this loop plays with.
        GameStatics.Reset();
        var loop = Boot.Start(new BootOptions { Seed = 5, FirstScene = GameScene.Name });
        // Once the first game has a final score no fruit can be dealt any more, so the second one neither goes on nor ends.
        var templates = ConfigController.instance!.fruits;
        var profile = PlayerInfoController.instance!;
        profile.OnPlayerInfoUpdate += () =>
        {
            // Clear empties the very list the config controller holds, not a copy. The handler may
            // run again on later updates, when clearing an empty list changes nothing.
            if (profile.info.score > 0) templates.Clear();
        };
        var output = new StringWriter();
        var error = new StringWriter();

        // This overload plays on a loop that is already booted. The seed passed here equals the
        // one in BootOptions, so the message names the seed the games were really dealt from.
        var code = HeadlessRunner.Print(() => HeadlessRunner.Run(loop, 3, seed: 5), output, error);

        Assert.Equal(1, code);
        Assert.Equal("", output.ToString());
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("zestrel: game 2 of the bot run with seed 5 did not end: no fruit dropped", line);
        // Three games were asked for, but the hint says --bot 2: a replay needs to go only as far
        // as the game that got stuck. TrimEnd drops a carriage return that splitting on the line
        // feed can leave.
        Assert.EndsWith("(replay it with --headless --bot 2 --seed 5)", line.TrimEnd());
    }
}
