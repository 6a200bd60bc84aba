namespace Zestrel.Tools.SoundGen;

/// <summary>One sound file of the game and how to play it.</summary>
public sealed record Sound(string FileName, Func<float[]> Render);

/// <summary>Every sound of the game: two background loops and the effects.</summary>
public static class SoundCatalogue
{
    /// <summary>Loops and effects peak here, a little under full scale, so decoding and mixing never clip.</summary>
    public const float Peak = 0.89f;

    public static IEnumerable<Sound> All() =>
    [
        new("bgm_a.wav", Music.Orchard),
        new("bgm_b.wav", Music.Lagoon),
        new("ground.wav", Effects.Ground),
        new("merge_a.wav", Effects.MergeA),
        new("merge_b.wav", Effects.MergeB),
        new("button.wav", Effects.Button),
        new("succeed.wav", Effects.Succeed),
    ];
}
