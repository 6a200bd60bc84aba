using System.Net.NetworkInformation;
using System.Text;

/// <summary>Helpers shared by the ad groups, the ads manager and their callers.</summary>
public static class AdUtils
{
    /// <summary>
    /// Now, in milliseconds since 1970-01-01 UTC, on the game clock: ad pacing and freshness move with the loop's
    /// game time, the same in the window and in a headless run.
    /// </summary>
    public static long CurrentTimeMillis() => Utils.GetGameTime();

    /// <summary>Sorts by <see cref="AdConfig.ad_priority"/>, ascending when <paramref name="asc"/>, else descending; stable for equal priorities.</summary>
    public static void SortAdConfig(List<AdConfig> configs, bool asc)
    {
        ArgumentNullException.ThrowIfNull(configs);
        var sorted = asc ? configs.OrderBy(c => c.ad_priority).ToList() : configs.OrderByDescending(c => c.ad_priority).ToList();
        configs.Clear();
        configs.AddRange(sorted);
    }

    /// <summary>The prop a placement pays out: 8 to 11 give hammer to kiwi rain, every other placement none.</summary>
    public static PropType AdLocalToPropType(int local) =>
        local is >= AdLocal.PropHammer and <= AdLocal.PropKiwiRain ? (PropType)(local - 7) : PropType.None;

    /// <summary>The placement of a prop's rewarded advertisement; 0 for what is not a prop.</summary>
    public static int PropTypeToAdLocal(PropType type) =>
        type is >= PropType.hammer and <= PropType.kiwiRain ? (int)type + 7 : AdLocal.None;

    /// <summary>
    /// The kind of network the device is on: "NONE" without one, "WIFI" on a wireless interface, else the
    /// interface's type in capitals ("ETHERNET"); "UNKNOWN" when the system cannot tell.
    /// </summary>
    public static string GetNetwordType()
    {
        try
        {
            if (!Utils.NetAvailable) return "NONE";
            var up = NetworkInterface.GetAllNetworkInterfaces()
                .FirstOrDefault(n => n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType is not (NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel));
            if (up == null) return "NONE";
            if (up.NetworkInterfaceType == NetworkInterfaceType.Wireless80211) return "WIFI";
            var name = up.NetworkInterfaceType.ToString().ToUpperInvariant();
            return name.Length == 0 ? "UNKNOWN" : name;
        }
        catch (NetworkInformationException)
        {
            return "UNKNOWN";
        }
    }

    /// <summary>The network text, "|", then per unit its network digit, loaded and loading as 1 or 0, and "|".</summary>
    public static string FormatAdsStateStr(IEnumerable<BaseInterstitial> units) =>
        Format(units.Select(u => (u.Type, u.IsAdLoaded(), u.IsAdLoading())));

    /// <summary>The same text for rewarded units.</summary>
    public static string FormatAdsStateStr(IEnumerable<BaseReward> units) =>
        Format(units.Select(u => (u.AdType, u.IsAdLoaded(), u.IsAdLoading())));

    private static string Format(IEnumerable<(AdType Type, bool Loaded, bool Loading)> units)
    {
        var text = new StringBuilder(GetNetwordType()).Append('|');
        foreach (var (type, loaded, loading) in units)
        {
            if (NetworkDigit(type) is { } digit) text.Append(digit);
            text.Append(loaded ? '1' : '0').Append(loading ? '1' : '0').Append('|');
        }
        return text.ToString();
    }

    private static char? NetworkDigit(AdType type) => type switch
    {
        AdType.Admob => '0',
        AdType.Facebook => '1',
        AdType.Applovin => '2',
        AdType.Other => '3',
        AdType.Fyber => '4',
        AdType.IronSource => '5',
        _ => null,
    };
}
