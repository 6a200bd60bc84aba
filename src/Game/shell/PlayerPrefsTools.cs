using System.Globalization;
using Zestrel.Engine.Storage;

/// <summary>
/// Typed access to the settings store (<see cref="SettingsStore.Current"/>). Every write reaches
/// the disk before it returns. A 64-bit value is kept as its decimal text in a string entry.
/// </summary>
public static class PlayerPrefsTools
{
    private static SettingsStore Store => SettingsStore.Current;

    public static void SaveInt(string key, int value) => Store.SetInt(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void SaveString(string key, string value) => Store.SetString(key, value);

    public static void SaveFloat(string key, float value) => Store.SetFloat(key, value);

    /// <summary>Stores the value's plain decimal digits (invariant culture: no grouping, an ASCII minus).</summary>
    public static void SaveLong(string key, long value) =>
        Store.SetString(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Stores every entry in one write, so that none of them is ever on disk without the others.</summary>
    public static void SaveAll(IEnumerable<SettingsEntry> entries) => Store.SetAll(entries);

    /// <summary>The store's entry for a 64-bit value, as <see cref="SaveLong"/> writes it.</summary>
    public static SettingsEntry LongEntry(string key, long value) => SettingsEntry.Of(key, value.ToString(CultureInfo.InvariantCulture));

    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);

    /// <summary>The stored string, or the empty string when absent.</summary>
    public static string GetString(string key) => Store.GetString(key, "");

    /// <summary>
    /// The stored decimal text as a 64-bit value; <paramref name="defaultValue"/> when absent or empty.
    /// </summary>
    /// <exception cref="FormatException">The text is not a decimal integer (only a damaged store holds such text).</exception>
    /// <exception cref="OverflowException">The number does not fit in 64 bits.</exception>
    public static long GetLong(string key, long defaultValue)
    {
        var text = Store.GetString(key, "");
        return text.Length == 0 ? defaultValue : long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }
}
