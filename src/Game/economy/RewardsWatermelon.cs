using Zestrel.Engine;
using Zestrel.Engine.UI;

/// <summary>A watermelon of the reward offer: a tap splits it into its two halves and reports the tap.</summary>
public sealed class RewardsWatermelon : Component
{
    public SceneObject? watermelon;
    public SceneObject? down;
    public SceneObject? up;
    public event Action? OnRewardsWatermelonClick;

    protected override void Start()
    {
        if (SceneObject.GetComponent<UIButton>() is { } button) button.OnClick += OnClick;
    }

    public void OnClick()
    {
        watermelon?.SetActive(false);
        down?.SetActive(true);
        up?.SetActive(true);
        OnRewardsWatermelonClick?.Invoke();
    }
}
