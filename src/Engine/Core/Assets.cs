/*
 * Turns asset names into paths under one root folder, which is searched for on first use and then
 * kept for the process unless set.
 */
namespace Zestrel.Engine;

/// <summary>Finds packaged files: the assets folder beside the executable, or the repository's when running from source.</summary>
public static class Assets
{
    private static string? s_root;

    public static string Root
    {
        get => s_root ??= FindRoot();
        // Paths resolved earlier, such as an AudioClip's, keep the old root.
        set => s_root = value;
    }

    public static string Resolve(string relativeOrAbsolute) =>
        System.IO.Path.IsPathRooted(relativeOrAbsolute) ? relativeOrAbsolute : System.IO.Path.Combine(Root, relativeOrAbsolute);

    public static bool Exists(string relative) => File.Exists(Resolve(relative));

    private static string FindRoot()
    {
        var beside = System.IO.Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside)) return beside;
        // Climbs towards the drive root; requiring "fonts" inside skips unrelated folders that
        // happen to be called "assets".
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(System.IO.Path.Combine(candidate, "fonts"))) return candidate;
        }
        // Nothing matched: this missing folder still becomes the root, so Exists returns false for
        // relative names instead of throwing.
        return beside;
    }
}
