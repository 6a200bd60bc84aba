using Zestrel.Social;

/// <summary>
/// Asks for a store review. The desktop has no store, so the review flow is the game's own rating panel; a
/// flow that ends with a rating marks the review done, and the milestones never ask again.
/// </summary>
public sealed class PlayComments : InstanceComponent<PlayComments>
{
    private IReviewManager? _reviewManager;

    /// <summary>The review flow to use instead of the rating panel (tests).</summary>
    public IReviewManager? ReviewManager { get => _reviewManager; set => _reviewManager = value; }

    protected override void Start() => _reviewManager ??= new RatingPanelReview(SceneObject);

    public void OpenPlayComments()
    {
        var manager = _reviewManager ??= new RatingPanelReview(SceneObject);
        manager.RequestReviewFlow((info, error) =>
        {
            if (error != null || info == null) return;
            manager.LaunchReviewFlow(info, launchError =>
            {
                if (launchError == null) Utils.SaveShowedPlayComments();
            });
        });
    }
}
