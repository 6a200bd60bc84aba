namespace Zestrel.Tools.SoundGen;

/// <summary>A voice: the sound of one note at time t seconds after its start, before the loudness of the note.</summary>
public delegate float Voice(float t, float frequency);

/// <summary>
/// A small synthesiser: notes of a few voices (sums of sine partials under an envelope) mixed into a mono
/// buffer, a little room reverb, and loops that join without a click. Units: seconds, hertz, full scale 1.
/// </summary>
public sealed class Synth
{
    public const int SampleRate = 22050;
    private readonly float[] _dry;
    private readonly float[] _send;
    private readonly bool _looping;

    /// <summary>A buffer of <paramref name="seconds"/>; a looping one wraps note tails and reverb round to its start.</summary>
    public Synth(float seconds, bool looping)
    {
        var length = (int)Math.Round(seconds * SampleRate);
        _dry = new float[length];
        _send = new float[length];
        _looping = looping;
    }

    public static float Midi(int note) => 440f * MathF.Pow(2, (note - 69) / 12f);

    /// <summary>Adds one note; <paramref name="reverb"/> is the share of it sent to the room.</summary>
    public void Note(Voice voice, float start, float seconds, int midi, float velocity, float reverb = 0.3f) =>
        Sound(voice, start, seconds, Midi(midi), velocity, reverb);

    public void Sound(Voice voice, float start, float seconds, float frequency, float velocity, float reverb = 0.3f)
    {
        var first = (int)Math.Round(start * SampleRate);
        var count = (int)(seconds * SampleRate);
        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (_looping) index %= _dry.Length;
            else if (index >= _dry.Length) break;
            var s = velocity * voice(i / (float)SampleRate, frequency);
            _dry[index] += s;
            _send[index] += s * reverb;
        }
    }

    /// <summary>The mix with its reverb, normalised to <paramref name="peak"/>.</summary>
    public float[] Render(float peak)
    {
        var wet = Reverb.Apply(_send, _looping);
        var mix = new float[_dry.Length];
        for (var i = 0; i < mix.Length; i++) mix[i] = _dry[i] + wet[i];
        if (!_looping) FadeOut(mix, 0.02f);
        Levels.Normalise(mix, peak);
        return mix;
    }

    // A clip that ends while its reverb still rings would end in a click.
    private static void FadeOut(float[] samples, float seconds)
    {
        var n = Math.Min(samples.Length, (int)(seconds * SampleRate));
        for (var i = 0; i < n; i++) samples[samples.Length - 1 - i] *= i / (float)n;
    }
}

/// <summary>
/// A small room after Schroeder: four damped comb filters in parallel, then two all-pass filters. A looping
/// buffer is run through twice and the second pass kept, so the tail of the end rings on into the start.
/// </summary>
public static class Reverb
{
    private static readonly int[] Combs = [557, 593, 641, 677];
    private static readonly int[] AllPasses = [113, 277];
    private const float Feedback = 0.8f;
    private const float Damping = 0.3f;
    private const float AllPassGain = 0.5f;

    public static float[] Apply(float[] input, bool looping)
    {
        var passes = looping ? 2 : 1;
        var n = input.Length;
        var output = new float[n];
        var combs = Combs.Select(d => new float[d]).ToArray();
        var lows = new float[Combs.Length];
        var alls = AllPasses.Select(d => new float[d]).ToArray();
        var combAt = new int[Combs.Length];
        var allAt = new int[AllPasses.Length];
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < n; i++)
            {
                var x = input[i];
                var sum = 0f;
                for (var c = 0; c < combs.Length; c++)
                {
                    var y = combs[c][combAt[c]];
                    lows[c] = y * (1 - Damping) + lows[c] * Damping;
                    combs[c][combAt[c]] = x + lows[c] * Feedback;
                    combAt[c] = (combAt[c] + 1) % combs[c].Length;
                    sum += y;
                }
                var s = sum / combs.Length;
                for (var a = 0; a < alls.Length; a++)
                {
                    var delayed = alls[a][allAt[a]];
                    var v = s + delayed * AllPassGain;
                    alls[a][allAt[a]] = v;
                    allAt[a] = (allAt[a] + 1) % alls[a].Length;
                    s = delayed - v * AllPassGain;
                }
                output[i] = s;
            }
        }
        return output;
    }
}

