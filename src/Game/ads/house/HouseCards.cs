namespace Zestrel.Ads;

/// <summary>A promotional card of a house ad: its picture and the keys of its texts.</summary>
public sealed record HouseCard(string Name, string Picture, string TitleKey, string BodyKey);

/// <summary>The house ads: each promotes a part of the game itself.</summary>
public static class HouseCards
{
    public static readonly HouseCard Magic = new("magic", "pictures/ad_card_magic.png", "Ad_magic_title", "Ad_magic_body");
    public static readonly HouseCard Battle = new("battle", "pictures/ad_card_battle.png", "Ad_battle_title", "Ad_battle_body");
    public static readonly HouseCard Themes = new("themes", "pictures/ad_card_themes.png", "Ad_themes_title", "Ad_themes_body");
    public static readonly HouseCard SignIn = new("sign_in", "pictures/ad_card_sign_in.png", "Ad_sign_in_title", "Ad_sign_in_body");

    public static IReadOnlyList<HouseCard> All { get; } = [Magic, Battle, Themes, SignIn];
}
