using System.Globalization;

/// <summary>The player's first-login date, on which the first-day revenue events depend.</summary>
public static class EventData
{
    /// <summary>Settings key of the first-login date, "yyyy-MM-dd" in local time.</summary>
    public const string User_FristLogin = "User_FristLogin";
    private const string DateFormat = "yyyy-MM-dd";

    /// <summary>Settings key of the first day's summed ad revenue, and the prefix of its threshold flags.</summary>
    public static readonly string OpenTop50Data = "OpenTop50Data";

    /// <summary>Stores today's local date as the first login, unless one is stored.</summary>
    public static void FristLogin()
    {
        if (Zestrel.Engine.Storage.SettingsStore.Current.HasKey(User_FristLogin)) return;
        PlayerPrefsTools.SaveString(User_FristLogin, Today().ToString(DateFormat, CultureInfo.InvariantCulture));
    }

    /// <summary>Whether today, in local time, is the day of the first login; false without one or with a damaged date.</summary>
    public static bool FristDay()
    {
        var stored = PlayerPrefsTools.GetString(User_FristLogin);
        if (!DateTime.TryParseExact(stored, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var first)) return false;
        return first.Date == Today();
    }

    private static DateTime Today() => TimeZoneInfo.ConvertTime(Utils.Clock(), Utils.LocalZone).Date;
}
