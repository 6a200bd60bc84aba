using Zestrel.Engine;

/// <summary>
/// Holds the fruit templates and the configuration records. It lives on a surviving object, so every scene
/// reads the same live values.
/// </summary>
public sealed class ConfigController : Component
{
    public static ConfigController? instance { get; private set; }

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

    protected override void Awake()
    {
        instance = this;
        IsClassicMode = true;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
