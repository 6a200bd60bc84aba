/*
 * Runs the game as a separate process and checks what its data folder holds after kills and on a
 * full disk. The first test splits the wanted kills into rounds, gives each to a new CrashDrill
 * with its own folder and seed, and judges only the summed figures once the rounds are over. The
 * second starts the process itself and compares the JSON lines it printed with the settings file
 * left behind. Both work under one temporary root, which Dispose removes.
 */
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Xunit.Abstractions;

namespace Zestrel.App.Tests;

/// <summary>
/// The crash drills on the real game process. The short form kills it a few times with a fixed seed; set
/// ZESTREL_DRILLS=N to kill it N times instead, ten kills to a fresh data folder, so every round downloads themes again.
/// </summary>
public sealed class CrashDrillTests(ITestOutputHelper output) : IDisposable
{
    private const int KillsPerFolder = 10;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the tests never share this folder.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "zestrel-drill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void Killed_at_random_moments_the_game_keeps_every_file_old_or_new_and_whole()
    {
        // An unset, unreadable, zero or negative ZESTREL_DRILLS falls back to 6 kills.
        var kills = int.TryParse(Environment.GetEnvironmentVariable("ZESTREL_DRILLS"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 6;
        var seed = 16;
        var (total, restarts, checks, failures) = (0, 0, 0, new List<string>());
        var moments = new SortedDictionary<string, int>(StringComparer.Ordinal);
        // With 25 kills, left goes 25, 15, 5 and then -5, which ends the loop; Math.Min makes the
        // rounds 10, 10 and 5 kills, with seeds 16, 17 and 18.
        for (var (round, left) = (0, kills); left > 0; round++, left -= KillsPerFolder)
        {
            var figures = new CrashDrill(seed + round, Path.Combine(_root, $"round{round}")).Run(Math.Min(KillsPerFolder, left));
            total += figures.Kills;
            restarts += figures.Restarts;
            checks += figures.Checks;
            failures.AddRange(figures.Failures.Select(f => $"round {round}, {f}"));
            foreach (var (moment, count) in figures.KillsByMoment) moments[moment] = moments.GetValueOrDefault(moment) + count;
        }
        var report = $"kills {total}, starts ended on their own {restarts}, checks {checks}, failures {failures.Count}; kills by moment: " +
                     string.Join(", ", moments.Select(m => $"{m.Key} {m.Value}"));
        output.WriteLine(report);
        Console.WriteLine($"zestrel drill: {report}");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // A start whose trigger does not come up ends on its own and counts as a restart, so
        // without this a drill that killed nothing would pass.
        Assert.True(total > 0, "no start was killed");
    }

    [Fact]
    public async Task On_a_full_disk_the_save_fails_once_in_the_log_the_last_file_stays_and_play_goes_on()
    {
        var data = Path.Combine(_root, "full");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "zestrel.dll"));
        foreach (var arg in new[] { "--headless", "--drill", "--drill-full-disk-after", "12", "--run-seconds", "60", "--data-dir", data, "--seed", "5", "--offline" })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Both pipes are read while the process runs; a full pipe would block the game and turn
        // the wait below into a timeout.
        var reading = process.StandardOutput.ReadToEndAsync();
        var failing = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the game did not end");
        var (stdout, stderr) = (await reading, await failing);
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {stderr}");

        var lines = stdout.Split('\n').Where(l => l.StartsWith('{')).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
        var writes = lines.Where(l => l.TryGetProperty("write", out _)).ToList();
        var end = lines.Single(l => l.TryGetProperty("end", out _));
        // Twelve matches the --drill-full-disk-after argument: saves that fail after that must not
        // be told as written.
        Assert.Equal(12, writes.Count);
        Assert.Equal(60, end.GetProperty("end").GetDouble(), tolerance: 0.1);
        Assert.True(end.GetProperty("failed_writes").GetInt32() > 1, "the game made no save after the disk filled");
        // Play went on: purchases were made after the last save that reached the disk.
        Assert.Contains(lines.SkipWhile(l => !l.TryGetProperty("write", out var w) || w.GetInt32() < 12).Skip(1), l => l.TryGetProperty("op", out _));
        // More than one save failed, as checked above, yet the log may hold just one line about
        // it.
        Assert.Single(stderr.Split('\n'), l => l.Contains("could not be saved", StringComparison.Ordinal) && l.Contains("No space left on device", StringComparison.Ordinal));
        var settings = Path.Combine(data, "settings.json");
        // The file on disk must hash to the last save told, so the failed ones have not touched
        // it.
        Assert.Equal(writes[^1].GetProperty("sha256").GetString(), Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(settings))));
        Assert.False(File.Exists(settings + ".tmp"), "the failed save left its temporary file");
    }
}
