using System.Globalization;
using System.Net.NetworkInformation;

/// <summary>
/// Clock, calendar and player helpers with no state of their own: everything they remember lives
/// in the settings store. The seams below default to the system and are replaced by tests.
/// </summary>
public static partial class Utils
{
    /// <summary>The current instant; the system clock by default.</summary>
    public static Func<DateTimeOffset> Clock { get; set; } = () => DateTimeOffset.UtcNow;

    /// <summary>The device's time zone; the system's by default.</summary>
    public static TimeZoneInfo LocalZone { get; set; } = TimeZoneInfo.Local;

    /// <summary>The device's user-interface language; the system's by default.</summary>
    public static Func<CultureInfo> UiCulture { get; set; } = () => CultureInfo.CurrentUICulture;

    /// <summary>Whether the platform reports a usable network; the system's answer by default.</summary>
    public static Func<bool> NetworkReachable { get; set; } = NetworkInterface.GetIsNetworkAvailable;

    /// <summary>True unless the platform reports the network as not reachable.</summary>
    public static bool NetAvailable => NetworkReachable();

    /// <summary>Whether the device's system language is Portuguese.</summary>
    public static bool IsPortuguese() => UiCulture().TwoLetterISOLanguageName == "pt";
}
