/*
 * Gives the operators' tunable values and their nested lists a fixed shape, carried as the data of
 * a RemoteConfigResult reply. RemoteConfig is the root, and its lists hold PayInfo, LotteryInfo
 * and SignInReward entries. There is no logic here: a number left unset stays 0, a flag false, and
 * a string or list null. The property names are the contract with the game, so even an odd
 * spelling has to stay in step with what the game reads.
 */
namespace Zestrel.Server.Groups;

// The game's tunable values, under the field names the game reads. The server does not
// interpret them: it checks their names and types and serves them as the operators set them.

internal sealed class RemoteConfig
{
    public int initial_friut { get; set; }
    /// <summary>
    /// Null when the list was not set, which differs from an empty list, so code that walks it has
    /// to check first.
    /// </summary>
    public List<PayInfo>? product_list_2 { get; set; }
    public List<PayInfo>? product_list_ios { get; set; }
    public int props_1_no { get; set; }
    public int props_2_no { get; set; }
    public int props_3_no { get; set; }
    public int props_4_countdown { get; set; }
    public int price_props_1_2 { get; set; }
    public int price_props_2_2 { get; set; }
    public int price_props_3_2 { get; set; }
    public int price_props_4_2 { get; set; }
    public List<LotteryInfo>? end_game_lottery_list { get; set; }
    public List<SignInReward>? sign_in_reward_list { get; set; }
    public int props_3_value { get; set; }
    public int props_4_value { get; set; }
    /// <summary>
    /// Single precision: a decimal such as 0.1 is held as the nearest float, not exactly.
    /// </summary>
    public float fruit_level_1 { get; set; }
    public float fruit_level_2 { get; set; }
    public float fruit_level_3 { get; set; }
    public float fruit_level_4 { get; set; }
    public float fruit_level_5 { get; set; }
    public float fruit_level_6 { get; set; }
    public float fruit_level_7 { get; set; }
    public float fruit_level_8 { get; set; }
    public float fruit_level_9 { get; set; }
    public float fruit_level_10 { get; set; }
    public float fruit_level_11 { get; set; }
    public int kiwi_max_probability { get; set; }
    public int kiwi_add_probability { get; set; }
    public int kiwi_add_start_times { get; set; }
    /// <summary>
    /// Eight independent numbers; nothing in this type makes them add up to a fixed total.
    /// </summary>
    public int lottery_turntable_probability_1 { get; set; }
    public int lottery_turntable_probability_2 { get; set; }
    public int lottery_turntable_probability_3 { get; set; }
    public int lottery_turntable_probability_4 { get; set; }
    public int lottery_turntable_probability_5 { get; set; }
    public int lottery_turntable_probability_6 { get; set; }
    public int lottery_turntable_probability_7 { get; set; }
    public int lottery_turntable_probability_8 { get; set; }
    public string? sign_in_notification_title_en { get; set; }
    public string? sign_in_notification_content_en { get; set; }
    /// <summary>
    /// Kept as plain text; this type does not check that it is a valid time.
    /// </summary>
    public string? sign_in_notification_time_en { get; set; }
    public string? sign_in_notification_title_pt { get; set; }
    public string? sign_in_notification_content_pt { get; set; }
    public string? sign_in_notification_time_pt { get; set; }
    public string? sign_in_notification_title_es { get; set; }
    public string? sign_in_notification_content_es { get; set; }
    public string? sign_in_notification_time_es { get; set; }
}

/// <summary>A coin pack of the shop.</summary>
internal sealed class PayInfo
{
    public bool is_ads { get; set; }
    public int watermelon { get; set; }
    public float amount { get; set; }
    public float amountPt { get; set; }
}

/// <summary>A prize of the end-of-game draw.</summary>
internal sealed class LotteryInfo
{
    public string? remark { get; set; }
    public int type { get; set; }
    public int number { get; set; }
    public int probability { get; set; }
}

/// <summary>The reward of one day of the sign-in cycle.</summary>
internal sealed class SignInReward
{
    public string? remark { get; set; }
    /// <summary>
    /// Set apart from the entry's place in the list; this type does not demand that days be unique
    /// or in order.
    /// </summary>
    public int day { get; set; }
    public int type { get; set; }
    public int number { get; set; }
}
