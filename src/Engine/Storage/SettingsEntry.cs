/*
 * Pairs a non-null key with an int or string, which the Of overloads wrap as a SettingsValue
 * before the private constructor checks the key.
 */
namespace Zestrel.Engine.Storage;

/// <summary>One key and its value, for <see cref="SettingsStore.SetAll"/>.</summary>
public readonly struct SettingsEntry
{
    private SettingsEntry(string key, SettingsValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Key = key;
        Value = value;
    }

    public string Key { get; }
    internal SettingsValue Value { get; }

    public static SettingsEntry Of(string key, int value) => new(key, SettingsValue.Of(value));

    public static SettingsEntry Of(string key, string value)
    {
        // Runs before the constructor's key check, so when both are null the exception names the
        // value.
        ArgumentNullException.ThrowIfNull(value);
        return new(key, SettingsValue.Of(value));
    }
}
