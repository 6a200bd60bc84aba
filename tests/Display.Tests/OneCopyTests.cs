using System.Diagnostics;
using Zestrel.App;
using Zestrel.Engine.Storage;

namespace Zestrel.Display.Tests;

/// <summary>The game run as a player starts it, twice on one data folder, and once more after the first copy was killed.</summary>
public sealed class OneCopyTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "zestrel-copies-" + Guid.NewGuid().ToString("N"));
    private readonly List<Process> _started = new();

    private Process StartGame()
    {
        var info = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { typeof(Program).Assembly.Location, "--data-dir", _dataDir, "--offline" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        var process = Process.Start(info) ?? throw new InvalidOperationException("The game did not start.");
        _started.Add(process);
        return process;
    }

    [Fact]
    public void A_second_copy_finds_the_first_and_a_killed_copy_leaves_the_folder_free()
    {
        var first = StartGame();
        // The settings are written only once the folder is held.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!File.Exists(Path.Combine(_dataDir, SettingsStore.FileName)))
        {
            if (first.HasExited) Assert.Fail($"the first copy ended: {first.StandardError.ReadToEnd()}");
            Assert.True(DateTime.UtcNow < deadline, "the first copy never wrote its settings");
            Thread.Sleep(50);
        }

        var second = StartGame();
        Assert.True(second.WaitForExit(30_000), "the second copy kept running");
        Assert.Equal(Program.AlreadyRunningExitCode, second.ExitCode);
        Assert.Contains("already running", second.StandardError.ReadToEnd());
        Assert.False(first.HasExited);

        first.Kill();
        Assert.True(first.WaitForExit(10_000));
        using var folder = DataFolder.Open(_dataDir);
        Assert.True(folder.IsWritable);
    }

    public void Dispose()
    {
        foreach (var process in _started)
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
            process.Dispose();
        }
        Directory.Delete(_dataDir, recursive: true);
    }
}
