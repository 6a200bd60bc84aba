using Zestrel.Engine.Storage;
namespace Zestrel.Economy;

/// <summary>
/// The lottery's rules: the weighted sector draw, the stop window inside the drawn sector, and the spin count
/// with its 8-hour refill. The refill period never starts earlier than a period already started, so a clock set
/// back can neither bring the spins back sooner nor raise their count.
/// </summary>
public static class LotteryRules
{
    public const int Sectors = 8;
    public const float SectorDegrees = 45;
    /// <summary>Half the width of the stop window around the drawn angle.</summary>
    public const int StopTolerance = 3;
    public const long RefillMilliseconds = 28_800_000;

    /// <summary>The eight sector weights of the live configuration, in sector order.</summary>
    public static int[] Weights(RemoteConfig remote)
    {
        ArgumentNullException.ThrowIfNull(remote);
        return
        [
            remote.lottery_turntable_probability_1, remote.lottery_turntable_probability_2, remote.lottery_turntable_probability_3,
            remote.lottery_turntable_probability_4, remote.lottery_turntable_probability_5, remote.lottery_turntable_probability_6,
            remote.lottery_turntable_probability_7, remote.lottery_turntable_probability_8,
        ];
    }

    /// <summary>The drawn sector, 1 to 8, by the weights; sector 1 when they add up to nothing. Negative weights count as 0.</summary>
    public static int GetLotteryStopPosition(IReadOnlyList<int> weights, Random random)
    {
        ArgumentNullException.ThrowIfNull(weights);
        ArgumentNullException.ThrowIfNull(random);
        long total = 0;
        foreach (var w in weights) total += Math.Max(0, w);
        if (total <= 0) return 1;
        var a = random.NextInt64(total);
        long upTo = 0;
        for (var i = 0; i < weights.Count; i++)
        {
            upTo += Math.Max(0, weights[i]);
            if (a < upTo) return i + 1;
        }
        return 1;
    }

    /// <summary>A whole angle of the sector drawn uniformly, and the window of ±3 degrees around it cut to the sector.</summary>
    public static (float minAngle, float maxAngle, int angle) RandomAngle(int position, Random random)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(position, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(position, Sectors);
        ArgumentNullException.ThrowIfNull(random);
        var start = (int)SectorDegrees * (position - 1);
        var end = (int)SectorDegrees * position;
        var c = random.Next(start, end);
        return (Math.Max(c - StopTolerance, start), Math.Min(c + StopTolerance, end), c);
    }

    /// <summary>The spins left, refilled to <paramref name="perRefill"/> when none are left and the period has passed.</summary>
    public static int InitLotteryNumber(int perRefill)
    {
        var n = PlayerPrefsTools.GetInt(Constants.KEY_GAME_LOTTERY_TURNTABLE_NUMBER, 0);
        var r = RefreshTime();
        var now = Utils.GetTime();
        if (n <= 0 && now - r > RefillMilliseconds)
        {
            n = perRefill;
            PlayerPrefsTools.SaveAll([
                SettingsEntry.Of(Constants.KEY_GAME_LOTTERY_TURNTABLE_NUMBER, n),
                PlayerPrefsTools.LongEntry(Constants.KEY_GAME_LOTTERY_TURNTABLE_LAST_REFRESH_TIME, Math.Max(now, r)),
            ]);
        }
        return n;
    }

    /// <summary>The start of the current refill period; a damaged entry counts as long ago.</summary>
    public static long RefreshTime()
    {
        try
        {
            return PlayerPrefsTools.GetLong(Constants.KEY_GAME_LOTTERY_TURNTABLE_LAST_REFRESH_TIME, 0);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            return 0;
        }
    }

    /// <summary>
    /// The entries of a spin that used one: the count one less and, when it used the last, the new period's start
    /// (never earlier than the one stored).
    /// </summary>
    public static IEnumerable<SettingsEntry> SpinUsed()
    {
        var n = PlayerPrefsTools.GetInt(Constants.KEY_GAME_LOTTERY_TURNTABLE_NUMBER, 0);
        yield return SettingsEntry.Of(Constants.KEY_GAME_LOTTERY_TURNTABLE_NUMBER, Math.Max(0, n - 1));
        if (n <= 1)
            yield return PlayerPrefsTools.LongEntry(Constants.KEY_GAME_LOTTERY_TURNTABLE_LAST_REFRESH_TIME, Math.Max(Utils.GetTime(), RefreshTime()));
    }

    /// <summary>Milliseconds until the spins come back.</summary>
    public static long TimeLeft() => RefreshTime() - Utils.GetTime() + RefillMilliseconds;

    /// <summary>The countdown's "hh:mm:ss", hours modulo 8, each part with two digits.</summary>
    public static string CountDownText(long time)
    {
        var hours = time / 3_600_000 % 8;
        var minutes = time % 3_600_000 / 60_000;
        var seconds = time % 60_000 / 1_000;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", hours, minutes, seconds);
    }
}
