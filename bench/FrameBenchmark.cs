/*
 * Compares the full cost of a game frame with replaying that frame's draw calls through raylib.
 * For each fruit count, Run boots the game scene in a shared window, lets the pile settle, records
 * one frame through RecordingDecorator and hands the list to BarePicture. Compare then times the
 * live loop and the replay in turn, and the medians go out as a JSON line. The order matters:
 * recording has to follow settling so that both sides show the same resting pile, and the window
 * has to be open for as long as any BarePicture holds textures or fonts.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Raylib_cs;
using Zestrel.App;
using Zestrel.Engine;
using Zestrel.Engine.Platform;
using Zestrel.Engine.Rendering;
using Color = Zestrel.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Zestrel.Bench;

/// <summary>
/// A whole frame of the running game (its physics step, scripts, layout and drawing) with N fruits resting in the
/// box (asleep), against a bare raylib loop that draws the same picture: the game's own draw calls of one frame, recorded
/// and replayed with raylib directly (its textures and font loaded once). Wall time and process CPU per frame,
/// in alternating rounds in one window with no frame cap. Options: --frames F (300), --rounds R (7). Needs a display.
/// </summary>
public static class FrameBenchmark
{
    /// <summary>
    /// Zero fruits gives the cost of the scene itself, a base to read the other counts against.
    /// </summary>
    private static readonly int[] Counts = [0, 50, 150, 300];

    public static void Run(string[] args)
    {
        if (!GameWindow.HasDisplay()) throw new InvalidOperationException("bench frame needs a display (DISPLAY); run it under xvfb-run.");
        var frames = Options.Int(args, "--frames", 300);
        var rounds = Options.Int(args, "--rounds", 7);
        using var window = new GameWindow("Zestrel frame bench", Zestrel.App.Program.WindowWidth, Zestrel.App.Program.WindowHeight);
        // With a target rate, raylib would wait out the rest of each frame and the wall times
        // would measure the wait.
        Raylib.SetTargetFPS(0);
        FontAsset.Default = new FontAsset("fonts/zestrel-sans.ttf");
        foreach (var n in Counts)
        {
            GameStatics.Reset();
            var loop = Boot.Start(new BootOptions { Seed = 1, FirstScene = GameScene.Name });
            window.Attach(loop);
            // Set after Attach, so this is the source the loop keeps while it is timed.
            loop.InputSource = new Engine.Input.ManualInput();
            GameBenchmark.RaiseWalls();
            GameBenchmark.Fill(n);
            Settle(loop);
            var calls = Record(loop, window);
            // Disposed at the end of each pass through the loop, while the window and its graphics
            // context still exist.
            using var bare = new BarePicture(calls);
            var (game, bareTimes) = Compare(() => loop.Frame(GameTime.FixedStep), bare.Draw, frames, rounds);
            Console.WriteLine(JsonSerializer.Serialize(new
            {
                bench = "frame",
                n,
                draw_calls = calls.Count,
                awake = PhysicsBenchmark.Awake(loop),
                game_ms_per_frame = Math.Round(game.Wall, 3),
                bare_ms_per_frame = Math.Round(bareTimes.Wall, 3),
                ratio = Math.Round(game.Wall / bareTimes.Wall, 3),
                game_cpu_ms_per_frame = Math.Round(game.Cpu, 3),
                bare_cpu_ms_per_frame = Math.Round(bareTimes.Cpu, 3),
                cpu_ratio = Math.Round(game.Cpu / bareTimes.Cpu, 3),
            }));
            // Works on a copy of the list, so destroying objects cannot disturb the enumeration.
            foreach (var obj in loop.Scenes.Active.Objects.ToArray())
                if (obj.Transform.Parent == null) SceneObject.Destroy(obj);
        }
    }

    /// <summary>
    /// Steps until the pile sleeps (at most a minute of game time), undrawn to be quick, then draws a second of
    /// frames: a pile still moving would time physics steps that the bare picture does not make.
    /// </summary>
    private static void Settle(GameLoop loop)
    {
        var renderer = loop.Renderer;
        loop.Renderer = null;
        // Runs at least 600 frames and at most 3600: a pile asleep at frame 200 still goes on to
        // 600, and one awake at 700 continues until it sleeps or the limit is reached. At the
        // limit the benchmark goes ahead anyway, and the awake figure in its output tells whether
        // bodies were still moving.
        for (var i = 0; i < 3600 && (i < 600 || PhysicsBenchmark.Awake(loop) > 0); i++) loop.Frame(GameTime.FixedStep);
        loop.Renderer = renderer;
        for (var i = 0; i < 60; i++) loop.Frame(GameTime.FixedStep);
    }

    /// <summary>One frame of the game drawn through a recorder in front of the window's backend.</summary>
    internal static List<Recorded> Record(GameLoop loop, GameWindow window)
    {
        // The decorator still forwards to the window, so the recorded frame is also a drawn one.
        var recorder = new RecordingDecorator(window.Backend);
        loop.Renderer = new FrameRenderer(recorder);
        loop.Frame(GameTime.FixedStep);
        // A new renderer straight on the window's backend keeps the cost of recording out of the
        // timed frames.
        loop.Renderer = new FrameRenderer(window.Backend);
        return recorder.Calls;
    }

    /// <summary>
    /// Running both sides in every round spreads a slow change in the machine's load over the two,
    /// instead of charging it to one.
    /// </summary>
    private static ((double Wall, double Cpu) A, (double Wall, double Cpu) B) Compare(Action a, Action b, int frames, int rounds)
    {
        var ta = new List<(double, double)>();
        var tb = new List<(double, double)>();
        for (var r = 0; r < rounds; r++)
        {
            ta.Add(Time(a, frames));
            tb.Add(Time(b, frames));
        }
        return (Median(ta), Median(tb));
    }

    /// <summary>
    /// CPU time covers all threads of the process, so it can exceed wall time: two threads busy for
    /// 4 ms each count as 8 ms of CPU in 4 ms of wall time.
    /// </summary>
    private static (double Wall, double Cpu) Time(Action frame, int frames)
    {
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpu = process.TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) frame();
        var wall = watch.Elapsed.TotalMilliseconds / frames;
        // Drops the values cached in the Process object, so the next read is current; it comes
        // after the wall reading and so does not add to it.
        process.Refresh();
        return (wall, (process.TotalProcessorTime - cpu).TotalMilliseconds / frames);
    }

    /// <summary>
    /// Wall and CPU are ranked separately, so the pair may come from different rounds. With 7
    /// rounds each takes the fourth smallest; zero rounds would throw.
    /// </summary>
    private static (double, double) Median(List<(double Wall, double Cpu)> values) =>
        (values.Select(v => v.Wall).Order().ElementAt(values.Count / 2), values.Select(v => v.Cpu).Order().ElementAt(values.Count / 2));

    internal enum Kind { Texture, Rectangle, Ellipse, Text, PushClip, PopClip }

    /// <summary>
    /// Rect changes meaning with the kind: an ellipse keeps its centre in X and Y and its radii in
    /// Width and Height, text uses only X and Y, and PopClip leaves it empty.
    /// </summary>
    internal sealed record Recorded(Kind Kind, RectF Rect, Color Color)
    {
        public string? Path { get; init; }
        public RectF Source { get; init; }
        public float Rotation { get; init; }
        public float Radius { get; init; }
        public string Text { get; init; } = "";
        public float Size { get; init; }
        public string? FontPath { get; init; }
        /// <summary>The characters the font was loaded with: the atlas the bare picture samples should be the game's.</summary>
        public int[]? Codepoints { get; init; }
    }

    /// <summary>Draws through the window's backend and writes down what it draws.</summary>
    private sealed class RecordingDecorator(IDrawBackend inner) : IDrawBackend
    {
        public List<Recorded> Calls { get; } = new();
        public Vector2 WindowSize => inner.WindowSize;
        /// <summary>
        /// Frame start and end are not recorded, because BarePicture.Draw opens, clears and closes
        /// its own frame.
        /// </summary>
        public void BeginFrame(Color clear) => inner.BeginFrame(clear);
        public void EndFrame() => inner.EndFrame();
        public bool Prepare(Texture texture) => inner.Prepare(texture);
        public Vector2 MeasureText(FontAsset font, string text, float size) => inner.MeasureText(font, text, size);

        public void DrawTexture(Texture texture, RectF source, RectF dest, float rotation, Color tint)
        {
            // Only a key that names an existing file can be reloaded by raylib. Other textures get
            // a null path, which Draw skips, though they still count in draw_calls.
            Calls.Add(new Recorded(Kind.Texture, dest, tint) { Path = File.Exists(texture.Key) ? texture.Key : null, Source = source, Rotation = rotation });
            inner.DrawTexture(texture, source, dest, rotation, tint);
        }

        public void DrawRectangle(RectF rect, Color color, float cornerRadius = 0, float rotation = 0)
        {
            Calls.Add(new Recorded(Kind.Rectangle, rect, color) { Radius = cornerRadius, Rotation = rotation });
            inner.DrawRectangle(rect, color, cornerRadius, rotation);
        }

        public void DrawEllipse(Vector2 centre, Vector2 radii, Color color)
        {
            Calls.Add(new Recorded(Kind.Ellipse, new RectF(centre.X, centre.Y, radii.X, radii.Y), color));
            inner.DrawEllipse(centre, radii, color);
        }

        public void DrawFan(Texture? texture, RectF source, RectF dest, IReadOnlyList<Vector2> points, Color color) =>
            inner.DrawFan(texture, source, dest, points, color);

        public void DrawText(FontAsset font, string text, Vector2 position, float size, Color color)
        {
            // The code points are copied, so the record keeps the set as it stood at this call.
            Calls.Add(new Recorded(Kind.Text, new RectF(position.X, position.Y, 0, 0), color) { Text = text, Size = size, FontPath = font.Path, Codepoints = [.. font.Codepoints] });
            inner.DrawText(font, text, position, size, color);
        }

        public void PushClip(RectF rect)
        {
            Calls.Add(new Recorded(Kind.PushClip, rect, default));
            inner.PushClip(rect);
        }

        public void PopClip()
        {
            Calls.Add(new Recorded(Kind.PopClip, default, default));
            inner.PopClip();
        }
    }

    /// <summary>The recorded picture drawn with raylib alone, as a program without the engine would.</summary>
    internal sealed class BarePicture : IDisposable
    {
        private readonly List<Recorded> _calls;
        private readonly Dictionary<string, Texture2D> _textures = new();
        private readonly Dictionary<string, Font> _fonts = new();
        /// <summary>
        /// Each entry is already cut to the ones below it, so the top alone gives the visible area.
        /// </summary>
        private readonly Stack<RectF> _clips = new();

        public BarePicture(List<Recorded> calls)
        {
            _calls = calls;
            foreach (var path in calls.Where(c => c.Path != null).Select(c => c.Path!).Distinct())
            {
                var texture = Raylib.LoadTexture(path);
                // Trilinear filtering needs mipmaps, so they come first. The call updates the
                // texture struct through the reference, which is why the struct is stored only
                // afterwards.
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                _textures[path] = texture;
            }
            foreach (var group in calls.Where(c => c.FontPath != null).GroupBy(c => c.FontPath!))
            {
                // Joins the font's own characters with those in the recorded texts, plus a space:
                // code points 65 and 66 with the text "B!" give 65, 66, 33, 32. Runes keep
                // characters beyond the 16-bit range whole.
                var codepoints = group.SelectMany(c => c.Codepoints ?? []).Concat(group.SelectMany(c => c.Text.EnumerateRunes()).Select(r => r.Value)).Append(' ').Distinct().ToArray();
                _fonts[group.Key] = Raylib.LoadFontEx(group.Key, 72, codepoints, codepoints.Length);
                Raylib.SetTextureFilter(_fonts[group.Key].Texture, TextureFilter.Bilinear);
            }
        }

        /// <summary>
        /// Replays the calls in recorded order, since later ones paint over earlier ones and clips
        /// affect what follows them.
        /// </summary>
        public void Draw()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RlColor(40, 32, 28, 255));
            foreach (var c in _calls)
            {
                var colour = new RlColor(c.Color.R, c.Color.G, c.Color.B, c.Color.A);
                var r = c.Rect;
                switch (c.Kind)
                {
                    case Kind.Texture when c.Path != null:
                        // raylib places and rotates the image about the origin point, so using the
                        // centre means moving the target by the same amount. A rect at (10, 20)
                        // sized 40 by 30 gets origin (20, 15) and target (30, 35), and unrotated
                        // its corner is back at (10, 20).
                        var origin = new Vector2(r.Width / 2, r.Height / 2);
                        Raylib.DrawTexturePro(_textures[c.Path], new Rectangle(c.Source.X, c.Source.Y, c.Source.Width, c.Source.Height),
                            new Rectangle(r.X + origin.X, r.Y + origin.Y, r.Width, r.Height), origin, c.Rotation, colour);
                        break;
                    case Kind.Rectangle when c.Radius > 0.5f:
                        // raylib takes roundness as a share of half the shorter side: radius 10 on
                        // 100 by 40 gives 20 / 40 = 0.5, and radius 30 gives 1.5, clamped to 1.
                        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Width, r.Height), Math.Clamp(c.Radius * 2 / MathF.Min(r.Width, r.Height), 0, 1), 12, colour);
                        break;
                    case Kind.Rectangle:
                        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), colour);
                        break;
                    case Kind.Ellipse:
                        Raylib.DrawCircleV(new Vector2(r.X, r.Y), r.Width, colour);
                        break;
                    case Kind.Text:
                        // Letter spacing grows with the size: 1 pixel at size 40, 0.5 at size 20.
                        Raylib.DrawTextEx(_fonts[c.FontPath!], c.Text, new Vector2(r.X, r.Y), c.Size, c.Size / 40f, colour);
                        break;
                    case Kind.PushClip:
                        // raylib keeps a single scissor area, so nesting is worked out here: (0,
                        // 0, 100, 100) followed by (50, 50, 100, 100) leaves (50, 50, 50, 50).
                        _clips.Push(_clips.Count > 0 ? _clips.Peek().Intersect(r) : r);
                        Clip();
                        break;
                    case Kind.PopClip:
                        // Pushes and pops must balance within the recorded frame: a pop too many
                        // throws, and a clip left over would carry into the next Draw.
                        _clips.Pop();
                        Clip();
                        break;
                }
            }
            Raylib.EndDrawing();
        }

        private void Clip()
        {
            // Ending first lifts the old area, so an empty stack leaves drawing unclipped.
            Raylib.EndScissorMode();
            if (_clips.Count == 0) return;
            var r = _clips.Peek();
            // The scissor takes whole pixels, with the corner rounded down and the size up: x 10.6
            // and width 20.2 become 10 and 21.
            Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        }

        /// <summary>
        /// Textures and fonts belong to this object and live on the graphics device, so this has to
        /// run before the window closes.
        /// </summary>
        public void Dispose()
        {
            foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
            foreach (var f in _fonts.Values) Raylib.UnloadFont(f);
        }
    }
}
