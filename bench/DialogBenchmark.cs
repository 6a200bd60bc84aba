using System.Diagnostics;
using System.Reflection;
using System.Text.Json;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;

namespace Zestrel.Bench;

/// <summary>
/// What opening each dialog costs, through the recording backend: the milliseconds to build and show it, and
/// to run and draw the frame that first shows it, beside a frame of the same scene without it. Every dialog
/// template that a scene registers with its dialog manager is measured in that scene; a dialog class that
/// publishes a static <c>Template</c> but is registered nowhere is measured in the first scene. One JSON
/// line per dialog: the first open (cold) and the median of the rounds after warm-up. Options: --rounds R.
/// </summary>
public static class DialogBenchmark
{
    private const int Warmup = 5;

    public static void Run(string[] args)
    {
        var rounds = Options.Int(args, "--rounds", 40);
        FontAsset.Default ??= new FontAsset("fonts/zestrel-sans.ttf");
        var measured = new HashSet<Template>();
        foreach (var scene in Boot.SceneNames)
        {
            var loop = Start(scene);
            if (DialogController.instance is not { } dialogs) continue;
            foreach (var (type, template) in dialogs.Templates.OrderBy(t => t.Key).ToArray())
            {
                if (!measured.Add(template)) continue;
                Measure(loop, template, scene, type.ToString(), rounds);
                loop = Start(scene);
            }
        }
        foreach (var (name, template) in UnregisteredDialogs(measured))
        {
            var scene = Boot.SceneNames.First();
            Measure(Start(scene), template, scene, null, rounds, name);
        }
    }

    private static GameLoop Start(string scene)
    {
        GameStatics.Reset();
        var loop = Boot.Start(new BootOptions { Seed = 1, FirstScene = scene });
        loop.Renderer = new FrameRenderer(new RecordingBackend());
        for (var i = 0; i < 30; i++) loop.Frame(GameTime.FixedStep);
        return loop;
    }

    /// <summary>Dialog classes of the game with a public static template that no scene registered.</summary>
    private static IEnumerable<(string Name, Template Template)> UnregisteredDialogs(HashSet<Template> registered) =>
        typeof(Dialog).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Dialog)) && !t.IsAbstract)
            .Select(t => (t.Name, Template: t.GetField("Template", BindingFlags.Public | BindingFlags.Static)?.GetValue(null) as Template))
            .Where(d => d.Template != null && !registered.Contains(d.Template))
            .OrderBy(d => d.Name, StringComparer.Ordinal)
            .Select(d => (d.Name, d.Template!));

    private static void Measure(GameLoop loop, Template template, string scene, string? type, int rounds, string? name = null)
    {
        var dialogs = DialogController.instance ?? throw new InvalidOperationException($"Scene {scene} has no dialog manager.");
        var opens = new List<double>();
        var frames = new List<double>();
        var plain = new List<double>();
        string? dialogName = name;
        double coldOpen = 0, coldFrame = 0;
        for (var r = 0; r < Warmup + rounds; r++)
        {
            var watch = Stopwatch.StartNew();
            loop.Frame(GameTime.FixedStep);
            var without = watch.Elapsed.TotalMilliseconds;

            watch.Restart();
            var dialog = template.Instantiate(loop.Scenes.Active, dialogs.Transform.Position).GetComponent<Dialog>()
                ?? throw new InvalidOperationException($"The template {template.Name} has no Dialog component.");
            dialogs.ShowDialog(dialog, DialogShow.REPLACE_CURRENT);
            var open = watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            loop.Frame(GameTime.FixedStep);
            var first = watch.Elapsed.TotalMilliseconds;
            dialogName ??= dialog.GetType().Name;

            if (r == 0) (coldOpen, coldFrame) = (open, first);
            else if (r >= Warmup)
            {
                opens.Add(open);
                frames.Add(first);
                plain.Add(without);
            }
            dialog.Close();
            for (var i = 0; i < 20 && !dialog.IsDestroyed; i++) loop.Frame(GameTime.FixedStep);
            for (var i = 0; i < 10; i++) loop.Frame(GameTime.FixedStep);
        }
        Console.WriteLine(JsonSerializer.Serialize(new
        {
            bench = "dialogs",
            dialog = dialogName,
            type,
            scene,
            open_ms = Median(opens),
            first_frame_ms = Median(frames),
            frame_without_ms = Median(plain),
            cold_open_ms = Math.Round(coldOpen, 3),
            cold_first_frame_ms = Math.Round(coldFrame, 3),
            rounds,
        }));
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return Math.Round(values[values.Count / 2], 4);
    }
}
