/// <summary>One theme of the catalogue, under the JSON keys the game server speaks; the order of the fields is the order of the keys written.</summary>
public sealed class Theme
{
    public string skin_id = "";
    public string name = "";
    public string description = "";
    /// <summary>Web address of the icon.</summary>
    public string avatar = "";
    /// <summary>Web address of the theme archive.</summary>
    public string resource = "";
    public int amount_liked;
    public int amount_in_used;
    public int sort_hot;
    public bool is_hot;
    public bool is_public;
    public bool is_on_shelf;
    public bool is_banned;
    /// <summary>The built-in theme: no files, the release's pictures.</summary>
    public bool is_default;
    public bool user_liked;
    /// <summary>The maker's user id.</summary>
    public string creator = "";
    /// <summary>Coins; 0 is free.</summary>
    public int price;
    /// <summary>The player's id, filled in before a status change only.</summary>
    public string user_id = "";
}

/// <summary>Reply of the list requests.</summary>
public sealed class ThemesResult
{
    public int code;
    public List<Theme>? data;
}

/// <summary>Reply of the upload.</summary>
public sealed class ThemeUploadResult
{
    public int code;
    public UploadResult? data;

    /// <summary>The new theme's id, or null when the reply carries none.</summary>
    public string? GetSkinId() => string.IsNullOrEmpty(data?.skin_id) ? null : data.skin_id;

    public sealed class UploadResult
    {
        public string skin_id = "";
    }
}

/// <summary>The themes bought with coins or an ad, in order of purchase.</summary>
public sealed class BoughtThemes
{
    public List<Theme>? themes;
}

/// <summary>The themes of other players whose used-and-share prompt was shown, newest first.</summary>
public sealed class ThemeList
{
    public List<Theme>? themes;
}
