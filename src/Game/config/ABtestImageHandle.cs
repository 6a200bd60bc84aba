using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

/// <summary>An image whose picture follows the fruit-pictures design test.</summary>
public sealed class ABtestImageHandle : Component
{
    public Texture? old;
    public Texture? newimage;

    // The pictures are handed over after the component is added, so the choice waits for the first frame.
    protected override void Start()
    {
        var image = SceneObject.GetComponent<UIImage>();
        if (image != null) image.Texture = ABTestHandle.TEST_FruitUI_Handle(false) ? newimage : old;
    }
}
