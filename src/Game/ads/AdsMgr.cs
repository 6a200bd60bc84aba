/// <summary>The kinds of interstitial the game asks for.</summary>
public enum OpenAdsType
{
    Inters_Ads_Id,
    Inters_Ads_Id_CompositeFail,
}

/// <summary>
/// The one entry to advertising. The desktop build carries no ad network yet, so every request finds no ad
/// ready and the game goes on at once, as it does on a phone when no ad has loaded.
/// </summary>
public sealed class AdsMgr
{
    public static AdsMgr instance { get; } = new();

    /// <summary>Shows an interstitial of the kind if one is ready; the caller never waits for it.</summary>
    public void ShowInitInterstitial(OpenAdsType type) => Log.Show($"no interstitial ready for {type}");
}
