/*
 * Awake hooks the handler to the UIButton on the same scene object; without a DialogController,
 * presses do nothing.
 */
using Zestrel.Engine;
using Zestrel.Engine.UI;

/// <summary>A button that opens the leaderboard.</summary>
public sealed class RankButton : Component
{
    protected override void Awake() => SceneObject.RequireComponent<UIButton>().OnClick += OnClick;

    public static void OnClick() => DialogController.instance?.ShowDialog(DialogType.Rank, DialogShow.REPLACE_CURRENT);
}
