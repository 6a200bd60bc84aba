/*
 * Checks the lottery's rules without a wheel or dialog: the weighted draw of a sector, the stop
 * window around an angle, the countdown text and the refill of spins. The draw tests pass in their
 * own seeded Random, which makes a failure repeatable. The refill tests share state through the
 * stored preferences and move the clock by setting Now, so the order of clock changes, spins and
 * InitLotteryNumber calls matters. InitLotteryNumber both refills when due and returns the spins
 * left.
 */
namespace Zestrel.Gameplay.Tests.Economy;

[Collection(GameStaticsCollection.Name)]
public sealed class LotteryRulesTests : GameStaticsTest
{
    /// <summary>
    /// Weights are indexed from 0 but sectors are numbered from 1, so the weight at index 2 belongs
    /// to sector 3.
    /// </summary>
    private static readonly int[] OnlyThird = [0, 0, 100, 0, 0, 0, 0, 0];
    private static readonly int[] Uniform = [10, 10, 10, 10, 10, 10, 10, 10];

    [Fact]
    public void Weights_that_only_give_the_third_sector_always_draw_it_and_a_window_inside_it()
    {
        for (var seed = 0; seed < 2000; seed++)
        {
            var random = new Random(seed);
            var sector = LotteryRules.GetLotteryStopPosition(OnlyThird, random);
            var (min, max, angle) = LotteryRules.RandomAngle(sector, random);
            Assert.Equal(3, sector);
            // Sector 3 runs from 45 * 2 = 90 to 135 degrees. Drawn angles are whole and stop at
            // 134, while the window around them may reach 135.
            Assert.InRange(angle, 90, 134);
            Assert.True(min >= 90 && max <= 135 && min < angle + 0.001f && max > angle - 0.001f, $"seed {seed}: window {min}..{max} around {angle}");
            Assert.True(angle - min <= 3 && max - angle <= 3);
        }
    }

    [Fact]
    public void A_uniform_table_draws_every_sector_about_as_often_and_every_whole_angle_of_a_sector()
    {
        // Nine slots let sectors 1 to 8 index the array directly, and slot 0 must stay empty.
        var counts = new int[9];
        var angles = new HashSet<int>();
        var random = new Random(5);
        const int draws = 80_000;
        for (var i = 0; i < draws; i++)
        {
            var sector = LotteryRules.GetLotteryStopPosition(Uniform, random);
            counts[sector]++;
            // Sector 8 alone gets about 10,000 draws for its 45 angles, so a missing angle points
            // to the range and not to chance.
            if (sector == 8) angles.Add(LotteryRules.RandomAngle(sector, random).angle);
        }
        Assert.Equal(0, counts[0]);
        // The expected share is 10,000 draws a sector, and 9,500 to 10,500 passes.
        for (var s = 1; s <= 8; s++) Assert.InRange(counts[s], draws / 8 * 0.95, draws / 8 * 1.05);
        Assert.Equal(Enumerable.Range(315, 45), angles.Order());
    }

