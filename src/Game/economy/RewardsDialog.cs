/*
 * Builds the offer's dialog and passes control on from it. The template fills the list of melons,
 * Start subscribes to each one, and the first tap reported schedules the result dialog. That
 * dialog draws the prop, credits it and loads the game-over scene when it closes, so nothing is
 * paid here. Two flags, set together on that tap, block a second result and keep Close from
 * loading the scene itself.
 */
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;
using Zestrel.Props;

/// <summary>
/// The reward offer: three watermelons, one of which the player smashes for a random prop (shown half a second
/// later, and doubled for a watched advertisement). Leaving without smashing one goes on to the game-over scene.
/// </summary>
public sealed class RewardsDialog : Dialog
{
    public const string TitleKey = "Rewards_title";
    public const string ContentKey = "Rewards_content";
    public const float ResultDelay = 0.5f;

    public readonly List<RewardsWatermelon> watermelons = [];
    public bool IsRewards;
    public bool IsToResult;

    public static readonly Template Template = new("Rewards Dialog", Build);

    private static void Build(SceneObject root)
    {
        var skin = Skin.Default;
        PropDialogLook.Frame<RewardsDialog>(root, (dialog, panel) =>
        {
            panel.Label("Title", TitleKey, skin.Title);
            panel.Label("Content", ContentKey, skin.Body with { MaxLines = 2, ShrinkToFit = true });
            panel.Row("Watermelons", row =>
            {
                for (var i = 0; i < 3; i++) dialog.watermelons.Add(Melon(row, i));
            }, spacing: 20).Centred();
            panel.Row("Bottom", row => row.TextButton("Close", "Global_close", skin, dialog.Close, minWidth: 300, height: 110)).Centred();
        });
    }

    /// <summary>
    /// The button must sit on the same object as the melon component, whose Start looks for it
    /// there to receive taps. Both halves use one picture, the upper turned by 180 degrees, and
    /// stay hidden until a tap swaps them for the whole fruit.
    /// </summary>
    private static RewardsWatermelon Melon(UiBuilder row, int index)
    {
        var rect = row.Element("Watermelon " + (index + 1)).Size(240, 240);
        var melon = rect.SceneObject.AddComponent<RewardsWatermelon>();
        rect.SceneObject.AddComponent<UIButton>();
        var inside = new UiBuilder(rect.SceneObject);
        melon.watermelon = inside.Picture("Whole", Texture.FromAsset("pictures/fruit_11.png"), 240).SceneObject;
        var half = Texture.FromAsset("pictures/fruit_10.png");
        melon.down = inside.Picture("Down", half, 180).SceneObject;
        melon.down.RequireComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(-36, 40), new Vector2(180, 180));
        melon.up = inside.Picture("Up", half, 180).SceneObject;
        melon.up.RequireComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(40, -44), new Vector2(180, 180));
        melon.up.RequireComponent<UIImage>().Rotation = 180;
        melon.down.SetActive(false);
        melon.up.SetActive(false);
        return melon;
    }

    protected override void Start()
    {
        base.Start();
        IsRewards = false;
        foreach (var melon in watermelons) melon.OnRewardsWatermelonClick += OnRewards;
        FirebaseEvent.LogEvent("lottery_page");
    }

    protected override void OnDestroy()
    {
        foreach (var melon in watermelons) melon.OnRewardsWatermelonClick -= OnRewards;
    }

    /// <summary>
    /// All three melons share this handler, so only the first tap counts.
    /// </summary>
    private void OnRewards()
    {
        if (IsRewards) return;
        IsRewards = true;
        IsToResult = true;
        Timer.Schedule(this, ResultDelay, () =>
        {
            // The null list carries no fixed prize; the RewardsResult origin makes the result
            // dialog draw a weighted random prop and offer to double it.
            if (DialogController.instance?.ShowDialog(DialogType.RewardsResult, DialogShow.REPLACE_CURRENT) is RewardsResultDialog result)
                result.ShowRewardsWithType(null, DialogType.RewardsResult);
        });
    }

    public override void Close()
    {
        if (!isShowing) return;
        base.Close();
        // After a tap the result dialog loads this scene on its own closing, so loading it here
        // would cut the prize short.
        if (!IsToResult) Loop.Scenes.LoadScene(GameOverScene.Name);
    }
}
