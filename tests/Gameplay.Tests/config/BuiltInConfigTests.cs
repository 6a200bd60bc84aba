/*
 * Checks that the built-in configuration meets the game's needs by itself and still meets them
 * after a damaging server reply has been merged in. Faults is the shared yardstick: it lists the
 * needs that a pair of local and remote records fails to meet. One test applies it to the built-in
 * records directly. The other parses a reply, merges it through the ConfigController prepared in
 * the constructor and applies the same yardstick to the result.
 */
using Zestrel.Engine;
using Zestrel.Engine.Json;

namespace Zestrel.Gameplay.Tests.Config;

/// <summary>The release's own configuration plays the whole game without a server, and no reply can zero it.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class BuiltInConfigTests : IDisposable
{
    private readonly SceneObject _holder;
    private readonly ConfigController _config;

    public BuiltInConfigTests()
    {
        _ = new GameLoop();
        _holder = new SceneObject("Config");
        _config = _holder.AddComponent<ConfigController>();
        // The controller starts from the built-in values, so the merge has good values that a bad
        // reply could destroy.
        _config.config = BuiltInConfig.Local();
        _config.remoteConfig = BuiltInConfig.Remote();
    }

    public void Dispose() => SceneObject.Destroy(_holder);

    /// <summary>What the game needs of its configuration to run; empty when all is well.</summary>
    private static List<string> Faults(LocalConfig local, RemoteConfig remote)
    {
        var faults = new List<string>();
        // Failures are collected instead of thrown, so one run names all the faults at once.
        void Need(bool ok, string what) { if (!ok) faults.Add(what); }
        Need(local.max >= 1, "max below 1");
        Need(local.maxContinuousSignInDays >= 1, "no sign-in cycle");
        Need(remote.props_4_countdown > 0, "revive countdown");
        Need(new[] { remote.price_props_1_2, remote.price_props_2_2, remote.price_props_3_2, remote.price_props_4_2 }.All(p => p > 0), "a prop price");
        Need(remote.props_3_value > 0 && remote.props_4_value > 0, "a prop strength");
        var wheel = new[]
        {
            remote.lottery_turntable_probability_1, remote.lottery_turntable_probability_2, remote.lottery_turntable_probability_3,
            remote.lottery_turntable_probability_4, remote.lottery_turntable_probability_5, remote.lottery_turntable_probability_6,
            remote.lottery_turntable_probability_7, remote.lottery_turntable_probability_8,
        };
        // A single weight may be 0, but not all of them: without a positive sum there is nothing
        // to draw from.
        Need(wheel.All(w => w >= 0) && wheel.Sum() > 0, "lottery wheel weights");
        Need(remote.product_list_2 is { Length: > 0 }, "coin packs");
        // The probabilities count as a sum, while each prize needs a positive number. A null list
        // fails the pattern and becomes a fault, not an exception.
        Need(remote.end_game_lottery_list is { Length: > 0 } list && list.Sum(p => p.probability) > 0 && list.All(p => p.number > 0), "end-of-game prizes");
        // Each day from 1 to the cycle length needs exactly one reward with a positive number. A
        // missing day fails, and so does a day listed twice.
        Need(remote.sign_in_reward_list is { } days && Enumerable.Range(1, local.maxContinuousSignInDays).All(d => days.Count(r => r.day == d && r.number > 0) == 1),
            "one sign-in reward per day of the cycle");
        // Levels 1 to 11 are asked for one by one; a factor of 0 passes, a negative one does not.
        Need(Enumerable.Range(1, 11).All(l => remote.GetFruitLevelFactor(l) >= 0), "a negative size factor");
        return faults;
    }

    [Fact]
    public void The_release_values_are_complete_on_their_own()
    {
        Assert.Empty(Faults(BuiltInConfig.Local(), BuiltInConfig.Remote()));
    }

    /// <summary>
    /// ZeroReply covers the int and float fields, so the lists are missing from it and get rows of
    /// their own. The negative row relies on the space ZeroReply writes after each colon:
    /// "price_props_1_2": 0 turns into "price_props_1_2": -5.
    /// </summary>
    public static TheoryData<string, string> DamagingReplies => new()
    {
        { "every key missing", "{}" },
        { "every value zero", ZeroReply() },
        { "negative prices and weights", ZeroReply().Replace(": 0", ": -5") },
        { "empty lists", "{\"product_list_2\":[],\"end_game_lottery_list\":[],\"sign_in_reward_list\":[]}" },
        { "null lists", "{\"product_list_2\":null,\"end_game_lottery_list\":null,\"sign_in_reward_list\":null}" },
    };

    [Theory]
    [MemberData(nameof(DamagingReplies))]
    public void A_reply_of_zeros_empty_lists_or_missing_keys_leaves_the_game_playable(string kind, string reply)
    {
        var received = JsonRecords.FromJson<RemoteConfig>(reply);
        Assert.NotNull(received);

        // The second merge meets the outcome of the first, so rules that look at the current value
        // are tried on merged values too.
        _config.UpdateRemoteConfig(received);
        // Twice, as the cache and then the group's reply would be.
        _config.UpdateRemoteConfig(received);

        Assert.True(Faults(_config.config, _config.remoteConfig) is [], $"{kind}: {string.Join(", ", Faults(_config.config, _config.remoteConfig))}");
        // Faults would accept any positive price. This asks for the built-in one, so the reply
        // must have left it untouched.
        Assert.Equal(BuiltInConfig.Remote().price_props_4_2, _config.remoteConfig.price_props_4_2);
    }

    /// <summary>A reply with every numeric key present and 0.</summary>
    private static string ZeroReply() =>
        "{" + string.Join(",", typeof(RemoteConfig).GetFields()
            .Where(f => f.FieldType == typeof(int) || f.FieldType == typeof(float))
            .Select(f => $"\"{f.Name}\": 0")) + "}";
}
