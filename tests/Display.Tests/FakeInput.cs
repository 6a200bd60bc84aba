using System.Numerics;
using System.Runtime.InteropServices;

namespace Zestrel.Display.Tests;

/// <summary>
/// Mouse and key events sent to the X server through its test extension, as a real device would send them:
/// the window learns of them only when it next polls its events.
/// </summary>
public sealed partial class FakeInput : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";
    private const ulong F11Keysym = 0xFFC8;
    private readonly nint _display;

    public FakeInput()
    {
        _display = XOpenDisplay(null);
        if (_display == 0) throw new InvalidOperationException($"Cannot open the X display {Environment.GetEnvironmentVariable("DISPLAY")}.");
        if (!XTestQueryExtension(_display, out _, out _, out _, out _))
            throw new InvalidOperationException("The X server has no test extension to fake input with.");
    }

    /// <summary>Puts the pointer at a point of the screen (root window pixels).</summary>
    public void MoveTo(Vector2 screen) => Sent(XTestFakeMotionEvent(_display, -1, (int)screen.X, (int)screen.Y, 0));

    /// <summary>Presses and releases the left button at once, the way a touchpad tap arrives.</summary>
    public void Click()
    {
        Sent(XTestFakeButtonEvent(_display, 1, true, 0));
        Sent(XTestFakeButtonEvent(_display, 1, false, 0));
    }

    public void F11(bool down) => Sent(XTestFakeKeyEvent(_display, XKeysymToKeycode(_display, F11Keysym), down, 0));

    private void Sent(bool ok)
    {
        if (!ok) throw new InvalidOperationException("The X server refused a faked event.");
        // Waits until the server has handled it, so the window's next poll finds it queued.
        XSync(_display, false);
    }

    public void Dispose() => _ = XCloseDisplay(_display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport(X11)]
    private static partial byte XKeysymToKeycode(nint display, ulong keysym);

    [LibraryImport(Xtst)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XTestQueryExtension(nint display, out int eventBase, out int errorBase, out int major, out int minor);

    [LibraryImport(Xtst)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);

    [LibraryImport(Xtst)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XTestFakeButtonEvent(nint display, uint button, [MarshalAs(UnmanagedType.Bool)] bool press, ulong delay);

    [LibraryImport(Xtst)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XTestFakeKeyEvent(nint display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool press, ulong delay);
}
