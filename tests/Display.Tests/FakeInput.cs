using System.Numerics;
using System.Runtime.InteropServices;

namespace Zestrel.Display.Tests;

/// <summary>
/// Mouse and key events sent to the X server through its test extension, as a real device would send them, and
/// the focus and the minimised state that a window manager would give a window (the virtual display has none):
/// the window learns of them only when it next polls its events.
/// </summary>
public sealed partial class FakeInput : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";
    public const ulong F11Key = 0xFFC8, RightKey = 0xFF53, LeftKey = 0xFF51, SpaceKey = 0x20, ReturnKey = 0xFF0D, DKey = 0x64;
    private const int NormalState = 1, IconicState = 3;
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

    public void F11(bool down) => Key(F11Key, down);

    /// <summary>Puts a key down or lets it go; <paramref name="keysym"/> is its X key symbol.</summary>
    public void Key(ulong keysym, bool down) => Sent(XTestFakeKeyEvent(_display, XKeysymToKeycode(_display, keysym), down, 0));

    /// <summary>The top-level window with this title.</summary>
    public ulong FindWindow(string title)
    {
        XQueryTree(_display, XDefaultRootWindow(_display), out _, out _, out var children, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var window = (ulong)Marshal.ReadInt64(children, i * 8);
                if (XFetchName(_display, window, out var name) == 0 || name == 0) continue;
                var found = Marshal.PtrToStringUTF8(name) == title;
                _ = XFree(name);
                if (found) return window;
            }
        }
        finally { if (children != 0) _ = XFree(children); }
        throw new InvalidOperationException($"No window is titled '{title}'.");
    }

    /// <summary>Gives the keyboard focus to the window, or to the screen's root, so that the window loses it.</summary>
    public void Focus(ulong? window)
    {
        _ = XSetInputFocus(_display, window ?? XDefaultRootWindow(_display), RevertToParent, 0);
        XSync(_display, false);
    }

    /// <summary>Marks the window minimised or back to normal, as a window manager records it in the window's state.</summary>
    public void SetMinimised(ulong window, bool minimised)
    {
        var state = XInternAtom(_display, "WM_STATE", false);
        XChangeProperty(_display, window, state, state, 32, 0, [minimised ? IconicState : NormalState, 0], 2);
        XSync(_display, false);
    }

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

    private const int RevertToParent = 2;

    [LibraryImport(X11)]
    private static partial ulong XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XQueryTree(nint display, ulong window, out ulong root, out ulong parent, out nint children, out uint count);

    [LibraryImport(X11)]
    private static partial int XFetchName(nint display, ulong window, out nint name);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);

    [LibraryImport(X11)]
    private static partial int XSetInputFocus(nint display, ulong window, int revertTo, ulong time);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XChangeProperty(nint display, ulong window, ulong property, ulong type, int format, int mode, long[] data, int count);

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
