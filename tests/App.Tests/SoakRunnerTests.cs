using Zestrel.App;

namespace Zestrel.App.Tests;

/// <summary>The short form of the soak: each mode once, twice over, with instant ads and themes changing.</summary>
[Collection(HeadlessRuns.Name)]
public sealed class SoakRunnerTests
{
    [Fact]
    public void Two_turns_of_the_three_modes_leave_no_file_open_and_keep_nothing_of_the_first_turn()
    {
        var data = Directory.CreateTempSubdirectory("zestrel-soak-test-");
        try
        {
            var samples = SoakRunner.Run(new SoakOptions
            {
                SecondsPerMode = 1,
                Cycles = 2,
                Samples = 1,
                ThemeEverySeconds = 20,
                GamesPerRun = 1,
                MatchesPerRun = 1,
                DataDir = data.FullName,
            });

            // Each mode's run: one sample at its start and one at its end.
            Assert.Equal(
                [.. Enumerable.Repeat<string[]>(["classic", "classic", "magic", "magic", "battle", "battle"], 2).SelectMany(m => m)],
                samples.Select(s => s.Mode));
            Assert.True(Directory.GetFiles(Path.Combine(data.FullName, "themes"), "*.png", SearchOption.AllDirectories).Length >= 28);
            Assert.True(File.Exists(Path.Combine(data.FullName, "analytics", "events.jsonl")));
            // Nothing the runs wrote or read is still open: the events logs, the themes' pictures, the saves.
            Assert.Empty(OpenFilesUnder(data.FullName));
            var (first, last) = (samples[5], samples[^1]);
            Assert.InRange(last.Fds - first.Fds, int.MinValue, 2);
            // A start of the game kept alive by a static would keep its scenes and pictures (tens of MB).
            Assert.InRange(last.GcHeapMb - first.GcHeapMb, double.MinValue, 10);
        }
        finally { data.Delete(recursive: true); }
    }

    private static List<string> OpenFilesUnder(string folder)
    {
        var open = new List<string>();
        foreach (var fd in Directory.GetFileSystemEntries("/proc/self/fd"))
        {
            try
            {
                if (new FileInfo(fd).LinkTarget is { } target && target.StartsWith(folder, StringComparison.Ordinal)) open.Add(target);
            }
            catch (IOException) { /* closed while listed */ }
        }
        return open;
    }
}
