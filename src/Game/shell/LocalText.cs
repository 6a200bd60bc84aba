using Zestrel.Engine;
using Zestrel.Engine.UI;

/// <summary>
/// Puts the text of <see cref="key"/> into the text on the same object, and again whenever the language
/// changes; a key the table lacks leaves the text as it was (a text built by key holds the key itself).
/// </summary>
public sealed class LocalText : Component
{
    private StringController? _strings;

    public string key = "";

    protected override void Start()
    {
        _strings = StringController.instance;
        if (_strings != null) _strings.OnLanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_strings != null) _strings.OnLanguageChanged -= Refresh;
    }

    /// <summary>
    /// The text of <paramref name="key"/> for the screen: the table's, in the language or in English, and the
    /// key itself where the table has no text for it, so a missing text shows as what it misses.
    /// </summary>
    public static string Of(string key)
    {
        var text = StringController.instance?.GetLocalStringWithKey(key);
        return string.IsNullOrEmpty(text) ? key : text;
    }

    /// <summary>Looks the key up now (a new key, or a table changed in place).</summary>
    public void Refresh()
    {
        if (string.IsNullOrEmpty(key) || StringController.instance is not { } strings) return;
        var text = strings.GetLocalStringWithKey(key);
        if (!string.IsNullOrEmpty(text) && SceneObject.GetComponent<UIText>() is { } label) label.Text = text;
    }
}
