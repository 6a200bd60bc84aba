using Zestrel.Tools.AssetGen;

// Usage: AssetGen OUTPUT_FOLDER
// Draws every picture of the game; the same code always writes the same bytes.
if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: AssetGen OUTPUT_FOLDER   (e.g. assets/pictures)");
    return 2;
}

string folder = args[0];
try
{
    Directory.CreateDirectory(folder);
    long total = 0;
    int count = 0;
    foreach (var picture in Catalogue.All())
    {
        byte[] png = picture.RenderPng();
        var path = Path.Combine(folder, picture.FileName);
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