    [Theory]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(new[] { -5, 0, 0, 0, 0, 0, 0, 0 })]
    public void Weights_that_add_up_to_nothing_give_the_first_sector(int[] weights) =>
        Assert.Equal(1, LotteryRules.GetLotteryStopPosition(weights, new Random(1)));

    /// <summary>
    /// Angle 0 gives the window 0 to 3, angle 44 gives 41 to 45 instead of 47, and angle 359 gives
    /// 356 to 360.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 44)]
    [InlineData(8, 359)]
    public void The_window_is_cut_to_the_sector_at_its_edges(int sector, int edgeAngle)
    {
        // Search a seed that draws the edge angle, so the cut is seen.
        for (var seed = 0; seed < 10_000; seed++)
        {
            var (min, max, angle) = LotteryRules.RandomAngle(sector, new Random(seed));
            if (angle != edgeAngle) continue;
            Assert.Equal(Math.Max(angle - 3, 45 * (sector - 1)), min);
            Assert.Equal(Math.Min(angle + 3, 45 * sector), max);
            return;
        }
        Assert.Fail("no seed drew the edge angle");
    }

    /// <summary>
    /// The last row is eight hours and 61 seconds: the hours wrap to 00 and 00:01:01 remains.
    /// </summary>
    [Theory]
    [InlineData(28_799_000L, "07:59:59")]
    [InlineData(3_600_000L + 5 * 60_000 + 7_000, "01:05:07")]
    [InlineData(9_000L, "00:00:09")]
    [InlineData(0L, "00:00:00")]
    [InlineData(8 * 3_600_000L + 61_000, "00:01:01")]
    public void The_countdown_shows_hours_modulo_eight_minutes_and_seconds_with_two_digits(long time, string expected) =>
        Assert.Equal(expected, LotteryRules.CountDownText(time));

    [Fact]
    public void The_first_opening_fills_the_spins_and_starts_the_period()
    {
        Assert.Equal(3, LotteryRules.InitLotteryNumber(3));
        Assert.Equal(3, PlayerPrefsTools.GetInt(Constants.KEY_GAME_LOTTERY_TURNTABLE_NUMBER, 0));
        Assert.Equal(Utils.GetTime(), LotteryRules.RefreshTime());
    }

    /// <summary>
    /// SpinUsed returns the entries to store and SaveAll writes them, so a spin counts here only
    /// when both run.
    /// </summary>
    private static void Spin() => PlayerPrefsTools.SaveAll(LotteryRules.SpinUsed().ToList());

    [Fact]
    public void The_last_spin_starts_the_refill_period_which_comes_back_after_eight_hours_only()
    {
        LotteryRules.InitLotteryNumber(3);
        // The hour's gap separates the start set by the first opening from the one set by the last
        // spin.
        Now = Now.AddHours(1);
        Spin();
        Spin();
        Assert.Equal(1, LotteryRules.InitLotteryNumber(3));
        Now = Now.AddMinutes(5);
        var emptied = Utils.GetTime();
        Spin();
        Assert.Equal(0, LotteryRules.InitLotteryNumber(3));
        Assert.Equal(emptied, LotteryRules.RefreshTime());
        Assert.Equal(LotteryRules.RefillMilliseconds, LotteryRules.TimeLeft());

        // Exactly eight hours is not enough; the refill comes once more than the full period has
        // passed.
        Now = Now.AddHours(8);
        Assert.Equal(0, LotteryRules.InitLotteryNumber(3));
        Now = Now.AddSeconds(1);
        Assert.Equal(3, LotteryRules.InitLotteryNumber(3));
    }

    [Fact]
    public void A_clock_set_back_neither_refills_the_spins_nor_moves_the_period_earlier()
    {
        LotteryRules.InitLotteryNumber(3);
        Spin();
        Spin();
        Spin();
        var emptied = LotteryRules.RefreshTime();

        Now = Now.AddDays(-3);
        Assert.Equal(0, LotteryRules.InitLotteryNumber(3));
        Assert.Equal(emptied, LotteryRules.RefreshTime());

        // Forward past the period (a refill), back again, and the three spins used there: the next period
        // still starts no earlier than the refill did.
        Now = Now.AddDays(3).AddHours(9);
        Assert.Equal(3, LotteryRules.InitLotteryNumber(3));
        var refilled = LotteryRules.RefreshTime();
        // With T as the time the spins first ran out, the refill was at T+9h and the clock is now
        // back at T. The three spins keep the start at T+9h, so T+8h01m below brings no refill.
        Now = Now.AddHours(-9);
        Spin();
        Spin();
        Spin();
        Assert.Equal(refilled, LotteryRules.RefreshTime());
        Now = Now.AddHours(8).AddMinutes(1);
        Assert.Equal(0, LotteryRules.InitLotteryNumber(3));
    }

    [Fact]
    public void A_damaged_refresh_time_counts_as_long_ago()
    {
        // The key normally holds a time in milliseconds, so this text cannot be read as one.
        PlayerPrefsTools.SaveString(Constants.KEY_GAME_LOTTERY_TURNTABLE_LAST_REFRESH_TIME, "not a number");
        Assert.Equal(3, LotteryRules.InitLotteryNumber(3));
    }
}
