namespace Zestrel.Config;

/// <summary>
/// The release's own configuration: the local record and the live record's starting values, which are what
/// a player sees before any configuration has been received. They are complete on their own, so the whole
/// game works without a server: positive prices, strengths and countdown, lottery weights that add up to more
/// than 0, a prize and a coin-pack list, and one sign-in reward for each day of the cycle.
/// </summary>
public static class BuiltInConfig
{
    public static LocalConfig Local() => new()
    {
        max = 5,
        kiwiRain = 1,
        hammer = 1,
        luckyBoom = 1,
        revive = 1,
        reviveMaxNumberInClassicMode = 1,
        lotteryTurntableNumber = 3,
        maxContinuousSignInDays = 7,
        MeloncoinFruit11 = 100,
        MeloncoinFruit12 = 200,
        MeloncoinFruit13 = 500,
    };

    public static RemoteConfig Remote() => new()
    {
        initial_friut = 5,
        product_list_2 =
        [
            new() { is_ads = true, watermelon = 100 },
            new() { watermelon = 600, amount = 0.99f, amountPt = 4.9f },
            new() { watermelon = 1500, amount = 1.99f, amountPt = 9.9f },
            new() { watermelon = 4000, amount = 4.99f, amountPt = 24.9f },
        ],
        props_1_no = 3,
        props_2_no = 2,
        props_3_no = 1,
        props_4_countdown = 5,
        price_props_1_2 = 100,
        price_props_2_2 = 100,
        price_props_3_2 = 100,
        price_props_4_2 = 150,
        end_game_lottery_list =
        [
            new() { remark = "lucky boom", type = Constants.LOTTERY_TYPE_LUCKY_BOOM, number = 1, probability = 20 },
            new() { remark = "kiwi rain", type = Constants.LOTTERY_TYPE_KIWI_RAIN, number = 1, probability = 20 },
            new() { remark = "hammer", type = Constants.LOTTERY_TYPE_HAMMER, number = 1, probability = 20 },
            new() { remark = "revive", type = Constants.LOTTERY_TYPE_REVIEW, number = 1, probability = 10 },
            new() { remark = "coins", type = Constants.LOTTERY_TYPE_WATERMELON, number = 50, probability = 30 },
        ],
        sign_in_reward_list =
        [
            new() { remark = "day 1", day = 1, type = Constants.LOTTERY_TYPE_WATERMELON, number = 50 },
            new() { remark = "day 2", day = 2, type = Constants.LOTTERY_TYPE_HAMMER, number = 1 },
            new() { remark = "day 3", day = 3, type = Constants.LOTTERY_TYPE_WATERMELON, number = 100 },
            new() { remark = "day 4", day = 4, type = Constants.LOTTERY_TYPE_KIWI_RAIN, number = 1 },
            new() { remark = "day 5", day = 5, type = Constants.LOTTERY_TYPE_WATERMELON, number = 150 },
            new() { remark = "day 6", day = 6, type = Constants.LOTTERY_TYPE_LUCKY_BOOM, number = 1 },
            new() { remark = "day 7", day = 7, type = Constants.LOTTERY_TYPE_REVIEW, number = 1 },
        ],
        props_3_value = 5,
        props_4_value = 5,
        // Every fruit size factor stays 0: the built-in sizes, which no received factor replaces.
        kiwi_max_probability = 30,
        kiwi_add_probability = 5,
        kiwi_add_start_times = 3,
        lottery_turntable_probability_1 = 10,
        lottery_turntable_probability_2 = 10,
        lottery_turntable_probability_3 = 10,
        lottery_turntable_probability_4 = 10,
        lottery_turntable_probability_5 = 10,
        lottery_turntable_probability_6 = 10,
        lottery_turntable_probability_7 = 10,
        lottery_turntable_probability_8 = 10,
    };
}
