using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Zestrel.Engine;

namespace Zestrel.Analytics;

/// <summary>How exact an ad network says a paid value is.</summary>
public enum AdValuePrecision
{
    Unknown,
    Estimated,
    PublisherProvided,
    Precise,
}

/// <summary>The worth of one paid impression as an ad network reports it: micro-units of <see cref="CurrencyCode"/>.</summary>
public sealed record AdValue(long ValueMicros, string CurrencyCode, AdValuePrecision Precision = AdValuePrecision.Estimated)
{
    /// <summary>Impressions worth more than this, in currency units, are outliers: no service hears of them.</summary>
    public const double MaxCountedValue = 0.2;

    /// <summary>The value in currency units.</summary>
    public double Value => ValueMicros / 1_000_000.0;

    /// <summary>A precision from the network's number: any number it does not define is unknown.</summary>
    public static AdValuePrecision PrecisionOf(int number) =>
        Enum.IsDefined(typeof(AdValuePrecision), number) ? (AdValuePrecision)number : AdValuePrecision.Unknown;

    /// <summary>
    /// Whether the value counts: present, not negative, and at most <see cref="MaxCountedValue"/>. A missing or
    /// negative value is a fault of the network and is logged; an outlier is dropped quietly.
    /// </summary>
    public static bool Counts([NotNullWhen(true)] AdValue? value, string receiver)
    {
        if (value is null || value.ValueMicros < 0)
        {
            EngineLog.Warning($"{receiver}: a paid impression without a usable value ({value?.ValueMicros.ToString(CultureInfo.InvariantCulture) ?? "none"}) is not counted.");
            return false;
        }
        return value.Value <= MaxCountedValue;
    }
}
