namespace Zestrel.Ads;

/// <summary>The advertisement shown as the app opens: the launch page waits for it, the home scene shows it.</summary>
public interface IOpeningAd
{
    /// <summary>Whether an opening advertisement could be shown now.</summary>
    bool IsReady();

    /// <summary>Shows the opening advertisement; does nothing when none is ready.</summary>
    void Show();
}

/// <summary>The source while the game has no opening advertisement: never one ready.</summary>
public sealed class NoOpeningAd : IOpeningAd
{
    public bool IsReady() => false;

    public void Show()
    {
    }
}

/// <summary>The opening advertisement's source and the readiness the launch page hands on to the home scene.</summary>
public static class OpeningAds
{
    /// <summary>Where the opening advertisement comes from; the ads manager replaces it once it has one.</summary>
    public static IOpeningAd Source { get; set; } = new NoOpeningAd();

    /// <summary>
    /// Whether the opening advertisement was ready when the launch page asked; true while nobody has asked, as
    /// on a first start, where the page does not wait for an advertisement at all.
    /// </summary>
    public static bool OpenState { get; set; } = true;
}
