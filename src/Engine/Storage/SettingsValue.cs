namespace Zestrel.Engine.Storage;

/// <summary>The three kinds of value a settings entry can hold.</summary>
internal enum SettingsValueKind
{
    Int,
    Float,
    String,
}

/// <summary>One typed settings entry; exactly one of the payload members is meaningful, chosen by <see cref="Kind"/>.</summary>
internal readonly record struct SettingsValue(SettingsValueKind Kind, int Int, float Float, string? Text)
{
    public static SettingsValue Of(int value) => new(SettingsValueKind.Int, value, 0f, null);

    public static SettingsValue Of(float value) => new(SettingsValueKind.Float, 0, value, null);

    public static SettingsValue Of(string value) => new(SettingsValueKind.String, 0, 0f, value);
}
