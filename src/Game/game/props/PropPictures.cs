using Zestrel.Engine.Rendering;

namespace Zestrel.Props;

/// <summary>The pictures of the props: button icons, the coin, and the frames of each prop's demonstration.</summary>
public static class PropPictures
{
    /// <summary>Frames of each demonstration loop.</summary>
    public const int DemoFrames = 6;

    public static Texture Icon(PropType type) => Texture.FromAsset($"pictures/{FileStem(type)}.png");

    public static Texture Coin => Texture.FromAsset("pictures/coin.png");

    public static Texture AdBadge => Texture.FromAsset("pictures/ad_badge.png");

    /// <summary>The demonstration's frames of a prop, in order.</summary>
    public static List<Texture> Demo(PropType type) =>
        Enumerable.Range(1, DemoFrames).Select(i => Texture.FromAsset($"pictures/demo_{FileStem(type)}_{i}.png")).ToList();

    private static string FileStem(PropType type) => type switch
    {
        PropType.hammer => "prop_hammer",
        PropType.revive => "prop_revive",
        PropType.luckyBoom => "prop_lucky_boom",
        PropType.kiwiRain => "prop_kiwi_rain",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Only the four props have pictures."),
    };
}
