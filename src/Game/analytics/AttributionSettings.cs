namespace Zestrel.Analytics;

/// <summary>
/// The attribution service's build settings: the app token (12 lowercase letters and digits) and the event
/// tokens (6 each). They name this game to the service and grant nothing, so they ship with the build.
/// </summary>
public sealed record AttributionSettings
{
    public string AppToken { get; init; } = "zst7k2m9q4ab";
    public string MergeHalfWatermelon { get; init; } = "mhw4k2";
    public string MergeOneWatermelon { get; init; } = "mow7p3";

    /// <summary>The first-day revenue thresholds' tokens, for the top 50, 40, 30, 20 and 10 percent.</summary>
    public string AdLtvTop50 { get; init; } = "lt50a1";
    public string AdLtvTop40 { get; init; } = "lt40b2";
    public string AdLtvTop30 { get; init; } = "lt30c3";
    public string AdLtvTop20 { get; init; } = "lt20d4";
    public string AdLtvTop10 { get; init; } = "lt10e5";

    /// <summary>The token of the first-day revenue threshold <paramref name="percent"/> (50, 40, 30, 20 or 10).</summary>
    public string AdLtvTop(int percent) => percent switch
    {
        50 => AdLtvTop50,
        40 => AdLtvTop40,
        30 => AdLtvTop30,
        20 => AdLtvTop20,
        10 => AdLtvTop10,
        _ => throw new ArgumentOutOfRangeException(nameof(percent), percent, "The thresholds are 50, 40, 30, 20 and 10."),
    };
}
