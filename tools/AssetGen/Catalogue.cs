/*
 * Lists the pictures to generate, pairing each file name with a pixel size and a delegate that
 * paints it. All is a lazy iterator: it builds Picture entries as the caller enumerates and paints
 * nothing itself, so a delegate may run after the loop that made it has moved on. The tables and
 * drawing classes supply the painters, while the Fruit and Prop helpers supply the square sizes
 * their groups share. File names must stay distinct, because the name is what tells one picture
 * from another.
 */
using SkiaSharp;
using Zestrel.Tools.AssetGen.Ads;
using Zestrel.Tools.AssetGen.Economy;
using Zestrel.Tools.AssetGen.Effects;
using Zestrel.Tools.AssetGen.Flags;
using Zestrel.Tools.AssetGen.Fruits;
using Zestrel.Tools.AssetGen.Props;
using Zestrel.Tools.AssetGen.Ui;

namespace Zestrel.Tools.AssetGen;

/// <summary>Every picture the game loads, by file name.</summary>
public static class Catalogue
{
    /// <summary>Fruit levels 1 to 13 in order of size.</summary>
    static readonly Action<SKCanvas>[] FruitsByLevel =
    [
        Blueberry.Draw, Cherry.Draw, Kiwi.Draw, Orange.Draw, Peach.Draw, Pineapple.Draw, Coconut.Draw,
        Watermelon.DrawEighth, Watermelon.DrawQuarter, Watermelon.DrawHalf, Watermelon.DrawWhole,
        Watermelon.DrawSilver, Watermelon.DrawGolden,
    ];

