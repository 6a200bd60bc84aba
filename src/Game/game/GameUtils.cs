/*
 * Holds the rules for dealing, removing and ranking that the game, its scenes and the props share.
 * Nothing is stored here: the methods work on the GameState or list passed in and read the current
 * configuration and prop holders. GetRandomResult also uses up kiwi-rain charges, so call it once
 * per fruit dealt, not to peek.
 */
using Zestrel.Engine;

/// <summary>The small rules of the merge game that several components share.</summary>
public static class GameUtils
{
    /// <summary>The template of the next fruit to deal or drop.</summary>
    public static Template? GetRandomResult(GameState state)
    {
        var props = PropController.instance;
        if (props != null && props.kiwiRainNumber > 0)
        {
            props.kiwiRainNumber--;
            if (props.KiwiRain != null) return props.KiwiRain;
        }
        var config = ConfigController.instance;
        if (config == null) return null;
        var gm = Tools.Open_GMFruit && Tools.OpenGm;
        // The lower of the configured cap and the highest level reached limits the deal: with a
        // cap of 5, a new classic game (max 1) deals only up to level 1. The test switch lifts the
        // limit to the whole list.
        var n = gm ? config.fruits.Count : Math.Min(config.config.max, state.max);
        var candidates = config.fruits.Where(t => LevelOf(t) <= n).ToList();
        if (candidates.Count == 0) return null;
        // TestLevel is a zero-based position among the candidates, not a level. Clamping needs a
        // non-empty list, hence the check above.
        if (gm) return candidates[Math.Clamp(Tools.TestLevel, 0, candidates.Count - 1)];
        if (candidates.Count == 1) return candidates[0];
        return candidates[GameRandom.Rules.Next(0, candidates.Count)];
    }

    public static Template? GetFruitWithLevel(int level) =>
        ConfigController.instance?.fruits.FirstOrDefault(t => LevelOf(t) == level);

    public static void RemoveFruit(GameState state, Fruit? fruit, bool isAnim)
    {
        // A fruit no longer listed is ignored, so a repeated call does not destroy it twice.
        if (fruit == null || !state.fruits.Any(f => f.id == fruit.id)) return;
        state.fruits.Remove(fruit);
        if (isAnim) fruit.DestroyFruit(); else fruit.DestroyFruitNoAnim();
    }

    public static void HammerFruit(GameState state, Fruit? fruit)
    {
        if (fruit == null || !state.fruits.Any(f => f.id == fruit.id)) return;
        state.fruits.Remove(fruit);
        fruit.DestroryWithHammer();
    }

    /// <summary>Drops random entries until at most <paramref name="count"/> remain; returns the same list.</summary>
    public static List<Fruit> GetRandomDestroyFruits(List<Fruit> list, int count)
    {
        while (list.Count > count) list.RemoveAt(GameRandom.Rules.Next(0, list.Count));
        // The caller's own list has been shortened; pass a copy to keep the original.
        return list;
    }

    /// <summary>The prop buttons' types, largest order key first.</summary>
    public static List<PropType> GetProps()
    {
        var remote = ConfigController.instance?.remoteConfig ?? new RemoteConfig();
        var props = new List<PropInfo>
        {
            new() { index = remote.props_1_no, type = PropType.luckyBoom },
            new() { index = remote.props_2_no, type = PropType.kiwiRain },
            new() { index = remote.props_3_no, type = PropType.hammer },
        };
        // The sort is stable, so equal keys keep the order above; keys 1, 3, 2 give kiwiRain,
        // hammer, luckyBoom.
        return props.OrderByDescending(p => p.index).Select(p => p.type).ToList();
    }

    /// <summary>
    /// Limits must rise, since the first one above the score wins. They are exclusive: a classic
    /// 400 gives 70, and 3000 falls through to 5.
    /// </summary>
    private static readonly (int below, int percent)[] s_classicRanks = [(400, 80), (700, 70), (1000, 50), (1500, 40), (1800, 30), (2000, 20), (3000, 10)];
    private static readonly (int below, int percent)[] s_otherRanks = [(500, 80), (1000, 70), (1600, 50), (2000, 40), (2500, 30), (3000, 20), (4000, 10)];

    /// <summary>The share of players a final score beats, as the game-over screen shows it.</summary>
    public static int GetRankPercent(bool isClassic, int score)
    {
        foreach (var (below, percent) in isClassic ? s_classicRanks : s_otherRanks)
            if (score < below) return percent;
        return 5;
    }

    private static int LevelOf(Template t) => t.Definition is FruitDefinition d ? d.Level : 0;
}
