using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Zestrel.Engine.Input;
using Zestrel.Engine.Rendering;

namespace Zestrel.Engine.Platform;

/// <summary>The desktop window: a resizable portrait window that runs the loop at 60 frames per second.</summary>
public sealed class GameWindow : IDisposable, IClipboard
{
    // Often enough to keep the music fed and to notice the window coming back.
    private const int MinimisedBeatMilliseconds = 40;
    private readonly RaylibAudio _audio;
    private (Vector2 Size, Vector2 Place)? _windowed;

    /// <summary>
    /// Opens the window; throws when there is no display to open it on (raylib would crash the process). The
    /// first frame takes its pictures from <paramref name="decoded"/> where they are there.
    /// </summary>
    public GameWindow(string title, int width, int height, bool hidden = false, DecodedPictures? decoded = null)
    {
        if (!HasDisplay())
            throw new InvalidOperationException("No display is available (DISPLAY and WAYLAND_DISPLAY are unset). Run under a desktop session or a virtual display such as xvfb-run.");
        // Minimised, raylib would stop inside a frame until the window came back and count the time away as a
        // frame's; running on, the window suspends the loop itself and the game picks up exactly where it stopped.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint | ConfigFlags.AlwaysRunWindow;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        Raylib.SetWindowMinSize(270, 480);
        Backend = new RaylibBackend(decoded);
        Input = new RaylibInput();
        _audio = new RaylibAudio();
    }

    public RaylibBackend Backend { get; }
    public RaylibInput Input { get; }
    public RaylibAudio Audio => _audio;

    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Connects the loop to this window's drawing, input and sound.</summary>
    public void Attach(GameLoop loop)
    {
        loop.Renderer = new FrameRenderer(Backend);
        loop.InputSource = Input;
        loop.Audio = _audio;
        loop.Clipboard = this;
        loop.Viewport.Resize(Backend.WindowSize);
    }

    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>Whether the player is away from the window: it is minimised or another window has the focus.</summary>
    public bool IsAway => Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();

    /// <summary>
    /// Runs frames until the window is closed or <paramref name="keepRunning"/> says stop. While the player is
    /// away (<see cref="IsAway"/>) the loop is suspended, so the game waits where it was; minimised, nothing is
    /// drawn at all. Each frame is given the real time since the one before, at most 0.1 s, and the first frame
    /// back none, since the time before it was spent away.
    /// </summary>
    public void Run(GameLoop loop, Func<bool>? keepRunning = null)
    {
        var clock = Stopwatch.StartNew();
        var last = TimeSpan.Zero;
        while (!ShouldClose && (keepRunning?.Invoke() ?? true))
        {
            var now = clock.Elapsed;
            var seconds = MathF.Min((float)(now - last).TotalSeconds, 0.1f);
            last = now;
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
            if (Raylib.IsWindowMinimized())
            {
                WaitMinimised(loop);
                continue;
            }
            var away = IsAway;
            var back = loop.Suspended && !away;
            loop.Suspended = away;
            loop.Frame(back ? 0 : seconds);
        }
    }

    /// <summary>One calm beat while minimised: the window's events and the music go on, and no frame is drawn.</summary>
    private void WaitMinimised(GameLoop loop)
    {
        loop.Suspended = true;
        _audio.Update();
        Raylib.PollInputEvents();
        Thread.Sleep(MinimisedBeatMilliseconds);
    }

    /// <summary>Fills the monitor, or gives the window back the size and place it had before.</summary>
    public void ToggleFullscreen()
    {
        if (Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
            // raylib leaves full screen at the monitor's size, which it took on as the window's own.
            if (_windowed is var (size, place))
            {
                Raylib.SetWindowSize((int)size.X, (int)size.Y);
                Raylib.SetWindowPosition((int)place.X, (int)place.Y);
            }
            return;
        }
        _windowed = (new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Raylib.GetWindowPosition());
        var monitor = Raylib.GetCurrentMonitor();
        Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.ToggleFullscreen();
    }

    /// <summary>Saves what the window shows now as a PNG (the last drawn frame).</summary>
    public void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full)) throw new IOException($"Could not write the screenshot {full}.");
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Shows a packaged picture as the window's icon; a picture that cannot be read leaves the default one.</summary>
    public void SetIcon(string assetPath)
    {
        var path = Assets.Resolve(assetPath);
        var image = File.Exists(path) ? Raylib.LoadImage(path) : default;
        if (image.Width == 0)
        {
            EngineLog.Warning($"Window icon {path} could not be read.");
            return;
        }
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(image);
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>The system clipboard's text, or null when it holds none.</summary>
    public string? ClipboardText
    {
        get => GetText();
        set => SetText(value ?? "");
    }

    public string? GetText() => Raylib.GetClipboardText_();
    public void SetText(string text) => Raylib.SetClipboardText(text);

    /// <summary>The window's current size in pixels.</summary>
    public Vector2 Size => Backend.WindowSize;

    public void Dispose()
    {
        _audio.Dispose();
        Raylib.CloseWindow();
    }
}
