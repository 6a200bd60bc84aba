using System.Globalization;
using Zestrel.Engine;
using Zestrel.Engine.UI;

/// <summary>
/// A score of the game-over scene: the last game's or the mode's best. The last classic score goes to the
/// leaderboard when it beats today's best there.
/// </summary>
public sealed class Score : Component
{
    /// <summary>Show the best score instead of the last one.</summary>
    public bool IsMax;
    private PlayerInfo? _info;

    protected override void Start()
    {
        _info = PlayerInfoController.instance?.info;
        if (_info == null || SceneObject.GetComponent<UIText>() is not { } text) return;
        var classic = ConfigController.instance?.IsClassicMode ?? true;
        var shown = IsMax ? classic ? _info.maxScore : _info.propMaxScore : _info.score;
        text.Text = string.Format(CultureInfo.InvariantCulture, "{0}", shown);
        if (!classic || IsMax || _info.score <= _info.todayServerMaxScore) return;
        var score = _info.score;
        StartRoutine(NetUtils.PostScore(score, () => PlayerInfoController.instance?.SaveServerScore(score), null));
    }
}
