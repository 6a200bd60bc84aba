/*
 * Runs the built game as a child process and judges it from outside: by its exit code, by what it
 * writes to each output stream and by what it leaves on disk. xUnit makes a new instance for each
 * case, so the constructor lays out a fresh folder and Dispose removes it. Both tests start the
 * game through Run, which returns once the process has ended.
 */
using System.Diagnostics;

namespace Zestrel.App.Tests;

/// <summary>The game started as its own process with a command line or a data folder it cannot use.</summary>
public sealed class BadStartTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "zestrel-refused-" + Guid.NewGuid().ToString("N"));

    public BadStartTests()
    {
        Directory.CreateDirectory(_root);
        // Serves twice: as the file standing where a data folder is asked for, and as content read
        // back later to show that the refused start did not overwrite it.
        File.WriteAllText(Path.Combine(_root, "notes.txt"), "kept");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    // {root} stands for the test's folder, which holds the file notes.txt.
    [Theory]
    [InlineData(new[] { "--data-dir", "{root}/notes.txt", "--screenshot", "{root}/shot.png", "--scene", "Home" },
        "the data folder {root}/notes.txt cannot be made: {root}/notes.txt is a file.")]
    [InlineData(new[] { "--data-dir", "{root}/notes.txt/zestrel", "--screenshot", "{root}/shot.png" },
        "cannot be made: {root}/notes.txt is a file.")]
    [InlineData(new[] { "--headless", "--run-seconds", "1", "--data-dir", "{root}/notes.txt" }, "{root}/notes.txt is a file.")]
    [InlineData(new[] { "--data-dir", "{root}/data", "--screenshot", "{root}/shot.png", "--scene", "Hme" },
        "--scene takes one of Launch, Home, Game, GameOver, BattleGame, Debug, not 'Hme'; did you mean Home?")]
    public void A_start_that_cannot_run_exits_with_one_line_before_any_window(string[] args, string reason)
    {
        var (code, output, error) = Run(args.Select(a => a.Replace("{root}", _root)).ToArray());

        Assert.Equal(2, code);
        Assert.Equal("", output);
        // A stack trace or a second message would add lines and fail here; dropping empty entries
        // keeps the final line break from counting.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("zestrel: ", line);
        Assert.Contains(reason.Replace("{root}", _root), line);
        // Under a display the window would have saved its picture; without one the fault still comes first.
        Assert.False(File.Exists(Path.Combine(_root, "shot.png")), "a window was opened");
        Assert.Equal("kept", File.ReadAllText(Path.Combine(_root, "notes.txt")));
        // Tells most in the misspelt-scene case, whose data folder could have been made: the
        // switches have to be checked before the folder is created.
        Assert.False(Directory.Exists(Path.Combine(_root, "data")), "the data folder was made for a start that was refused");
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_told_in_one_line_and_the_game_plays_offline()
    {
        // Nothing can be made under /proc, not even by root; the bundled server, which keeps its data there, stays off.
        var (code, output, error) = Run("--headless", "--run-seconds", "1", "--data-dir", "/proc/zestrel-data");

        Assert.True(code == 0, $"exit code {code}: {error}");
        Assert.Contains("\"scene\":\"Launch\"", output);
        // Other lines may stand in the error stream here, but just one may carry the game's
        // prefix.
        var told = Assert.Single(error.Split('\n'), l => l.StartsWith("zestrel: ", StringComparison.Ordinal));
        Assert.Equal("zestrel: the data folder /proc/zestrel-data cannot be written: nothing of this session will be kept, "
            + "and the game plays offline (its own server keeps its data there).", told);
    }

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "zestrel.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Both pipes are drained while the process runs; if one filled up unread, the game would
        // block on writing and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not end");
        return (process.ExitCode, output.Result, error.Result);
    }
}
