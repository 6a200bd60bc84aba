/*
 * Writes the profile's watermelon2 into a text set from outside, at start and on each profile
 * event until destroyed.
 */
using System.Globalization;
using Zestrel.Engine;
using Zestrel.Engine.UI;

/// <summary>The coin balance, shown again whenever the profile changes.</summary>
public sealed class GameCoin : Component
{
    public UIText? Coin;
    /// <summary>
    /// Kept so OnDestroy unsubscribes from the very object Start subscribed to, whatever instance
    /// holds by then.
    /// </summary>
    private PlayerInfoController? _profile;

    protected override void Start()
    {
        _profile = PlayerInfoController.instance;
        if (_profile != null) _profile.OnPlayerInfoUpdate += Show;
        Show();
    }

    protected override void OnDestroy()
    {
        if (_profile != null) _profile.OnPlayerInfoUpdate -= Show;
    }

    private void Show()
    {
        // Without a profile the text reads "0".
        if (Coin != null) Coin.Text = (_profile?.info.watermelon2 ?? 0).ToString(CultureInfo.InvariantCulture);
    }
}
