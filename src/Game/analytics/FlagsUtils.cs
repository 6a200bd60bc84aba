using Zestrel.Engine;
using Zestrel.Engine.Json;
using Zestrel.Engine.Rendering;
using Zestrel.Shell;

/// <summary>The flag picture of a country code, from the shipped list "country_code" and the pictures under "flags/".</summary>
public sealed class FlagsUtils : InstanceComponent<FlagsUtils>
{
    /// <summary>The list's file among the assets.</summary>
    public const string ListPath = "country_code.json";

    /// <summary>The folder of the flag pictures among the assets.</summary>
    public const string PicturesFolder = "pictures/flags/";

    /// <summary>Upper-case country code to flag picture name.</summary>
    public readonly Dictionary<string, string> countries = new(StringComparer.Ordinal);

    protected override void Start() => loadCountryList();

    public void loadCountryList()
    {
        countries.Clear();
        string text;
        try
        {
            text = File.ReadAllText(Assets.Resolve(ListPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The country list {ListPath} cannot be read: {e.Message}");
            return;
        }
        loadCountryList(text);
    }

    /// <summary>Fills <see cref="countries"/> from a list's text; the first entry of a code wins.</summary>
    public void loadCountryList(string text)
    {
        countries.Clear();
        if (!JsonRecords.TryFromJson<Flags>(text, out var list, out var error))
        {
            EngineLog.Error($"The country list does not parse: {error}");
            return;
        }
        foreach (var flag in list.flags)
            if (!string.IsNullOrEmpty(flag.locale)) countries.TryAdd(flag.locale.ToUpperInvariant(), flag.zh);
    }

    /// <summary>The flag of a country code in any case; null for a code not in the list.</summary>
    public Texture? getFlag(string contry) =>
        contry != null && countries.TryGetValue(contry.ToUpperInvariant(), out var picture)
            ? Texture.FromAsset(PicturesFolder + picture + ".png")
            : null;
}
