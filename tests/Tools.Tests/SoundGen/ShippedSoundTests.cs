/*
 * Checks each committed sound file byte for byte against a fresh render, and measures its peak and
 * loudness. The loop tests work on the rendered samples alone and compare the seam and the
 * likeness of the two background loops. A change to the synthesiser's output therefore fails here
 * until the files are generated again.
 */
using Zestrel.Tools.SoundGen;

namespace Zestrel.Tools.Tests.SoundGen;

/// <summary>
/// The committed sounds are what the synthesiser makes today, never clip, are loud enough to hear over the
/// other, and the two background loops join without a click and do not sound alike.
/// </summary>
public class ShippedSoundTests
{
    /// <summary>
    /// Rendered once, on first use, and shared by the tests, so they must not change the arrays.
    /// Two catalogue sounds with the same file name would throw here.
    /// </summary>
    static readonly Lazy<Dictionary<string, float[]>> Rendered = new(() => SoundCatalogue.All().ToDictionary(s => s.FileName, s => s.Render()));

    public static TheoryData<string, float> SoundsAndLoudnessFloors() => new()
    {
        // RMS floors, full scale 1: the loops play under the effects, the tick is the quietest by design.
        { "bgm_a.wav", 0.1f },
        { "bgm_b.wav", 0.1f },
        { "ground.wav", 0.1f },
        { "merge_a.wav", 0.1f },
        { "merge_b.wav", 0.1f },
        { "button.wav", 0.06f },
        { "succeed.wav", 0.1f },
    };

    [Theory]
    [MemberData(nameof(SoundsAndLoudnessFloors))]
    public void CommittedSoundIsTodaysRenderAndNeitherClipsNorWhispers(string fileName, float rmsFloor)
    {
        var bytes = File.ReadAllBytes(AssetPath(fileName));
        var (samples, rate) = Wav.Decode(bytes);

        Assert.Equal(Synth.SampleRate, rate);
        Assert.True(bytes.AsSpan().SequenceEqual(Wav.Encode(Rendered.Value[fileName], Synth.SampleRate)),
            $"{fileName} differs from the synthesiser's output: run 'dotnet run --project tools/SoundGen -- assets/sounds'.");
        Assert.InRange(Levels.Peak(samples), 0.5f, 0.95f);
        Assert.True(Levels.Rms(samples) > rmsFloor, $"{fileName}: RMS {Levels.Rms(samples):F3} is under {rmsFloor}.");
    }

    [Fact]
    public void EveryCatalogueSoundIsCovered()
    {
        // A catalogue sound without a loudness floor fails here, and so does a floor whose sound
        // is gone.
        var covered = SoundsAndLoudnessFloors().Select(row => (string)row[0]).ToHashSet();
        Assert.Equal(covered, SoundCatalogue.All().Select(s => s.FileName).ToHashSet());
    }

    [Theory]
    [InlineData("bgm_a.wav")]
    [InlineData("bgm_b.wav")]
    public void LoopEndRunsIntoItsStartWithoutAJump(string fileName)
    {
        var samples = Rendered.Value[fileName];
        // The step a player makes when it jumps from the last sample back to the first. It may be
        // up to three times the average step between neighbours: with an average of 0.02, a seam
        // of 0.05 passes and 0.07 fails.
        var seam = MathF.Abs(samples[^1] - samples[0]);
        var typical = 0f;
        for (var i = 1; i < samples.Length; i++) typical += MathF.Abs(samples[i] - samples[i - 1]);
        typical /= samples.Length - 1;

        Assert.True(seam < 3 * typical, $"{fileName}: the loop jumps by {seam:F3} where a step is {typical:F3} on average.");
    }

    [Fact]
    public void TheTwoLoopsDiffer()
    {
        var a = Rendered.Value["bgm_a.wav"];
        var b = Rendered.Value["bgm_b.wav"];
        // The loops differ in length, so only the part they share is compared.
        var n = Math.Min(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < n; i++)
        {
            ab += a[i] * b[i];
            aa += a[i] * a[i];
            bb += b[i] * b[i];
        }

        // This is the normalised correlation: 1 for the same wave, -1 for its inverse, near 0 for
        // unrelated ones. Dividing by both energies takes loudness out, so a quieter copy of the
        // same loop would still give 1 and fail.
        Assert.InRange(ab / Math.Sqrt(aa * bb), -0.2, 0.2);
        Assert.True(Math.Abs(a.Length - b.Length) > Synth.SampleRate, "The loops run the same length.");
    }

    static string AssetPath(string fileName)
    {
        // Climbs from the test's output folder towards the root and takes the first folder that
        // holds the file; Parent is null at the root, which ends the search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "sounds", fileName);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"assets/sounds/{fileName} not found above " + AppContext.BaseDirectory);
    }
}
