/*
 * Lays out a reward icon with its amount below and paints both for a given day. Build loads the
 * candidate pictures into the item's fields, and SetReward later picks one of them by reward type.
 * SignInItem.SetRewards instantiates the template for its rewards and passes its own day along.
 * The look is computed from the streak and today's sign-in at the moment of the call, so a tile
 * must be filled again to show a new sign-in.
 */
using System.Globalization;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;
using Zestrel.Props;

/// <summary>One reward icon of a sign-in day: the prize's picture and amount, greyed once claimed and faded while not claimable.</summary>
public sealed class SignInRewardItem : Component
{
    public const float Side = 96;
    public static readonly Color Claimed = new(128, 128, 128);

    public UIText? Count;
    public UIImage? Reward;
    public Texture? luckBoom;
    public Texture? review;
    public Texture? kiwiRain;
    public Texture? hammer;
    /// <summary>The coin picture of each day of the cycle.</summary>
    public Texture[] conis = [];

    public static readonly Template Template = new("Sign In Reward", Build);

    private static void Build(SceneObject root)
    {
        root.AddComponent<UIRect>().Size(Side, Side + 40).RaycastTarget = false;
        var item = root.AddComponent<SignInRewardItem>();
        item.luckBoom = PropPictures.Icon(PropType.luckyBoom);
        item.review = PropPictures.Icon(PropType.revive);
        item.kiwiRain = PropPictures.Icon(PropType.kiwiRain);
        item.hammer = PropPictures.Icon(PropType.hammer);
        // Index 0 holds the picture of day 1 and index 6 that of day 7, which is why SetReward
        // looks up day - 1.
        item.conis = Enumerable.Range(1, 7).Select(day => Texture.FromAsset($"pictures/sign_in_coins_{day}.png")).ToArray();
        var ui = new UiBuilder(root);
        item.Reward = ui.Picture("Reward", PropPictures.Coin, Side);
        item.Reward.SceneObject.RequireComponent<UIRect>().Place(new System.Numerics.Vector2(0.5f, 0), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(Side, Side), new System.Numerics.Vector2(0.5f, 0));
        item.Count = ui.Text("Count", "", PropDialogLook.Number(36, Skin.Default.Palette.Ink));
        item.Count.SceneObject.RequireComponent<UIRect>().Place(new System.Numerics.Vector2(0.5f, 1), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(Side + 40, 44), new System.Numerics.Vector2(0.5f, 1));
    }

    protected override void Awake() => Transform.LocalScale = System.Numerics.Vector3.One;

    /// <summary>Shows <paramref name="reward"/> on the tile of <paramref name="day"/>, styled by the streak and today's sign-in.</summary>
    public void SetReward(SignInReward reward, int day)
    {
        ArgumentNullException.ThrowIfNull(reward);
        // Coins depend on the day: day 3 takes index 2, and day 9 is clamped to index 6. An
        // unlisted type gives null, which leaves the picture already shown, at first the coin from
        // Build.
        var picture = reward.type switch
        {
            Constants.LOTTERY_TYPE_LUCKY_BOOM => luckBoom,
            Constants.LOTTERY_TYPE_KIWI_RAIN => kiwiRain,
            Constants.LOTTERY_TYPE_HAMMER => hammer,
            Constants.LOTTERY_TYPE_REVIEW => review,
            Constants.LOTTERY_TYPE_WATERMELON when conis.Length > 0 => conis[Math.Clamp(day - 1, 0, conis.Length - 1)],
            _ => null,
        };
        if (Reward != null && picture != null) Reward.Texture = picture;
        if (Count != null) Count.Text = string.Format(CultureInfo.InvariantCulture, "{0}", reward.number);

        var streak = Utils.GetContinuousSignInCount();
        var signedToday = Utils.IsTodaySignIn();
        // With a streak of 3, days 1 to 3 are grey. Day 4 is fully opaque while today is unsigned
        // and half faded afterwards, and day 5 is half faded either way.
        var (tint, alpha) = streak >= day ? (Claimed, 1f) : signedToday || day != streak + 1 ? (Color.White, 0.5f) : (Color.White, 1f);
        if (Reward != null) Reward.Color = tint.WithAlpha(alpha);
        // The number changes only its opacity and keeps its own colour; the grey tint is for the
        // picture.
        if (Count != null) Count.Color = Count.Color.WithAlpha(streak >= day ? 1f : alpha);
    }
}
