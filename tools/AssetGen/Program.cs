/*
 * Renders the game's pictures, or one zip archive per theme, into a folder and lists each file
 * with its size. Arguments are checked first; then the loop for the chosen mode builds each item
 * in memory before writing it, so an item that fails to render leaves no file of its own. The exit
 * code is 0 on success, 1 when the folder or a file can't be written and 2 for bad arguments.
 */
using Zestrel.Tools.AssetGen;
using Zestrel.Tools.AssetGen.Themes;

// Usage: AssetGen OUTPUT_FOLDER | AssetGen --themes OUTPUT_FOLDER
// Draws every picture of the game, or the theme archives of the server's first-run catalogue;
// the same code always writes the same bytes.
bool themes = args.Length == 2 && args[0] == "--themes";
// With no arguments the left side is already true, so args[^1] isn't evaluated on an empty array.
// A lone --themes is refused too, because it starts with a dash.
if (!(args.Length == 1 || themes) || args[^1].StartsWith('-'))
{
    Console.Error.WriteLine("usage: AssetGen OUTPUT_FOLDER            (e.g. assets/pictures)");
    Console.Error.WriteLine("       AssetGen --themes OUTPUT_FOLDER   (e.g. assets/themes)");
    return 2;
}

string folder = args[^1];
try
{
    Directory.CreateDirectory(folder);
    if (themes)
    {
        foreach (var style in ThemeStyle.All)
        {
            byte[] archive = ThemeArchives.Build(style);
            File.WriteAllBytes(Path.Combine(folder, style.Key + ".zip"), archive);
            Console.WriteLine($"{style.Key + ".zip",-24} {archive.Length / 1024.0,8:F1} KB");
        }
        return 0;
    }
    long total = 0;
    int count = 0;
    foreach (var picture in Catalogue.All())
    {
        byte[] png = picture.RenderPng();
        var path = Path.Combine(folder, picture.FileName);
        // A FileName may carry a subfolder, which WriteAllBytes would not create.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, png);
        Console.WriteLine($"{picture.FileName,-24} {picture.Width,4}x{picture.Height,-4} {png.Length / 1024.0,8:F1} KB");
        total += png.Length;
        count++;
    }
    Console.WriteLine($"{count} pictures, {total / 1024.0 / 1024.0:F2} MB, in {Path.GetFullPath(folder)}");
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"AssetGen: cannot write to {folder}: {e.Message}");
    return 1;
}
