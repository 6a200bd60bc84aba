using System.Globalization;
using UDFramework;
using Zestrel.Engine.Storage;

/// <summary>The user's first-login date, on which the first-day revenue events depend.</summary>
public sealed class EventData : TSingleton<EventData>
{
    /// <summary>Settings key of the first-login date, "yyyy-MM-dd" in local time.</summary>
    public const string User_FristLogin = "User_FristLogin";

    /// <summary>Settings key of the first day's summed ad revenue, and the prefix of the thresholds' flag keys.</summary>
    public static readonly string OpenTop50Data = "OpenTop50Data";

    private const string DateFormat = "yyyy-MM-dd";

    /// <summary>Keeps today as the first-login date unless one is kept already.</summary>
    public static void FristLogin()
    {
        if (SettingsStore.Current.HasKey(User_FristLogin)) return;
        PlayerPrefsTools.SaveString(User_FristLogin, Today());
    }

    /// <summary>Whether today is the calendar day of the first login; false when none is kept or it does not parse.</summary>
    public static bool FristDay()
    {
        if (!SettingsStore.Current.HasKey(User_FristLogin)) return false;
        if (!DateTime.TryParseExact(PlayerPrefsTools.GetString(User_FristLogin), DateFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.None, out var first)) return false;
        return first.ToString(DateFormat, CultureInfo.InvariantCulture) == Today();
    }

    private static string Today() =>
        TimeZoneInfo.ConvertTime(Utils.Clock(), Utils.LocalZone).ToString(DateFormat, CultureInfo.InvariantCulture);
}
