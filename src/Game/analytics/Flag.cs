/// <summary>One country of the flag list.</summary>
public sealed class Flag
{
    /// <summary>English name.</summary>
    public string en = "";
    /// <summary>The name under which the country's flag picture is stored.</summary>
    public string zh = "";
    /// <summary>The country code.</summary>
    public string locale = "";
    public string code = "";
}

/// <summary>The text resource "country_code".</summary>
public sealed class Flags
{
    public List<Flag> flags = new();
}
