namespace Zestrel.Server.Http;

/// <summary>
/// A warning that a flood or an outage would repeat thousands of times a second: written at
/// most once per interval, with the number of times it was held back since.
/// </summary>
internal sealed class ThrottledLog(ILogger log, TimeSpan interval, TimeProvider clock)
{
    private readonly Lock _lock = new();
    private long _nextAt = long.MinValue;
    private int _heldBack;

    /// <summary>Writes the warning, or counts it when one was written less than an interval ago.</summary>
    public void Warn(string message, params object?[] args)
    {
        int heldBack;
        var now = clock.GetTimestamp();
        lock (_lock)
        {
            if (now < _nextAt)
            {
                _heldBack++;
                return;
            }
            heldBack = _heldBack;
            _heldBack = 0;
            _nextAt = now + (long)(interval.TotalSeconds * clock.TimestampFrequency);
        }
#pragma warning disable CA2254 // The template is the caller's constant.
        log.LogWarning(heldBack == 0 ? message : message + " ({HeldBack} more like it not logged)",
            heldBack == 0 ? args : [.. args, heldBack]);
#pragma warning restore CA2254
    }
}
