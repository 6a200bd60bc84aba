using System.Diagnostics;
using Zestrel.App;
using Zestrel.Engine.Storage;

namespace Zestrel.Display.Tests;

/// <summary>The game run as a player starts it, twice on one data folder, and once more after the first copy was killed.</summary>
public sealed class OneCopyTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "zestrel-copies-" + Guid.NewGuid().ToString("N"));
    private readonly List<Process> _started = new();

    private Process StartGame(params string[] switches)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { typeof(Program).Assembly.Location, "--data-dir", _dataDir, "--offline" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var item in switches) info.ArgumentList.Add(item);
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

        // Left alone, the second copy's notice closes by itself.
        var second = StartGame();
        Assert.True(second.WaitForExit(30_000), "the second copy kept running");
        Assert.Equal(Program.AlreadyRunningExitCode, second.ExitCode);
        Assert.Contains("already running", second.StandardError.ReadToEnd());
        Assert.False(first.HasExited);

        var english = ShootSecondCopy("en");
        var japanese = ShootSecondCopy("jp");
        var (w, h) = (english.Width, english.Height);
        // The message is written in the middle of the window, and only it changes with the language.
        Assert.True(InkShare(english, h * 2 / 5, h / 2) > 0.01f, "the message is written in the middle");
        Assert.Equal(0f, InkShare(english, 0, h / 5));
        Assert.True(japanese.ChangedShare(english, 0, h * 2 / 5, w, h * 3 / 5) > 0.005f, "the message follows the language");
        Assert.True(japanese.ChangedShare(english, 0, 0, w, h / 5) < 0.001f, "the rest of the window is the same");
        Assert.False(first.HasExited);

        first.Kill();
        Assert.True(first.WaitForExit(10_000));
        using var folder = DataFolder.Open(_dataDir);
        Assert.True(folder.IsWritable);
    }

    /// <summary>A second copy's window in <paramref name="language"/>, from the copy's own screenshot before it exits.</summary>
    private Screenshot ShootSecondCopy(string language)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "screens", $"already-running-{language}.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Delete(path);
        var copy = StartGame("--lang", language, "--screenshot", path, "--seconds", "0.5");
        Assert.True(copy.WaitForExit(30_000), "the second copy kept running");
        Assert.Equal(Program.AlreadyRunningExitCode, copy.ExitCode);
        Assert.Contains("already running", copy.StandardError.ReadToEnd());
        return Screenshot.Load(path);
    }

    /// <summary>The share of dark pixels, the notice's ink, in the rows from <paramref name="y0"/> to <paramref name="y1"/>.</summary>
    private static float InkShare(Screenshot shot, int y0, int y1)
    {
        var ink = 0;
        for (var y = y0; y < y1; y++)
            for (var x = 0; x < shot.Width; x++)
                if (shot.At(x, y) is { R: < 140, G: < 110 }) ink++;
        return (float)ink / ((y1 - y0) * shot.Width);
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
