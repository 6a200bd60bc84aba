namespace Zestrel.Tools.AssetGen;

/// <summary>
/// SplitMix64: a tiny generator of our own, so that pictures come out identical on every run and
/// every .NET version (System.Random's seeded sequence is not promised to stay the same).
/// </summary>
public sealed class Rng(ulong seed)
{
    ulong _state = seed;

    public ulong NextULong()
    {
        ulong z = _state += 0x9E3779B97F4A7C15;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextULong() >> 40) / (float)(1UL << 24);

    /// <summary>Uniform in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * Next();
}
