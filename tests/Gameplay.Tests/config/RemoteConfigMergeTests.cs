/*
 * Pins down the rule by which each kind of remote value is merged into the live configuration. The
 * constructor gives the controller a live record with known values. Each row of Cases brings a
 * received JSON record, a function that reads the field in question and the value expected after
 * UpdateRemoteConfig. Rows that keep the old value expect the constructor's numbers, so the two
 * places must change together.
 */
using Zestrel.Engine;
using Zestrel.Engine.Json;

namespace Zestrel.Gameplay.Tests.Config;

[Collection(GameStaticsCollection.Name)]
public sealed class RemoteConfigMergeTests : IDisposable
{
    private readonly SceneObject _holder;
    private readonly ConfigController _config;

    public RemoteConfigMergeTests()
    {
        _ = new GameLoop();
        _holder = new SceneObject("Config");
        _config = _holder.AddComponent<ConfigController>();
        // fruit_level_2 is positive and fruit_level_3 is 0 because the merge of a factor depends
        // on the live value, and the rows need one of each.
        _config.remoteConfig = JsonRecords.FromJson<RemoteConfig>("""
            { "initial_friut": 5, "price_props_1_2": 100, "props_4_countdown": 5, "lottery_turntable_probability_8": 10,
              "fruit_level_2": 1.5, "fruit_level_3": 0,
              "kiwi_max_probability": 50, "kiwi_add_probability": 5, "kiwi_add_start_times": 2,
              "sign_in_reward_list": [{ "day": 1, "type": 5, "number": 50 }],
              "sign_in_notification_title_en": "editor" }
            """)!;
    }

    /// <summary>
    /// What decides differs by field. A price, countdown or weight must arrive positive, while
    /// initial_friut is copied regardless, so a missing key takes it from 5 to 0. The three kiwi
    /// values hang on the received cap: with a cap of 60 and no kiwi_add_probability in the reply
    /// the result is (60, 0, 0), and the old 5 is lost.
    /// </summary>
    public static TheoryData<string, string, Func<RemoteConfig, object?>, object?> Cases => new()
    {
        { "a missing always-copied value sets 0", "{}", c => c.initial_friut, 0 },
        { "a positive price replaces", "{\"price_props_1_2\":120}", c => c.price_props_1_2, 120 },
        { "a zero price keeps the old one", "{\"price_props_1_2\":0}", c => c.price_props_1_2, 100 },
        { "a negative countdown keeps the old one", "{\"props_4_countdown\":-3}", c => c.props_4_countdown, 5 },
        { "a zero weight keeps the old one", "{\"lottery_turntable_probability_8\":0}", c => c.lottery_turntable_probability_8, 10 },
        { "a factor whose live value is positive takes any value", "{\"fruit_level_2\":0}", c => c.fruit_level_2, 0f },
        { "a factor whose live value is 0 is never replaced", "{\"fruit_level_3\":1.2}", c => c.fruit_level_3, 0f },
        { "kiwi values move together", "{\"kiwi_max_probability\":60,\"kiwi_add_start_times\":0}", c => (c.kiwi_max_probability, c.kiwi_add_probability, c.kiwi_add_start_times), (60, 0, 0) },
        { "no kiwi cap leaves all three", "{\"kiwi_max_probability\":0,\"kiwi_add_start_times\":3}", c => (c.kiwi_max_probability, c.kiwi_add_probability, c.kiwi_add_start_times), (50, 5, 2) },
        { "an empty list keeps the old one", "{\"sign_in_reward_list\":[]}", c => c.sign_in_reward_list?.Length, 1 },
        { "a list with entries replaces", "{\"sign_in_reward_list\":[{\"day\":1},{\"day\":2}]}", c => c.sign_in_reward_list?.Length, 2 },
        { "notification texts are never copied", "{\"sign_in_notification_title_en\":\"server\"}", c => c.sign_in_notification_title_en, "editor" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_received_record_is_merged_field_by_field(string rule, string received, Func<RemoteConfig, object?> field, object? expected)
    {
        _config.UpdateRemoteConfig(JsonRecords.FromJson<RemoteConfig>(received));

        // Equals compares boxed values, so the expected value needs the field's exact type. A
        // factor is written 0f because a boxed int 0 does not equal a boxed float 0.
        Assert.True(Equals(expected, field(_config.remoteConfig)), $"{rule}: got {field(_config.remoteConfig)}");
    }

    public void Dispose() => SceneObject.Destroy(_holder);
}
