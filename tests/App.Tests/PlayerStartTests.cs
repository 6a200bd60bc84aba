using System.Diagnostics;
using System.Text.Json;

namespace Zestrel.App.Tests;

/// <summary>The game started as its own process, as a player starts it, without a window.</summary>
public sealed class PlayerStartTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "zestrel-start-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>Runs the game with <paramref name="args"/>; its one line of output, parsed.</summary>
    private static JsonElement Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "zestrel.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the game did not end");
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {error.Result}");
        var line = Assert.Single(output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        return JsonDocument.Parse(line).RootElement.Clone();
    }

    [Fact]
    public void From_an_empty_data_folder_the_first_start_goes_into_a_game_and_the_next_one_home()
    {
        // The bundled server starts in the background, as for a player; the data folder holds its database too.
        var first = Run("--headless", "--run-seconds", "15", "--data-dir", _data);
        var second = Run("--headless", "--run-seconds", "15", "--data-dir", _data);
        var early = Run("--headless", "--run-seconds", "2", "--data-dir", _data, "--offline");

        Assert.Equal("Game", first.GetProperty("scene").GetString());
        Assert.Equal(JsonValueKind.Null, first.GetProperty("dialog").ValueKind);
        Assert.Equal("Home", second.GetProperty("scene").GetString());
        Assert.Equal("Launch", early.GetProperty("scene").GetString());
        Assert.True(File.Exists(Path.Combine(_data, "settings.json")));
    }
}