/// <summary>The voices of the game's sounds.</summary>
public static class Voices
{
    private const float Tau = 2 * MathF.PI;

    /// <summary>A quick rise, then an exponential fall with the given half-life.</summary>
    public static float Pluck(float t, float attack, float halfLife) =>
        t < attack ? t / attack : MathF.Pow(0.5f, (t - attack) / halfLife);

    /// <summary>A wooden bar: the fundamental and the bar's fourth partial, which dies first.</summary>
    public static float Marimba(float t, float f) =>
        Pluck(t, 0.004f, 0.16f) * MathF.Sin(Tau * f * t) + 0.25f * Pluck(t, 0.002f, 0.04f) * MathF.Sin(Tau * 3.93f * f * t);

    /// <summary>A small bell or music box: inharmonic partials that ring longer than a bar's.</summary>
    public static float Bell(float t, float f) =>
        Pluck(t, 0.003f, 0.35f) * (MathF.Sin(Tau * f * t) + 0.3f * MathF.Sin(Tau * 2.76f * f * t) * Pluck(t, 0.003f, 0.12f)
            + 0.12f * MathF.Sin(Tau * 5.4f * f * t) * Pluck(t, 0.002f, 0.05f));

    /// <summary>A soft organ-like pad: a few odd harmonics, slow in and out over <paramref name="length"/> seconds.</summary>
    public static Voice Pad(float length) => (t, f) =>
    {
        var env = MathF.Min(1, t / 0.35f) * MathF.Min(1, MathF.Max(0, (length - t) / 0.4f));
        var detune = 1.003f;
        return env * 0.5f * (MathF.Sin(Tau * f * t) + MathF.Sin(Tau * f * detune * t)
            + 0.2f * MathF.Sin(Tau * 3 * f * t) + 0.08f * MathF.Sin(Tau * 5 * f * t));
    };

    /// <summary>A round bass: the fundamental with a touch of the octave.</summary>
    public static float Bass(float t, float f) =>
        Pluck(t, 0.01f, 0.25f) * (MathF.Sin(Tau * f * t) + 0.3f * MathF.Sin(Tau * 2 * f * t));

    /// <summary>A breathy flute: a sine with a slow vibrato that swells in.</summary>
    public static Voice Flute(float length) => (t, f) =>
    {
        var env = MathF.Min(1, t / 0.12f) * MathF.Min(1, MathF.Max(0, (length - t) / 0.15f));
        var vibrato = 1 + 0.004f * MathF.Sin(Tau * 5.2f * t) * MathF.Min(1, t / 0.5f);
        return env * (MathF.Sin(Tau * f * vibrato * t) + 0.15f * MathF.Sin(Tau * 2 * f * vibrato * t));
    };

    /// <summary>A soft kick: a sine that drops in pitch from <c>f</c> to a third of it.</summary>
    public static float Kick(float t, float f)
    {
        // The pitch falls as f (1/3 + 2/3 e^(-t/0.03)); the phase is its integral.
        var phase = Tau * (0.33f * f * t + 0.67f * f * 0.03f * (1 - MathF.Exp(-t / 0.03f)));
        return Pluck(t, 0.002f, 0.06f) * MathF.Sin(phase);
    }

    /// <summary>A shaker: noise from a fixed hash of the sample index, bright and very short.</summary>
    public static float Shaker(float t, float f)
    {
        var i = (uint)(t * Synth.SampleRate) * 2654435761u + (uint)f;
        i ^= i >> 13;
        i *= 0x5bd1e995;
        i ^= i >> 15;
        var noise = (i & 0xFFFF) / 32768f - 1;
        return Pluck(t, 0.003f, 0.02f) * noise;
    }
}
