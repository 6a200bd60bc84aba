using System.Globalization;
using Zestrel.Engine;
using Zestrel.Engine.Json;
using Zestrel.Engine.Rendering;

/// <summary>
/// The texts the player reads, by key, in the system language; a language the table lacks, or an empty
/// text, falls back to English. Changing the language tells every text on screen to look itself up again.
/// The default font is given every character of the language and of English whenever either changes, so
/// that its one reload happens then and not the first time a text shows mid-game.
/// </summary>
public sealed class StringController : InstanceComponent<StringController>
{
    public const string EN = "English";
    public const string PT = "Portuguese";
    public const string ES = "Spanish";
    public const string JP = "Japanese";

    /// <summary>The packaged table, under the assets folder.</summary>
    public const string TablePath = "local_configs.json";

    // Which text of an entry each language reads; a new language is one more line here.
    private static readonly Dictionary<string, Func<LocalString, string>> s_byLanguage = new()
    {
        [EN] = s => s.en,
        [PT] = s => s.pt,
        [ES] = s => s.es,
        [JP] = s => s.jp,
    };

    public readonly Dictionary<string, LocalString> locals = new();
    public string defLanguage = EN;

    /// <summary>Raised after <see cref="SetLanguage"/> changed the language.</summary>
    public event Action? OnLanguageChanged;

    protected override void OnCreated()
    {
        defLanguage = SystemLanguage(Utils.UiCulture());
        Load(ReadTable());
    }

    /// <summary>The language's English name for a culture, e.g. "Portuguese" for pt-BR.</summary>
    public static string SystemLanguage(CultureInfo culture)
    {
        var neutral = culture.IsNeutralCulture || culture.Parent == CultureInfo.InvariantCulture ? culture : culture.Parent;
        return neutral.EnglishName;
    }

    private static LocalStringList ReadTable()
    {
        var path = Assets.Resolve(TablePath);
        try
        {
            if (JsonRecords.TryFromJson<LocalStringList>(File.ReadAllText(path), out var table, out var error)) return table;
            EngineLog.Warning($"The text table {path} could not be read ({error}); texts keep what the screens hold.");
        }
        catch (IOException e) { EngineLog.Warning($"The text table {path} could not be read: {e.Message}"); }
        return new LocalStringList();
    }

    /// <summary>Adds the entries in order; a repeated key ends the loading there, keeping the entries before it.</summary>
    public void Load(LocalStringList table)
    {
        ArgumentNullException.ThrowIfNull(table);
        foreach (var entry in table.local ?? [])
        {
            if (entry?.key is not { Length: > 0 } key) continue;
            if (!locals.TryAdd(key, entry))
            {
                EngineLog.Warning($"The text table repeats the key '{key}'; the entries after it are not loaded.");
                break;
            }
        }
        RequireGlyphs();
    }

    /// <summary>The text of <paramref name="key"/> in the current language, or null when the table lacks the key.</summary>
    public string? GetLocalStringWithKey(string key)
    {
        if (!locals.TryGetValue(key, out var entry)) return null;
        var picked = s_byLanguage.TryGetValue(defLanguage, out var pick) ? pick(entry) : null;
        return string.IsNullOrEmpty(picked) ? entry.en : picked;
    }

    public string GetLanguage() => defLanguage;

    /// <summary>Switches the language and has every text on screen look itself up again.</summary>
    public void SetLanguage(string language)
    {
        if (defLanguage == language) return;
        defLanguage = language;
        RequireGlyphs();
        OnLanguageChanged?.Invoke();
    }

    private void RequireGlyphs()
    {
        if (FontAsset.Default is not { } font) return;
        var pick = s_byLanguage.GetValueOrDefault(defLanguage);
        foreach (var entry in locals.Values)
        {
            font.Require(entry.en ?? "");
            if (pick?.Invoke(entry) is { } text) font.Require(text);
        }
    }
}
