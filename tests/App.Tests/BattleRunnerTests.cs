/*
 * Plays whole battle matches between the bot and a rival without a window and checks the JSON line
 * that reports them. Line does the running: it sends BattleRunner through HeadlessRunner.Print
 * into string writers, insists on exit code 0 and an empty error stream, and hands back the parsed
 * report. The tests then compare runs that are set up alike, or that differ in the rival's
 * strength alone.
 */
using System.Text.Json;
using Zestrel.App;
using Zestrel.Battle;

namespace Zestrel.App.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, so those that share this name do not
/// overlap.
/// </summary>
[Collection(HeadlessRuns.Name)]
public sealed class BattleRunnerTests
{
    [Fact]
    public void A_seeded_battle_run_finishes_every_match_and_repeats_itself()
    {
        var first = Line(RivalStrength.Normal, matches: 2, seed: 3);
        var second = Line(RivalStrength.Normal, matches: 2, seed: 3);

        // Raw JSON text is compared, so a single digit that differs in one match fails the test.
        Assert.Equal(first.GetProperty("matches").GetRawText(), second.GetProperty("matches").GetRawText());
        var matches = first.GetProperty("matches").EnumerateArray().ToArray();
        Assert.Equal(2, matches.Length);
        Assert.All(matches, match =>
        {
            Assert.Contains(match.GetProperty("winner").GetString(), (string[])["bot", "rival", "draw"]);
            Assert.True(match.GetProperty("match_seconds").GetDouble() > 20);
            Assert.InRange(match.GetProperty("left_max_level").GetInt32(), 1, BattleFruitTemplates.TopLevel);
            Assert.InRange(match.GetProperty("right_max_level").GetInt32(), 1, BattleFruitTemplates.TopLevel);
            Assert.True(match.GetProperty("left_score").GetInt32() + match.GetProperty("right_score").GetInt32() > 0);
        });
        Assert.Equal("normal", first.GetProperty("rival").GetString());
        // Each match must land in one tally: of 2 matches, 1 bot win and 1 draw leave 0 for the
        // rival.
        Assert.Equal(matches.Length, first.GetProperty("bot_wins").GetInt32() + first.GetProperty("rival_wins").GetInt32() + first.GetProperty("draws").GetInt32());
    }

    [Fact]
    public void The_hard_rival_wins_more_matches_than_the_easy_one()
    {
        var easy = Line(RivalStrength.Easy, matches: 4, seed: 1).GetProperty("rival_wins").GetInt32();
        var hard = Line(RivalStrength.Hard, matches: 4, seed: 1).GetProperty("rival_wins").GetInt32();

        // The comparison is strict, so a tie such as 2 and 2 fails.
        Assert.True(hard > easy, $"the hard rival won {hard} of 4, the easy one {easy}");
    }

    private static JsonElement Line(RivalStrength rival, int matches, int seed)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(0, HeadlessRunner.Print(() => BattleRunner.Run(matches, seed, rival), output, error));
        Assert.Equal("", error.ToString());
        var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Clone detaches the element from its JsonDocument, so callers can keep it without the
        // document.
        return JsonDocument.Parse(line).RootElement.Clone();
    }
}
