using Zestrel.Engine;

namespace Zestrel.Ads;

/// <summary>Which ad network a run uses.</summary>
public enum AdNetworkKind
{
    /// <summary>The game's own house ads, drawn over the screen.</summary>
    House,
    /// <summary>No ads: nothing ever loads.</summary>
    Off,
    /// <summary>Every ad loads at once and completes the frame after its show, as if watched to the end; for bots and tests.</summary>
    Instant,
}

/// <summary>The tunable behaviour of the house network.</summary>
public sealed record HouseAdSettings
{
    /// <summary>Share of loads that get an ad, from 0 to 1.</summary>
    public double FillRate { get; init; } = 0.9;
    /// <summary>Game seconds a load takes.</summary>
    public float LoadSeconds { get; init; } = 1.5f;
    /// <summary>What one impression pays, in micro-units of <see cref="Currency"/>; 0 unless set.</summary>
    public long PaidMicros { get; init; }
    public string Currency { get; init; } = "USD";
    /// <summary>Game seconds before an interstitial or app-open ad can be closed.</summary>
    public float InterstitialSeconds { get; init; } = 5f;
    /// <summary>Game seconds a rewarded ad must be watched to pay out.</summary>
    public float RewardedSeconds { get; init; } = 15f;

    /// <summary>The instant network's: always filled, no latency, nothing to wait through.</summary>
    public static HouseAdSettings Instant { get; } = new() { FillRate = 1, LoadSeconds = 0, InterstitialSeconds = 0, RewardedSeconds = 0 };
}

public static class AdNetworks
{
    /// <summary>Reads "house", "off" or "instant", as the other switches' values, in lower case.</summary>
    public static bool TryParse(string text, out AdNetworkKind kind)
    {
        kind = Enum.GetValues<AdNetworkKind>().FirstOrDefault(k => Name(k) == text);
        return Name(kind) == text;
    }

    /// <summary>The switch's name of the network.</summary>
    public static string Name(AdNetworkKind kind) => kind.ToString().ToLowerInvariant();

    /// <summary>Makes the network of <paramref name="kind"/>; the house and instant ones run on <paramref name="host"/>, a surviving object.</summary>
    public static IAdNetwork Create(AdNetworkKind kind, SceneObject host, HouseAdSettings? settings, Random random) => kind switch
    {
        AdNetworkKind.Off => new NoAdNetwork(),
        AdNetworkKind.Instant => new HouseAdNetwork(host, HouseAdSettings.Instant with { PaidMicros = settings?.PaidMicros ?? 0 }, random, drawn: false),
        _ => new HouseAdNetwork(host, settings ?? new HouseAdSettings(), random, drawn: true),
    };
}
