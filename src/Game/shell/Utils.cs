using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Net.NetworkInformation;

/// <summary>
/// Clock, calendar and player helpers with no state of their own: everything they remember lives
/// in the settings store. The seams below default to the system and are replaced by tests.
/// </summary>
public static partial class Utils
{
    static Utils() => UseSystemSeams();

    /// <summary>The current instant; the system clock by default.</summary>
    public static Func<DateTimeOffset> Clock { get; set; }

    /// <summary>The game clock in milliseconds (<see cref="GetGameTime"/>); the start-up ties it to its loop.</summary>
    public static Func<long> GameClock { get; set; }

    /// <summary>The device's time zone; the system's by default.</summary>
    public static TimeZoneInfo LocalZone { get; set; }

    /// <summary>The device's user-interface language: the locale of the environment by default, or the player's --lang.</summary>
    public static Func<CultureInfo> UiCulture { get; set; }

    /// <summary>Whether the platform reports a usable network; the system's answer by default.</summary>
    public static Func<bool> NetworkReachable { get; set; }

    /// <summary>Points every seam above back at the system: its clock, zone, language and network.</summary>
    [MemberNotNull(nameof(Clock), nameof(GameClock), nameof(LocalZone), nameof(UiCulture), nameof(NetworkReachable))]
    public static void UseSystemSeams()
    {
        Clock = () => DateTimeOffset.UtcNow;
        GameClock = GetTime;
        LocalZone = TimeZoneInfo.Local;
        UiCulture = SystemLocale.FromEnvironment;
        NetworkReachable = NetworkInterface.GetIsNetworkAvailable;
    }

    /// <summary>True unless the platform reports the network as not reachable.</summary>
    public static bool NetAvailable => NetworkReachable();

    /// <summary>Whether the device's system language is Portuguese.</summary>
    public static bool IsPortuguese() => UiCulture().TwoLetterISOLanguageName == "pt";
}
