namespace Zestrel.Tools.SoundGen;

/// <summary>The short effects: a fruit landing, two merge sounds, a button and the milestone's fanfare.</summary>
public static class Effects
{
    private const float Tau = 2 * MathF.PI;

    /// <summary>A soft wooden thump.</summary>
    public static float[] Ground()
    {
        var synth = new Synth(0.25f, looping: false);
        synth.Sound(Voices.Kick, 0, 0.25f, 190, 1f, 0.1f);
        synth.Sound(Voices.Shaker, 0, 0.05f, 7, 0.15f, 0f);
        return synth.Render(SoundCatalogue.Peak);
    }

    /// <summary>A juicy bloop: a pitch that springs upward, with a bright echo of it.</summary>
    public static float[] MergeA()
    {
        var synth = new Synth(0.45f, looping: false);
        synth.Sound(Bloop, 0, 0.3f, 380, 1f, 0.3f);
        synth.Sound(Bloop, 0.06f, 0.3f, 760, 0.35f, 0.3f);
        return synth.Render(SoundCatalogue.Peak);
    }

    /// <summary>A two-note chime, a fifth apart.</summary>
    public static float[] MergeB()
    {
        var synth = new Synth(0.7f, looping: false);
        synth.Note(Voices.Bell, 0, 0.7f, 88, 0.8f, 0.3f);
        synth.Note(Voices.Bell, 0.07f, 0.63f, 95, 0.6f, 0.3f);
        return synth.Render(SoundCatalogue.Peak);
    }

    /// <summary>A short, soft tick.</summary>
    public static float[] Button()
    {
        var synth = new Synth(0.12f, looping: false);
        synth.Sound((t, f) => Voices.Pluck(t, 0.001f, 0.012f) * (MathF.Sin(Tau * f * t) + 0.3f * MathF.Sin(Tau * 2.1f * f * t)), 0, 0.12f, 1400, 1f, 0.05f);
        return synth.Render(SoundCatalogue.Peak * 0.8f);
    }

    /// <summary>A rising arpeggio on marimba and bell that blooms into a chord.</summary>
    public static float[] Succeed()
    {
        var synth = new Synth(2.2f, looping: false);
        int[] arpeggio = [72, 76, 79, 84];
        for (var i = 0; i < arpeggio.Length; i++)
        {
            synth.Note(Voices.Marimba, i * 0.11f, 1.2f, arpeggio[i], 0.5f, 0.4f);
            synth.Note(Voices.Bell, i * 0.11f, 1.4f, arpeggio[i] + 12, 0.2f, 0.4f);
        }
        foreach (var note in (int[])[72, 76, 79, 84, 88])
            synth.Note(Voices.Bell, 0.5f, 1.7f, note, 0.25f, 0.5f);
        synth.Note(Voices.Pad(1.6f), 0.45f, 1.6f, 60, 0.25f, 0.5f);
        return synth.Render(SoundCatalogue.Peak);
    }

    private static float Bloop(float t, float f)
    {
        // The pitch springs from f to 2.2 f over about 60 ms; the phase is its integral.
        const float rise = 0.06f;
        var phase = Tau * f * (2.2f * t - 1.2f * rise * (1 - MathF.Exp(-t / rise)));
        return Voices.Pluck(t, 0.003f, 0.05f) * MathF.Sin(phase);
    }
}
