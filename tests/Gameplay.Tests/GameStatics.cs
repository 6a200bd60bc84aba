using System.Globalization;
using Zestrel.Engine.Storage;

namespace Zestrel.Gameplay.Tests;

/// <summary>Tests that touch the game's statics (settings store, clocks, zone, plug-in, instances) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}

/// <summary>
/// Starts and ends every test from the game's one reset of its statics (<see cref="GameStatics.Reset"/>), then
/// sets a hand-held wall clock, a device zone eight hours east of UTC and an English system.
/// </summary>
public abstract class GameStaticsTest : IDisposable
{
    protected static readonly TimeZoneInfo EightEast =
        TimeZoneInfo.CreateCustomTimeZone("Test/UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8");

    protected GameStaticsTest()
    {
        GameStatics.Reset();
        Store = SettingsStore.Current;
        Utils.Clock = () => Now;
        Utils.LocalZone = EightEast;
        // The machine's locale must not change what a test reads.
        Utils.UiCulture = () => CultureInfo.GetCultureInfo("en");
    }

    /// <summary>The fresh in-memory store of the test.</summary>
    protected SettingsStore Store { get; }

    /// <summary>What the wall clock reads.</summary>
    protected DateTimeOffset Now { get; set; } = Local("2024-03-02 12:00");

    /// <summary>A wall-clock time in the zone eight hours east of UTC, "yyyy-MM-dd HH:mm".</summary>
    protected static DateTimeOffset Local(string wallClock) =>
        DateTimeOffset.ParseExact(wallClock + " +08:00", "yyyy-MM-dd HH:mm zzz", CultureInfo.InvariantCulture);

    public void Dispose()
    {
        GameStatics.Reset();
        GC.SuppressFinalize(this);
    }
}
