using System.Text.Json;
using System.Text.Json.Serialization;
using Zestrel.Engine;
using Zestrel.Shell;

namespace Zestrel.App;

/// <summary>Where a headless start stands after its seconds: the scene, and the type of the dialog on top (null for none).</summary>
public sealed record SceneReport(
    [property: JsonPropertyName("scene")] string Scene,
    [property: JsonPropertyName("dialog")] string? Dialog);

/// <summary>Starts the game as a player would, without a window, and runs it for a number of game seconds without input.</summary>
public static class SceneRun
{
    private const float FrameSeconds = 1f / 60;

    /// <summary>Runs <paramref name="seconds"/> game seconds from the launch page in a loop of the settings store in use.</summary>
    public static SceneReport Run(int seed, float seconds)
    {
        var loop = Boot.Start(new BootOptions { Seed = seed });
        while (loop.Time.Time < seconds - 1e-6) loop.Frame(FrameSeconds);
        return new SceneReport(loop.Scenes.Active.Name, DialogController.instance?.current?.dialogType.ToString());
    }

    /// <summary>Runs the start the switches ask for and prints its report as one JSON line; returns the exit code.</summary>
    public static int Print(CommandLine options, TextWriter output)
    {
        output.WriteLine(JsonSerializer.Serialize(Run(options.EffectiveSeed, options.RunSeconds ?? 0)));
        return 0;
    }
}