    public static IEnumerable<Picture> All()
    {
        // Levels count from 1 and the table from 0, so level 1 takes entry 0 and becomes
        // fruit_01.png. Reordering the table changes which fruit each file shows.
        for (int level = 1; level <= FruitsByLevel.Length; level++)
            yield return Fruit($"fruit_{level:00}.png", FruitsByLevel[level - 1]);
        yield return Fruit("fruit_11_christmas.png", ChristmasWatermelon.Draw);
        yield return Fruit("bomb.png", Bomb.Draw);
        yield return Fruit("kiwi_rain.png", KiwiRain.Draw);

        for (int level = 1; level <= JuiceColours.Levels; level++)
        {
            // Declared inside the loop so that each pass has its own copy for the lambdas to
            // capture. They would otherwise share the loop variable, which ends at 14.
            var juice = JuiceColours.Of(level);
            // Fixes the stain's random shape per level, so a rerun repeats it. It also sets the
            // arm count: level 4 gives 6 + 4 % 3 = 7.
            int seed = level;
            yield return new Picture($"juice_{level:00}.png", JuiceDrop.Size, JuiceDrop.Size, c => JuiceDrop.Draw(c, juice));
            yield return new Picture($"bubble_{level:00}.png", Bubble.Size, Bubble.Size, c => Bubble.Draw(c, juice));
            yield return new Picture($"stain_{level:00}.png", Stain.Size, Stain.Size, c => Stain.Draw(c, juice, seed));
        }

        yield return new Picture("box_background.png", Background.Width, Background.Height, Background.Draw);
        yield return new Picture("warning_line.png", WarningLine.Width, WarningLine.Height, WarningLine.Draw);
        yield return new Picture("button.png", Button.Width, Button.Height, Button.Draw);
        yield return new Picture("panel.png", Panel.Size, Panel.Size, Panel.Draw);
        yield return new Picture("toggle_on.png", Switch.Width, Switch.Height, Switch.DrawOn);
        yield return new Picture("toggle_off.png", Switch.Width, Switch.Height, Switch.DrawOff);
        yield return new Picture("icon.png", Icon.Size, Icon.Size, Icon.Draw);
        foreach (var (stem, draw) in MenuGlyphs)
            yield return new Picture($"menu_{stem}.png", MenuIcons.Size, MenuIcons.Size, draw);
        yield return new Picture("ad_card_magic.png", AdCards.Width, AdCards.Height, AdCards.Magic);
        yield return new Picture("ad_card_battle.png", AdCards.Width, AdCards.Height, AdCards.Battle);
        yield return new Picture("ad_card_themes.png", AdCards.Width, AdCards.Height, AdCards.Themes);
        yield return new Picture("ad_card_sign_in.png", AdCards.Width, AdCards.Height, AdCards.SignIn);
        yield return new Picture("ad_close.png", AdCards.CloseSize, AdCards.CloseSize, AdCards.Close);

        yield return Prop("prop_hammer.png", PropIcons.Hammer);
        yield return Prop("prop_lucky_boom.png", PropIcons.LuckyBoom);
        yield return Prop("prop_kiwi_rain.png", PropIcons.KiwiRain);
        yield return Prop("prop_revive.png", PropIcons.Revive);
        yield return Prop("coin.png", PropIcons.Coin);
        yield return Prop("ad_badge.png", PropIcons.AdBadge);
        // A foreach variable is new on each pass, so the lambda can capture it directly. The file
        // name carries a folder, as in flags/cn.png.
        foreach (var country in FlagDesigns.All)
            yield return new Picture(FlagDesigns.PictureFile(country), FlagKit.Width, FlagKit.Height, c => country.Draw(new FlagKit(c)));
        yield return new Picture("lottery_wheel.png", Wheel.Size, Wheel.Size, Wheel.Draw);
        yield return new Picture("lottery_pointer.png", Wheel.PointerWidth, Wheel.PointerHeight, Wheel.DrawPointer);
        yield return new Picture("sign_in_check.png", SignInPictures.CheckSize, SignInPictures.CheckSize, SignInPictures.DrawCheck);
        // The day is passed by value into CoinsOfDay, so it needs no local copy here.
        for (int day = 1; day <= SignInPictures.Days; day++)
            yield return Prop($"sign_in_coins_{day}.png", SignInPictures.CoinsOfDay(day));
        foreach (var (stem, draw) in Demonstrations)
            for (int frame = 0; frame < Demos.Frames; frame++)
            {
                // The lambda needs its own copy because the for loop reuses one variable. Frames
                // are drawn from 0 but named from 1, so demo_prop_hammer_1.png holds frame 0.
                int f = frame;
                yield return new Picture($"demo_{stem}_{frame + 1}.png", Demos.Width, Demos.Height, c => draw(c, f));
            }
    }

    /// <summary>
    /// The second argument of each painter is the frame index, from 0 to Demos.Frames - 1.
    /// </summary>
    static readonly (string stem, Action<SKCanvas, int> draw)[] Demonstrations =
    [
        ("prop_hammer", Demos.Hammer), ("prop_lucky_boom", Demos.LuckyBoom), ("prop_kiwi_rain", Demos.KiwiRain), ("prop_revive", Demos.Revive),
    ];

    /// <summary>
    /// Each stem becomes part of a file name, so renaming "classic" renames menu_classic.png.
    /// </summary>
    static readonly (string stem, Action<SKCanvas> draw)[] MenuGlyphs =
    [
        ("classic", MenuIcons.Classic), ("magic", MenuIcons.Magic), ("battle", MenuIcons.Battle), ("lottery", MenuIcons.Lottery),
        ("share", MenuIcons.Share), ("rank", MenuIcons.Rank), ("settings", MenuIcons.Settings), ("themes", MenuIcons.Themes),
        ("lock", MenuIcons.Lock), ("hand", MenuIcons.Hand),
    ];

    /// <summary>
    /// Coins, the ad badge and the sign-in piles go through here too, because they are painted on
    /// the same square as the props.
    /// </summary>
    static Picture Prop(string name, Action<SKCanvas> draw) => new(name, PropIcons.Size, PropIcons.Size, draw);

    static Picture Fruit(string name, Action<SKCanvas> draw) => new(name, Body.Size, Body.Size, draw);
}
