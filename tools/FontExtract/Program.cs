using Zestrel.Tools.FontExtract;

// Usage: FontExtract COLLECTION.ttc FACE OUTPUT.ttf
// raylib cannot open collections, so the game ships one face of one as a plain TrueType file.
if (args.Length != 3 || !int.TryParse(args[1], out int face))
{
    Console.Error.WriteLine("usage: FontExtract COLLECTION.ttc FACE OUTPUT.ttf   (FACE is 0-based)");
    return 2;
}

string input = args[0], output = args[2];
try
{
    byte[] collection = File.ReadAllBytes(input);
    byte[] font = CollectionExtractor.ExtractFace(collection, face);
    string? folder = Path.GetDirectoryName(Path.GetFullPath(output));
    if (folder != null)
        Directory.CreateDirectory(folder);
    File.WriteAllBytes(output, font);
    Console.WriteLine($"{output}: face {face} of {CollectionExtractor.FaceCount(collection)}, {font.Length} bytes");
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentOutOfRangeException)
{
    Console.Error.WriteLine($"FontExtract: {input}: {e.Message}");
    return 1;
}
