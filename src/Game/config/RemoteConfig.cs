/// <summary>The live tunable values, as served for the player's test group. A new record is all zero, empty and null.</summary>
[Serializable]
public sealed class RemoteConfig
{
    public int initial_friut;
    public PayInfo[]? product_list_2;
    public PayInfo[]? product_list_ios;
    public int props_1_no;
    public int props_2_no;
    public int props_3_no;
    public int props_4_countdown;
    public int price_props_1_2;
    public int price_props_2_2;
    public int price_props_3_2;
    public int price_props_4_2;
    public LotteryInfo[]? end_game_lottery_list;
    public SignInReward[]? sign_in_reward_list;
    public int props_3_value;
    public int props_4_value;
    public float fruit_level_1;
    public float fruit_level_2;
    public float fruit_level_3;
    public float fruit_level_4;
    public float fruit_level_5;
    public float fruit_level_6;
    public float fruit_level_7;
    public float fruit_level_8;
    public float fruit_level_9;
    public float fruit_level_10;
    public float fruit_level_11;
    public int kiwi_max_probability;
    public int kiwi_add_probability;
    public int kiwi_add_start_times;
    public int lottery_turntable_probability_1;
    public int lottery_turntable_probability_2;
    public int lottery_turntable_probability_3;
    public int lottery_turntable_probability_4;
    public int lottery_turntable_probability_5;
    public int lottery_turntable_probability_6;
    public int lottery_turntable_probability_7;
    public int lottery_turntable_probability_8;
    public string? sign_in_notification_title_en;
    public string? sign_in_notification_content_en;
    public string? sign_in_notification_time_en;
    public string? sign_in_notification_title_pt;
    public string? sign_in_notification_content_pt;
    public string? sign_in_notification_time_pt;
    public string? sign_in_notification_title_es;
    public string? sign_in_notification_content_es;
    public string? sign_in_notification_time_es;

    /// <summary>The classic-mode size factor of a level 1 to 11; 0 for any other level.</summary>
    public float GetFruitLevelFactor(int level) => level switch
    {
        1 => fruit_level_1,
        2 => fruit_level_2,
        3 => fruit_level_3,
        4 => fruit_level_4,
        5 => fruit_level_5,
        6 => fruit_level_6,
        7 => fruit_level_7,
        8 => fruit_level_8,
        9 => fruit_level_9,
        10 => fruit_level_10,
        11 => fruit_level_11,
        _ => 0,
    };
}

/// <summary>A coin pack of the shop.</summary>
[Serializable]
public sealed class PayInfo
{
    public bool is_ads;
    public int watermelon;
    public float amount;
    public float amountPt;
}

/// <summary>A prize of the end-of-game reward draw; <c>type</c> is one of the lottery prize kinds.</summary>
[Serializable]
public sealed class LotteryInfo
{
    public string? remark;
    public int type;
    public int number;
    public int probability;
}

/// <summary>The reward of one day of the sign-in cycle.</summary>
[Serializable]
public sealed class SignInReward
{
    public string? remark;
    public int day;
    public int type;
    public int number;
}
