using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zestrel.Engine.Platform;

/// <summary>
/// Hears every mouse button press and release as the window system delivers it, by a callback put in front of
/// raylib's own. raylib keeps only each button's state, read once a frame, so a click that starts and ends
/// within one frame never shows there. Its bundled GLFW is not exported: the setter is found in the library's
/// full symbol table, from the address of one exported function.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const string Setter = "glfwSetMouseButtonCallback";
    private const string Anchor = "InitWindow";

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_raylibCallback;
    private static Action<int, bool>? s_listener;

    /// <summary>
    /// Sends each button event of the open window to <paramref name="listener"/> (button as raylib numbers it,
    /// down) before raylib sees it. Returns why it could not, or null once installed.
    /// </summary>
    public static string? TryInstall(Action<int, bool> listener)
    {
        var setter = FindSetter(out var why);
        if (setter == 0) return why;
        s_listener = listener;
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setter;
        s_raylibCallback = set((nint)Raylib.GetWindowHandle(), &OnButton);
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // GLFW reports 1 for a press and 0 for a release.
        s_listener?.Invoke(button, action == 1);
        if (s_raylibCallback != null) s_raylibCallback(window, button, action, mods);
    }

    private static nint FindSetter(out string? why)
    {
        why = null;
        if (!OperatingSystem.IsLinux()) { why = "the library's symbols are read only on Linux"; return 0; }
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library) ||
            !NativeLibrary.TryGetExport(library, Anchor, out var anchor))
        {
            why = "raylib's library could not be found";
            return 0;
        }
        var path = MappedFile(anchor);
        if (path == null) { why = "raylib's library file is not mapped from disk"; return 0; }
        Dictionary<string, ulong> functions;
        try
        {
            functions = ElfSymbols.FindFunctions(path, [Setter, Anchor]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            why = $"{path} could not be read: {e.Message}";
            return 0;
        }
        if (!functions.TryGetValue(Setter, out var setter) || !functions.TryGetValue(Anchor, out var anchorOffset))
        {
            why = $"{path} lists no {Setter} (a stripped build)";
            return 0;
        }
        return anchor - (nint)anchorOffset + (nint)setter;
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process, from /proc/self/maps.</summary>
    private static string? MappedFile(nint address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            var start = ulong.Parse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            var end = ulong.Parse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            if ((ulong)address < start || (ulong)address >= end) continue;
            // Address range, permissions, offset, device and inode come before the path.
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            var path = fields.Length == 6 ? fields[5].Trim() : null;
            return path != null && path.StartsWith('/') && File.Exists(path) ? path : null;
        }
        return null;
    }
}
