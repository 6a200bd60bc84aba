using Zestrel.Tools.SoundGen;

// Usage: SoundGen OUTPUT_FOLDER
// Plays every sound of the game through the synthesiser; the same code always writes the same bytes.
if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: SoundGen OUTPUT_FOLDER   (e.g. assets/sounds)");
    return 2;
}

string folder = args[0];
try
{
    Directory.CreateDirectory(folder);
    foreach (var sound in SoundCatalogue.All())
    {
        var samples = sound.Render();
        var bytes = Wav.Encode(samples, Synth.SampleRate);
        File.WriteAllBytes(Path.Combine(folder, sound.FileName), bytes);
        Console.WriteLine($"{sound.FileName,-16} {samples.Length / (float)Synth.SampleRate,6:F2} s  peak {Levels.Peak(samples):F2}  rms {Levels.Rms(samples):F3}");
    }
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"SoundGen: cannot write to {folder}: {e.Message}");
    return 1;
}
