/*
 * Checks day-bound counters and scores whose day changes at midnight UTC, which is 08:00 in the
 * local time used here. The tests move the clock through Now and watch values kept in the
 * preferences. The two kinds of value roll over differently: play counts restart when a game is
 * next counted, the legacy scores as soon as they are read.
 */
namespace Zestrel.Gameplay.Tests.Shell;

[Collection(GameStaticsCollection.Name)]
public sealed class UtilsDailyCountersTests : GameStaticsTest
{
    [Fact]
    public void Play_counts_follow_the_UTC_day_eight_hours_east()
    {
        Now = Local("2024-03-01 10:00");
        Utils.AddTodayPlayCount(true);
        Utils.AddTodayPlayCount(true);
        Utils.AddTodayPlayCount(false);

        // 07:00 local on the 2nd is still the 1st in UTC.
        Now = Local("2024-03-02 07:00");
        Utils.AddTodayPlayCount(true);
        // Two games on the 1st and one at 23:00 UTC of that day make 3; the flag selects a
        // separate counter, which stays at 1.
        Assert.Equal(3, Utils.GetTodayPlayCount(true));
        Assert.Equal(1, Utils.GetTodayPlayCount(false));

        // The new day has begun, but the counts only restart when the next game is counted.
        Now = Local("2024-03-02 08:00");
        Assert.Equal(3, Utils.GetTodayPlayCount(true));
        // Counting a game of one kind restarts both counters: the other one falls from 3 to 0
        // although nothing was added to it.
        Utils.AddTodayPlayCount(false);
        Assert.Equal(0, Utils.GetTodayPlayCount(true));
        Assert.Equal(1, Utils.GetTodayPlayCount(false));
        Assert.Equal("2024:03:02", PlayerPrefsTools.GetString(Constants.KEY_TODAY_TIME));
    }

    [Fact]
    public void The_legacy_today_score_resets_when_its_day_has_passed()
    {
        // 07:59 local is 23:59 UTC on the 1st, so the stored date still matches and both scores
        // stand.
        Now = Local("2024-03-02 07:59");
        PlayerPrefsTools.SaveString(Constants.KEY_USER_TODAY_DATE, "2024:03:01");
        PlayerPrefsTools.SaveInt(Constants.KEY_USER_TODAY_SCORE, 500);
        PlayerPrefsTools.SaveInt(Constants.KEY_SERVER_HISTORY_SCORE, 400);
        Assert.Equal(500, Utils.GetTodayMaxScore());
        Assert.Equal(400, Utils.getServerMaxScore());

        Now = Local("2024-03-02 08:00");
        // One minute later the stored date is behind. Both scores read 0, and the new date is
        // stored without any score having been saved.
        Assert.Equal(0, Utils.GetTodayMaxScore());
        Assert.Equal(0, Utils.getServerMaxScore());
        Assert.Equal("2024:03:02", PlayerPrefsTools.GetString(Constants.KEY_USER_TODAY_DATE));
    }

    [Fact]
    public void A_new_player_has_no_legacy_scores()
    {
        Assert.Equal(0, Utils.GetTodayMaxScore());
        Assert.Equal(0, Utils.GetHistoryMaxScore());
        Assert.Equal(0, Utils.getServerMaxScore());
        Assert.Equal(0, Utils.GetScore());
    }
}
