using System.Globalization;

namespace Zestrel.Shell;

/// <summary>
/// The language the system asks for, read the way POSIX programs read it: LC_ALL, then LC_MESSAGES, then LANG,
/// the first one set deciding. "C", "POSIX", nothing set, or a name no culture answers to is English.
/// </summary>
public static class SystemLocale
{
    private static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The culture of the locale named in <paramref name="environment"/>'s variables.</summary>
    public static CultureInfo Culture(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        foreach (var variable in Variables)
        {
            var value = environment(variable);
            if (!string.IsNullOrEmpty(value)) return Parse(value);
        }
        return English;
    }

    /// <summary>The culture of the process's environment.</summary>
    public static CultureInfo FromEnvironment() => Culture(Environment.GetEnvironmentVariable);

    /// <summary>The culture of a locale name: language[_territory][.codeset][@modifier], e.g. "pt_BR.UTF-8".</summary>
    public static CultureInfo Parse(string locale)
    {
        ArgumentNullException.ThrowIfNull(locale);
        var end = locale.IndexOfAny(['.', '@']);
        var name = (end >= 0 ? locale[..end] : locale).Replace('_', '-');
        if (name is "" or "C" or "POSIX") return English;
        var dash = name.IndexOf('-', StringComparison.Ordinal);
        // A territory the runtime does not know still names a language it may know.
        return Known(name) ?? (dash > 0 ? Known(name[..dash]) : null) ?? English;
    }

    private static CultureInfo English => CultureInfo.GetCultureInfo("en");

    private static CultureInfo? Known(string name)
    {
        try
        {
            var culture = CultureInfo.GetCultureInfo(name, predefinedOnly: true);
            return culture.Equals(CultureInfo.InvariantCulture) ? null : culture;
        }
        catch (CultureNotFoundException)
        {
            return null;
        }
    }
}
