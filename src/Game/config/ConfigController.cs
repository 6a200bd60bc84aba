using System.Globalization;
using Zestrel.Engine;
using Zestrel.Engine.Json;

/// <summary>
/// Holds the fruit templates and the configuration records. It lives on a surviving object, so every scene
/// reads the same live values. At start it overlays the live record with the cached configuration, then with
/// the one the game server serves for the player's test group.
/// </summary>
public sealed class ConfigController : InstanceComponent<ConfigController>
{
    /// <summary>The fruit templates of the merge game, one per level, in dealing order.</summary>
    public List<Template> fruits = new();
    public Template? boom_fruit;
    public LocalConfig config = new();
    public RemoteConfig remoteConfig = new();
    public bool IsClassicMode;
    public bool IsChallengeMode;

    public const string KEY_REMOTE_CONFIG_CACHE = "remote_config_cache";
    public const string KEY_TEST_VERSION_CODE = "game_config_test_version";
    public const string KEY_GAME_CONFIG_GROUP_INFO = "game_config_group_info";

    protected override void OnCreated() => IsClassicMode = true;

    protected override void Start()
    {
        IsClassicMode = true;
        InitRemoteConfig();
        LoadRemoteConfig();
    }

    public void SetIsClassicMode(bool isClassic) => IsClassicMode = isClassic;

    public bool GetIsClassicMode() => IsClassicMode;

    public void SetIsChallengeMode(bool challenge) => IsChallengeMode = challenge;

    /// <summary>Merges the cached configuration into the live record; without a cache nothing changes.</summary>
    public void InitRemoteConfig() => UpdateRemoteConfig(GetLocalRemoteConfig());

    /// <summary>Asks the server for the test groups; without an answer the stored group's configuration is fetched.</summary>
    public void LoadRemoteConfig() =>
        StartRoutine(GameConfigLoader.GetGroupTest(
            text => HandlerTestGroupResult(JsonRecords.FromJson<TestGroupResult>(text)),
            LoadRemoteConfigWithGroup));

    /// <summary>The cached configuration, or null when there is none or it does not parse.</summary>
    public RemoteConfig? GetLocalRemoteConfig() =>
        JsonRecords.FromJson<RemoteConfig>(PlayerPrefsTools.GetString(KEY_REMOTE_CONFIG_CACHE));

    /// <summary>
    /// Merges a received configuration into the live record. Values the merge rejects (zero, negative,
    /// empty lists) keep the live ones, so a partial record cannot zero a price, a weight or a list.
    /// </summary>
    public void UpdateRemoteConfig(RemoteConfig? config)
    {
        if (config == null) return;
        var live = remoteConfig;

        live.initial_friut = config.initial_friut;
        live.props_1_no = config.props_1_no;
        live.props_2_no = config.props_2_no;
        live.props_3_no = config.props_3_no;

        if (config.product_list_2 is { Length: > 0 }) live.product_list_2 = config.product_list_2;
        if (config.end_game_lottery_list is { Length: > 0 }) live.end_game_lottery_list = config.end_game_lottery_list;
        if (config.sign_in_reward_list is { Length: > 0 }) live.sign_in_reward_list = config.sign_in_reward_list;

        TakePositive(ref live.props_4_countdown, config.props_4_countdown);
        TakePositive(ref live.price_props_1_2, config.price_props_1_2);
        TakePositive(ref live.price_props_2_2, config.price_props_2_2);
        TakePositive(ref live.price_props_3_2, config.price_props_3_2);
        TakePositive(ref live.price_props_4_2, config.price_props_4_2);
        TakePositive(ref live.lottery_turntable_probability_1, config.lottery_turntable_probability_1);
        TakePositive(ref live.lottery_turntable_probability_2, config.lottery_turntable_probability_2);
        TakePositive(ref live.lottery_turntable_probability_3, config.lottery_turntable_probability_3);
        TakePositive(ref live.lottery_turntable_probability_4, config.lottery_turntable_probability_4);
        TakePositive(ref live.lottery_turntable_probability_5, config.lottery_turntable_probability_5);
        TakePositive(ref live.lottery_turntable_probability_6, config.lottery_turntable_probability_6);
        TakePositive(ref live.lottery_turntable_probability_7, config.lottery_turntable_probability_7);
        TakePositive(ref live.lottery_turntable_probability_8, config.lottery_turntable_probability_8);
        TakePositive(ref live.props_3_value, config.props_3_value);
        TakePositive(ref live.props_4_value, config.props_4_value);

        // A factor at 0 or below means the built-in size, and stays so whatever arrives.
        TakeWhileLivePositive(ref live.fruit_level_1, config.fruit_level_1);
        TakeWhileLivePositive(ref live.fruit_level_2, config.fruit_level_2);
        TakeWhileLivePositive(ref live.fruit_level_3, config.fruit_level_3);
        TakeWhileLivePositive(ref live.fruit_level_4, config.fruit_level_4);
        TakeWhileLivePositive(ref live.fruit_level_5, config.fruit_level_5);
        TakeWhileLivePositive(ref live.fruit_level_6, config.fruit_level_6);
        TakeWhileLivePositive(ref live.fruit_level_7, config.fruit_level_7);
        TakeWhileLivePositive(ref live.fruit_level_8, config.fruit_level_8);
        TakeWhileLivePositive(ref live.fruit_level_9, config.fruit_level_9);
        TakeWhileLivePositive(ref live.fruit_level_10, config.fruit_level_10);
        TakeWhileLivePositive(ref live.fruit_level_11, config.fruit_level_11);

        if (config.kiwi_max_probability > 0)
        {
            live.kiwi_max_probability = config.kiwi_max_probability;
            live.kiwi_add_probability = config.kiwi_add_probability;
            live.kiwi_add_start_times = config.kiwi_add_start_times;
        }
    }

