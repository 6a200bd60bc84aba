namespace Zestrel.Tools.SoundGen;

/// <summary>
/// The two background loops. "Orchard": a sunny C major at 104 beats a minute, marimba over a pad and a walking
/// bass. "Lagoon": a dreamy D dorian at 84, music-box triplets and a flute over seventh chords. Both are whole
/// bars long and loop without a seam.
/// </summary>
public static class Music
{
    private const int C3 = 48;
    private const int D3 = C3 + 2;

    public static float[] Orchard()
    {
        const float beat = 60f / 104;
        // Root and chord tones (semitones above C3) of one bar each: C Am F G C Am Dm G.
        int[][] chords = [[0, 4, 7], [-3, 0, 4], [-7, -3, 0], [-5, -1, 2], [0, 4, 7], [-3, 0, 4], [2, 5, 9], [-5, -1, 2]];
        // The melody walks these chord-tone steps in eighths; 3 and up reach the next octave.
        int[][] shapes = [[0, 1, 2, 3, 2, 1, 2, 1], [2, 1, 0, 1, 2, 3, 4, 3], [0, 2, 1, 2, 3, 2, 1, 0], [1, 2, 3, 4, 3, 2, 1, 2]];
        var synth = new Synth(chords.Length * 4 * beat, looping: true);
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var chord = chords[bar];
            var t0 = bar * 4 * beat;
            foreach (var tone in chord) synth.Note(Voices.Pad(4 * beat + 0.3f), t0, 4 * beat + 0.3f, C3 + 12 + tone, 0.10f, 0.5f);
            var root = C3 - 12 + (chord[0] + 12) % 12;
            synth.Note(Voices.Bass, t0, 2 * beat, root, 0.45f, 0.1f);
            synth.Note(Voices.Bass, t0 + 2 * beat, 1.5f * beat, root + 7, 0.35f, 0.1f);
            synth.Note(Voices.Bass, t0 + 3.5f * beat, 0.5f * beat, root + 12, 0.25f, 0.1f);
            var shape = shapes[bar % shapes.Length];
            var last = bar == chords.Length - 1;
            for (var i = 0; i < 8; i++)
            {
                // The last bar rests on its second half, so the loop breathes before it starts again.
                if (last && i >= 5) break;
                var step = shape[i];
                var note = C3 + 24 + chord[step % 3] + 12 * (step / 3);
                var accent = i % 2 == 0 ? 0.32f : 0.22f;
                synth.Note(Voices.Marimba, t0 + i * beat / 2, 1.2f, note, accent, 0.35f);
            }
            synth.Note(Voices.Kick, t0, 0.3f, 60, 0.28f, 0f);
            synth.Note(Voices.Kick, t0 + 2 * beat, 0.3f, 60, 0.22f, 0f);
            for (var i = 0; i < 4; i++) synth.Sound(Voices.Shaker, t0 + (i + 0.5f) * beat, 0.1f, 1 + i, 0.06f, 0f);
        }
        return synth.Render(SoundCatalogue.Peak);
    }

    public static float[] Lagoon()
    {
        const float beat = 60f / 84;
        // Seventh chords above D3: Dm7 G7 Cmaj7 Am7, twice, the second time ending on Bbmaj7 and A7sus.
        int[][] chords =
        [
            [0, 3, 7, 10], [5, 9, 12, 15], [-2, 2, 5, 9], [-5, -2, 2, 5],
            [0, 3, 7, 10], [5, 9, 12, 15], [-4, 0, 3, 7], [-5, 0, 2, 7],
        ];
        // A slow flute line, one or two notes a bar, on D dorian (semitones above D4).
        (float beat, int note, float beats)[] flute =
        [
            (0, 7, 3), (3, 5, 1), (4, 3, 4), (8, 2, 2), (10, 4, 2), (12, 0, 4),
            (16, 7, 2), (18, 10, 2), (20, 9, 4), (24, 7, 3), (27, 5, 1), (28, 2, 3.5f),
        ];
        var synth = new Synth(chords.Length * 4 * beat, looping: true);
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var chord = chords[bar];
            var t0 = bar * 4 * beat;
            foreach (var tone in chord) synth.Note(Voices.Pad(4 * beat + 0.5f), t0, 4 * beat + 0.5f, D3 + tone, 0.07f, 0.6f);
            synth.Note(Voices.Bass, t0, 3 * beat, D3 - 12 + chord[0], 0.4f, 0.15f);
            synth.Note(Voices.Bass, t0 + 3 * beat, beat, D3 - 12 + chord[0] + 7, 0.25f, 0.15f);
            // Triplets up and down the chord, an octave and more above the pad.
            int[] order = [0, 1, 2, 3, 2, 1, 0, 1, 2, 3, 4, 3];
            for (var i = 0; i < order.Length; i++)
            {
                var step = order[i];
                var note = D3 + 24 + chord[step % 4] + 12 * (step / 4);
                synth.Note(Voices.Bell, t0 + i * beat / 3, 1.6f, note, i % 3 == 0 ? 0.2f : 0.13f, 0.5f);
            }
        }
        foreach (var (at, note, beats) in flute)
            synth.Note(Voices.Flute(beats * beat), at * beat, beats * beat, D3 + 12 + note, 0.22f, 0.45f);
        return synth.Render(SoundCatalogue.Peak);
    }
}
