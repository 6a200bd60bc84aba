namespace Zestrel.Gameplay.Tests.Shell;

// All times are wall-clock times eight hours east of UTC: the UTC day begins there at 08:00.
[Collection(GameStaticsCollection.Name)]
public sealed class UtilsSignInTests : GameStaticsTest
{
    private void SignedInAt(string? localTime, int streak = 4)
    {
        if (localTime is not null)
            PlayerPrefsTools.SaveLong(Constants.KEY_GAME_LAST_SIGN_IN_DATE, Local(localTime).ToUnixTimeMilliseconds());
        PlayerPrefsTools.SaveInt(Constants.KEY_GAME_CONTINUOUS_SIGN_IN_NUMBER, streak);
    }

    private static void DialogShownAt(string localTime) =>
        PlayerPrefsTools.SaveLong(Constants.KEY_GAME_SIGN_IN_LAST_SHOW_TIME, Local(localTime).ToUnixTimeMilliseconds());

    [Theory]
    [InlineData("2024-03-02 12:00", null, false)]                 // never signed in
    [InlineData("2024-03-02 12:00", "2024-03-02 09:00", true)]    // earlier today
    [InlineData("2024-03-02 12:00", "2024-03-02 07:00", false)]   // 23:00 UTC yesterday
    [InlineData("2024-03-02 12:00", "2024-03-01 12:00", false)]   // yesterday
    [InlineData("2024-03-02 12:00", "2024-02-29 12:00", false)]   // two days ago
    [InlineData("2024-03-02 12:00", "2024-03-05 09:00", true)]    // clock set back before the sign-in
    [InlineData("2024-03-02 07:30", "2024-03-02 07:00", true)]    // same UTC day although local dates differ
    [InlineData("2024-03-02 08:30", "2024-03-02 07:30", false)]   // same local date, new UTC day
    public void IsTodaySignIn(string now, string? lastSignIn, bool expected)
    {
        Now = Local(now);
        SignedInAt(lastSignIn);
        Assert.Equal(expected, Utils.IsTodaySignIn());
    }

    [Fact]
    public void A_clock_set_back_before_the_dialog_was_shown_counts_as_signed_in()
    {
        Now = Local("2024-03-02 12:00");
        SignedInAt("2024-03-01 12:00");
        DialogShownAt("2024-03-03 12:00");
        Assert.True(Utils.IsTodaySignIn());
    }

    [Theory]
    [InlineData("2024-03-02 12:00", null, 0)]                     // never signed in
    [InlineData("2024-03-02 12:00", "2024-03-02 09:00", 4)]       // today
    [InlineData("2024-03-02 12:00", "2024-03-01 09:00", 4)]       // yesterday
    [InlineData("2024-03-02 12:00", "2024-03-01 07:59", 0)]       // two UTC days ago
    [InlineData("2024-03-02 12:00", "2024-02-29 12:00", 0)]       // two days ago
    [InlineData("2024-03-02 12:00", "2024-03-05 09:00", 4)]       // clock set back before the sign-in
    [InlineData("2024-03-02 07:30", "2024-03-02 07:00", 4)]       // same UTC day although local dates differ
    [InlineData("2024-03-03 07:30", "2024-03-02 07:00", 4)]       // the next UTC day although two local dates on
    public void GetContinuousSignInCount_keeps_the_streak_until_a_day_is_missed(string now, string? lastSignIn, int expected)
    {
        Now = Local(now);
        SignedInAt(lastSignIn);

        Assert.Equal(expected, Utils.GetContinuousSignInCount());
        Assert.Equal(expected, PlayerPrefsTools.GetInt(Constants.KEY_GAME_CONTINUOUS_SIGN_IN_NUMBER, -1));
    }

    [Theory]
    [InlineData(0, "2024-03-02 09:00", false)]   // never marked shown
    [InlineData(1, "2024-03-02 09:00", true)]    // shown today
    [InlineData(1, "2024-03-02 07:00", false)]   // shown on the previous UTC day
    [InlineData(1, null, false)]                 // marked, but no show time
    public void IsTodayShowedSignInDialog(int showed, string? shownAt, bool expected)
    {
        Now = Local("2024-03-02 12:00");
        PlayerPrefsTools.SaveInt(Constants.KEY_GAME_SIGN_IN_SHOWED, showed);
        if (shownAt is not null)
            DialogShownAt(shownAt);

        Assert.Equal(expected, Utils.IsTodayShowedSignInDialog());
    }
}
