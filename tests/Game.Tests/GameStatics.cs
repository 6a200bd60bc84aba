using System.Globalization;
using Zestrel.Engine.Storage;

namespace Zestrel.Game.Tests;

/// <summary>Tests that replace the game's static seams (settings store, clock, zone, plug-in) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}

/// <summary>
/// A fresh in-memory settings store, a hand-set clock, a device zone eight hours east of UTC and no
/// plug-in; the system seams come back on dispose.
/// </summary>
public abstract class GameStaticsTest : IDisposable
{
    protected static readonly TimeZoneInfo EightEast =
        TimeZoneInfo.CreateCustomTimeZone("Test/UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8");

    private readonly Func<DateTimeOffset> _clock = Utils.Clock;
    private readonly TimeZoneInfo _zone = Utils.LocalZone;
    private readonly Func<CultureInfo> _culture = Utils.UiCulture;
    private readonly NativeHelper _helper = NativeHelper.instance;

    protected GameStaticsTest()
    {
        Store = SettingsStore.InMemory();
        SettingsStore.Current = Store;
        Utils.Clock = () => Now;
        Utils.LocalZone = EightEast;
        NativeHelper.instance = new NativeHelper(null);
    }

    protected SettingsStore Store { get; }

    /// <summary>What the game's clock reads.</summary>
    protected DateTimeOffset Now { get; set; } = Local("2024-03-02 12:00");

    /// <summary>A wall-clock time in the zone eight hours east of UTC, "yyyy-MM-dd HH:mm".</summary>
    protected static DateTimeOffset Local(string wallClock) =>
        DateTimeOffset.ParseExact(wallClock + " +08:00", "yyyy-MM-dd HH:mm zzz", CultureInfo.InvariantCulture);

    public void Dispose()
    {
        Utils.Clock = _clock;
        Utils.LocalZone = _zone;
        Utils.UiCulture = _culture;
        NativeHelper.instance = _helper;
        GC.SuppressFinalize(this);
    }
}
