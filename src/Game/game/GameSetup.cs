using Zestrel.Engine;

/// <summary>
/// The surviving holders the merge game reads: the configuration with its fruit templates and the player's
/// coins. The values here are the release's defaults; the remote configuration overlays them.
/// </summary>
public static class GameSetup
{
    /// <summary>Makes the holders on one object that outlives every scene of <paramref name="loop"/>.</summary>
    public static ConfigController CreateHolders(GameLoop loop)
    {
        var holder = new SceneObject("Config", loop.Scenes.Active);
        loop.Scenes.DontDestroyOnLoad(holder);
        var config = holder.AddComponent<ConfigController>();
        config.fruits = FruitTemplates.CreateLevels();
        config.boom_fruit = FruitTemplates.CreateBomb();
        config.config = DefaultLocalConfig();
        config.remoteConfig = DefaultRemoteConfig();
        holder.AddComponent<PlayerInfoController>();
        holder.AddComponent<StringController>();
        return config;
    }

    public static LocalConfig DefaultLocalConfig() => new()
    {
        max = 5,
        kiwiRain = 1, hammer = 1, luckyBoom = 1, revive = 1,
        reviveMaxNumberInClassicMode = 1,
        lotteryTurntableNumber = 3,
        maxContinuousSignInDays = 7,
        MeloncoinFruit11 = 100,
        MeloncoinFruit12 = 200,
        MeloncoinFruit13 = 500,
    };

    public static RemoteConfig DefaultRemoteConfig() => new()
    {
        initial_friut = 5,
        props_1_no = 3, props_2_no = 2, props_3_no = 1,
        props_4_countdown = 5,
        price_props_1_2 = 100, price_props_2_2 = 100, price_props_3_2 = 100, price_props_4_2 = 150,
        props_3_value = 5, props_4_value = 5,
        lottery_turntable_probability_1 = 10, lottery_turntable_probability_2 = 10,
        lottery_turntable_probability_3 = 10, lottery_turntable_probability_4 = 10,
        lottery_turntable_probability_5 = 10, lottery_turntable_probability_6 = 10,
        lottery_turntable_probability_7 = 10, lottery_turntable_probability_8 = 10,
    };
}
