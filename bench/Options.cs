/*
 * Finds the first argument equal to the name and parses the one after it; the fallback serves only
 * an absent name, while a missing, malformed, zero or negative value throws.
 */
namespace Zestrel.Bench;

/// <summary>Reads "--name value" options of a benchmark.</summary>
internal static class Options
{
    public static int Int(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        if (i < 0) return fallback;
        if (i + 1 >= args.Length || !int.TryParse(args[i + 1], out var value) || value <= 0)
            throw new ArgumentException($"{name} needs a positive whole number.");
        return value;
    }
}
