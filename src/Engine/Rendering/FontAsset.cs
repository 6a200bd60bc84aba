namespace Zestrel.Engine.Rendering;

/// <summary>
/// A font file and the characters the game shows with it. The window's backend loads the glyphs of
/// <see cref="Codepoints"/> at <see cref="LoadSize"/> pixels and scales from there.
/// </summary>
public sealed class FontAsset
{
    private readonly SortedSet<int> _codepoints = new();

    public FontAsset(string path, int loadSize = 72)
    {
        Path = Assets.Resolve(path);
        LoadSize = loadSize;
        for (var c = 32; c < 127; c++) _codepoints.Add(c);
        for (var c = 0xA0; c <= 0x17F; c++) _codepoints.Add(c);
        foreach (var c in "–—‘’“”…•€™←→↑↓×÷✓") _codepoints.Add(c);
    }

    public string Path { get; }
    public int LoadSize { get; }

    /// <summary>Changes whenever characters are added, so the backend knows to load again.</summary>
    public int Version { get; private set; }

    public IReadOnlyCollection<int> Codepoints => _codepoints;

    /// <summary>The game's default font, set at start-up.</summary>
    public static FontAsset? Default { get; set; }

    /// <summary>Adds the characters of a text (for example every localised string) to the loaded set.</summary>
    public void Require(string text)
    {
        var before = _codepoints.Count;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = text.ConvertToUtf32Safe(ref i);
            if (cp >= 32) _codepoints.Add(cp);
        }
        if (_codepoints.Count != before) Version++;
    }

    internal object? Handle { get; set; }
    internal int LoadedVersion { get; set; } = -1;
}

internal static class CharExtensions
{
    /// <summary>The codepoint at <paramref name="i"/>, stepping over a surrogate pair; a lone surrogate reads as U+FFFD.</summary>
    public static int ConvertToUtf32Safe(this string s, ref int i)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            var cp = char.ConvertToUtf32(s[i], s[i + 1]);
            i++;
            return cp;
        }
        return char.IsSurrogate(s[i]) ? 0xFFFD : s[i];
    }
}
