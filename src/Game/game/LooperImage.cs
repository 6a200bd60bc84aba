using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

/// <summary>Plays a prop's list of pictures over and over on an image, a few frames a second.</summary>
public sealed class LooperImage : Component
{
    public UIImage? Image;
    public List<Texture> hammer = new();
    public List<Texture> kiwiRain = new();
    public List<Texture> revive = new();
    public List<Texture> luckyBoom = new();
    /// <summary>Seconds since the animation started.</summary>
    private float _mTime;
    /// <summary>Frames per second.</summary>
    private float _mSpeed = 5;
    /// <summary>The list being played.</summary>
    public List<Texture>? def;

    /// <summary>Plays the prop's list from its first picture; other types change nothing.</summary>
    public void PlayAnim(PropType type)
    {
        var list = type switch
        {
            PropType.hammer => hammer,
            PropType.kiwiRain => kiwiRain,
            PropType.revive => revive,
            PropType.luckyBoom => luckyBoom,
            _ => null,
        };
        if (list == null) return;
        _mTime = 0;
        def = list;
        Show();
    }

    /// <summary>The number of the picture on show.</summary>
    public int Frame => def is { Count: > 0 } ? (int)MathF.Floor(_mTime * _mSpeed) % def.Count : 0;

    protected override void Update()
    {
        if (Image == null || def is not { Count: > 0 }) return;
        _mTime += Time.DeltaTime;
        Show();
    }

    private void Show()
    {
        if (Image != null && def is { Count: > 0 }) Image.Texture = def[Frame];
    }
}
