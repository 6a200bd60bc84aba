using Zestrel.Engine;
using Zestrel.Engine.UI;

/// <summary>One target fruit of the battle screen: its points, and whether it is current, reached or still ahead.</summary>
public sealed class TargetFruit : Component
{
    public int level;
    public int score;
    public SceneObject? shade;
    public SceneObject? succeed;
    public UIText? scoreText;

    protected override void Start()
    {
        if (scoreText != null) scoreText.Text = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetCurrent()
    {
        succeed?.SetActive(false);
        shade?.SetActive(false);
    }

    public void SetSucceed()
    {
        succeed?.SetActive(true);
        shade?.SetActive(true);
    }

    public void SetFuture()
    {
        succeed?.SetActive(false);
        shade?.SetActive(true);
    }
}
