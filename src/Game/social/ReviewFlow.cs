using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Social;

/// <summary>What a review flow hands from its request to its launch.</summary>
public sealed record ReviewInfo(string Source);

/// <summary>The store's in-app review: a request that yields the flow's information, then its launch. Errors are texts.</summary>
public interface IReviewManager
{
    void RequestReviewFlow(Action<ReviewInfo?, string?> done);
    void LaunchReviewFlow(ReviewInfo info, Action<string?> done);
}

/// <summary>
/// The review on the desktop: a panel over the game with five stars. Choosing a rating and sending it
/// completes the flow; putting it off ends the flow with an error, so it may be asked again later.
/// </summary>
public sealed class RatingPanelReview(SceneObject owner) : IReviewManager
{
    public const string TitleKey = "Review_title";
    public const string ThanksKey = "Review_thanks";
    public const string LaterKey = "Feedback_later";
    public const int Stars = 5;
    private static readonly Color StarOn = new(250, 190, 40);
    private static readonly Color StarOff = new(222, 210, 190);

    private SceneObject? _panel;

    /// <summary>The rating chosen in the panel now showing, 0 for none.</summary>
    public int Rating { get; private set; }

    public void RequestReviewFlow(Action<ReviewInfo?, string?> done) => done(new ReviewInfo("rating panel"), null);

    public void LaunchReviewFlow(ReviewInfo info, Action<string?> done)
    {
        if (_panel != null) SceneObject.Destroy(_panel);
        Rating = 0;
        _panel = BuildPanel(done);
    }

    private SceneObject BuildPanel(Action<string?> done)
    {
        var skin = Skin.Default;
        var root = new SceneObject("Rating Panel", owner.Scene, owner.Transform);
        root.AddComponent<UIRect>().Stretch().Background(skin.Dimmer);
        root.AddComponent<Canvas>().SortOrder = 800;
        var stars = new List<UIImage>();
        UIButton send = null!;
        DialogFrame.Panel(root, panel =>
        {
            panel.Label("Title", TitleKey, skin.Title);
            panel.Row("Stars", row =>
            {
                for (var i = 1; i <= Stars; i++)
                {
                    var value = i;
                    var star = row.Button($"Star {i}", ImageStyle.Plain(StarOff), () => Rate(value), 100, 100, default, _ => { });
                    var image = star.SceneObject.RequireComponent<UIImage>();
                    image.Circle = true;
                    stars.Add(image);
                }
            }, spacing: 20);
            send = panel.TextButton("Send", "Global_ok", skin, () => Finish(done, null));
            panel.TextButton("Later", LaterKey, skin, () => Finish(done, "put off"), minWidth: 360, height: 120);
        });
        send.Interactable = false;
        send.SceneObject.RequireComponent<UIRect>().Alpha = 0.45f;
        return root;

        void Rate(int value)
        {
            Rating = value;
            for (var i = 0; i < stars.Count; i++) stars[i].Color = i < value ? StarOn : StarOff;
            send.Interactable = true;
            send.SceneObject.RequireComponent<UIRect>().Alpha = 1f;
        }
    }

    private void Finish(Action<string?> done, string? error)
    {
        if (_panel != null) SceneObject.Destroy(_panel);
        _panel = null;
        if (error == null) NativeHelper.instance.ShowToast(LocalText.Of(ThanksKey));
        done(error);
    }
}