    /// <summary>Stores the group the reply names (drawing one when a new test runs), then fetches that group's configuration.</summary>
    /// <param name="result">The parsed reply; null when the body was empty or did not parse, which counts as a reply without data.</param>
    public void HandlerTestGroupResult(TestGroupResult? result)
    {
        var data = result?.data;
        if (data != null)
        {
            if (data.inTest)
            {
                if (PlayerPrefsTools.GetString(KEY_TEST_VERSION_CODE) != (data.test_version ?? "")) GroupUser(result!);
            }
            else if (data.best != null)
            {
                PlayerPrefsTools.SaveString(KEY_GAME_CONFIG_GROUP_INFO, JsonRecords.ToJson(data.best));
            }
        }
        LoadRemoteConfigWithGroup();
    }

    /// <summary>Places the player in one group of the running test, drawn by proportion; stores nothing when no group can be drawn.</summary>
    public void GroupUser(TestGroupResult result)
    {
        var groups = result.data?.list;
        if (groups == null || groups.Count == 0) return;
        long total = 0;
        foreach (var g in groups) total += g?.proportion ?? 0;
        // A total out of range (negative weights in a damaged reply) draws as an empty one would.
        var r = total is > 0 and <= int.MaxValue ? GameRandom.Groups.Range(0, (int)total) : 0;
        long lower = 0;
        foreach (var group in groups)
        {
            if (group == null) continue;
            if (lower <= r && r < lower + group.proportion)
            {
                PlayerPrefsTools.SaveString(KEY_TEST_VERSION_CODE, result.data!.test_version ?? "");
                PlayerPrefsTools.SaveString(KEY_GAME_CONFIG_GROUP_INFO, JsonRecords.ToJson(group));
                FirebaseEvent.LogEvent(group.name ?? "");
                return;
            }
            lower += group.proportion;
        }
    }

    /// <summary>Fetches the configuration of the stored group; without a stored group the live record stays as it is.</summary>
    public void LoadRemoteConfigWithGroup()
    {
        var group = GetLocalGroupCache();
        if (group == null) return;
        StartRoutine(GameConfigLoader.GetGameConfig(group.id.ToString(CultureInfo.InvariantCulture), Succeed, null));
    }

    /// <summary>The stored group, or null when there is none or it does not parse.</summary>
    public TestGroupResult.Group? GetLocalGroupCache() =>
        JsonRecords.FromJson<TestGroupResult.Group>(PlayerPrefsTools.GetString(KEY_GAME_CONFIG_GROUP_INFO));

    /// <summary>Caches the received configuration whole and merges it into the live record; a reply without data changes nothing.</summary>
    public void Succeed(string json)
    {
        var result = JsonRecords.FromJson<RemoteConfigResult>(json);
        if (result?.data == null) return;
        PlayerPrefsTools.SaveString(KEY_REMOTE_CONFIG_CACHE, JsonRecords.ToJson(result.data));
        var cached = GetLocalRemoteConfig();
        if (cached != null) UpdateRemoteConfig(cached);
    }

    private static void TakePositive(ref int live, int incoming)
    {
        if (incoming > 0) live = incoming;
    }

    private static void TakeWhileLivePositive(ref float live, float incoming)
    {
        if (live > 0) live = incoming;
    }
}
