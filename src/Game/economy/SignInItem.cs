using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;
using Zestrel.Props;

/// <summary>
/// The tile of one day of the sign-in cycle: its title, its rewards, and the check mark of a claimed day,
/// which draws itself in when the day is claimed.
/// </summary>
public sealed class SignInItem : Component
{
    public const float Width = 190;
    public const float Height = 250;
    private const float CheckFillPerStep = 0.03f;
    /// <summary>The tile's own colour, which the styles tint: half-faded while not claimable, greyed once claimed.</summary>
    public static readonly Color Face = PropDialogLook.ItemBack;
    public static readonly Color Claimed = new((byte)(Face.R * 0.8f), (byte)(Face.G * 0.78f), (byte)(Face.B * 0.74f));

    public int day;
    public UIText? Title;
    public UIImage? Succeed;
    public UIImage? Background;
    public SceneObject? Rewards;
    public Template Reward = SignInRewardItem.Template;
    private bool _animating;

    /// <summary>A tile for <paramref name="tileDay"/> under <paramref name="ui"/>.</summary>
    public static SignInItem Create(UiBuilder ui, int tileDay)
    {
        var skin = Skin.Default;
        var rect = ui.Element("Day " + tileDay).Size(Width, Height);
        var item = rect.SceneObject.AddComponent<SignInItem>();
        item.day = tileDay;
        item.Background = rect.SceneObject.AddComponent<UIImage>();
        ImageStyle.Plain(Face, 28).ApplyTo(item.Background);
        var inside = new UiBuilder(rect.SceneObject);
        item.Title = inside.Text("Title", "", skin.Heading with { Size = 40, MaxLines = 1, Wrap = false });
        item.Title.SceneObject.RequireComponent<UIRect>().Place(new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(Width - 16, 52), new Vector2(0.5f, 0));
        item.Rewards = inside.Row("Rewards", _ => { }, spacing: 4).SceneObject;
        item.Rewards.RequireComponent<UIRect>().Place(new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(Width - 16, SignInRewardItem.Side + 40), new Vector2(0.5f, 1));
        item.Rewards.RequireComponent<StackLayout>().MainAlignment = Align.Center;
        // The check mark stamps the rewards, leaving the title readable.
        item.Succeed = inside.Picture("Succeed", Texture.FromAsset("pictures/sign_in_check.png"), 110);
        item.Succeed.SceneObject.RequireComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(110, 110));
        item.Succeed.FillMethod = FillMethod.Radial;
        item.Succeed.FillOrigin = FillOrigin.Top;
        item.Succeed.SceneObject.SetActive(false);
        return item;
    }

    /// <summary>Shows the day's rewards and styles the tile by the streak and today's sign-in; an empty list leaves the tile as it is.</summary>
    public void SetRewards(IReadOnlyList<SignInReward> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        if (rewards.Count == 0 || Rewards == null) return;
        foreach (var child in Rewards.Transform.Children.ToArray()) SceneObject.Destroy(child.Owner);
        foreach (var reward in rewards)
            Reward.Instantiate(SceneObject.Scene, Vector3.Zero, Rewards.Transform).RequireComponent<SignInRewardItem>().SetReward(reward, day);
        Style();
    }

    private void Style()
    {
        var streak = Utils.GetContinuousSignInCount();
        var signedToday = Utils.IsTodaySignIn();
        Succeed?.SceneObject.SetActive(false);
        if (Title != null)
        {
            Title.Text = PropTexts.Format(LocalText.Of("Global_day"), day);
            Title.Color = Title.Color.WithAlpha(1);
        }
        if (Background == null) return;
        if (streak < day)
        {
            var later = signedToday || day != streak + 1;
            Background.Color = Face.WithAlpha(later ? 0.5f : 1);
            if (later && Title != null) Title.Color = Title.Color.WithAlpha(0.5f);
            return;
        }
        if (day == streak && Title != null) Title.Text = LocalText.Of("Global_today");
        Succeed?.SceneObject.SetActive(true);
        Background.Color = Claimed;
    }

    /// <summary>Draws the check mark in from nothing, a little more every physics step.</summary>
    public void PlayAnim()
    {
        if (Succeed == null) return;
        Succeed.FillAmount = 0;
        _animating = true;
    }

    protected override void FixedUpdate()
    {
        if (!_animating || Succeed == null) return;
        Succeed.FillAmount = Math.Min(1, Succeed.FillAmount + CheckFillPerStep);
        if (Succeed.FillAmount >= 1) _animating = false;
    }
}
