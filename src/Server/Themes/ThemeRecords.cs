namespace Zestrel.Server.Themes;

// The catalogue's records, written under the field names the game reads.

/// <summary>One theme of the catalogue.</summary>
internal sealed class Theme
{
    public string skin_id { get; set; } = "";
    public string name { get; set; } = "";
    public string description { get; set; } = "";
    /// <summary>Web address of the icon; empty for the built-in theme.</summary>
    public string avatar { get; set; } = "";
    /// <summary>Web address of the theme archive; empty for the built-in theme.</summary>
    public string resource { get; set; } = "";
    public int amount_liked { get; set; }
    /// <summary>How many use reports the theme has had.</summary>
    public int amount_in_used { get; set; }
    public int sort_hot { get; set; }
    public bool is_hot { get; set; }
    public bool is_public { get; set; }
    public bool is_on_shelf { get; set; }
    public bool is_banned { get; set; }
    public bool is_default { get; set; }
    /// <summary>Whether the player named in the request has liked it.</summary>
    public bool user_liked { get; set; }
    /// <summary>The maker's id when the requester is the maker; empty otherwise.</summary>
    public string creator { get; set; } = "";
    public int price { get; set; }
    public string user_id { get; set; } = "";
}

/// <summary>Reply of the list requests.</summary>
internal sealed class ThemesResult
{
    public int code { get; set; }
    public List<Theme> data { get; set; } = [];
}

/// <summary>Reply of the upload.</summary>
internal sealed class ThemeUploadResult
{
    public int code { get; set; }
    public UploadResult? data { get; set; }

    internal sealed class UploadResult
    {
        public string skin_id { get; set; } = "";
    }
}
