namespace Zestrel.Tools.SoundGen;

/// <summary>Loudness measures of a clip, full scale being 1.</summary>
public static class Levels
{
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty) return 0;
        double sum = 0;
        foreach (var s in samples) sum += s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Scales the clip so its peak sits at <paramref name="peak"/>, below full scale so nothing clips.</summary>
    public static void Normalise(Span<float> samples, float peak)
    {
        var current = Peak(samples);
        if (current <= 0) return;
        var gain = peak / current;
        for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
    }
}
