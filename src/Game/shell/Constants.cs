/// <summary>Shared settings keys, server paths, prize codes and the build settings of the game.</summary>
public static class Constants
{
    // Build settings, assigned by the app from its configuration at start. The geolocation URL
    // carries the service's API key, so it is never written into the source.

    /// <summary>Link placed in shared texts.</summary>
    public static string ShareUrl { get; set; } = "";

    /// <summary>IP geolocation request, with the service's API key as query parameter "key".</summary>
    public static string GET_IP_URL { get; set; } = "";

    /// <summary>Scheme and host of the game server, no trailing "/"; paths are appended to it.</summary>
    public static string SERVER_URL { get; set; } = "";

    /// <summary>The player's data folder, where themes are kept; empty keeps none on disk.</summary>
    public static string PersistentDataPath { get; set; } = "";

    // Leaderboard and nickname
    public const string KEY_USER_NAME = "user_name";
    public const string KEY_SHOWED_SET_NAME_DIALOG = "showed_set_name_dialog";
    public const string KEY_CACHE_USER_NAME = "cache_user_name";
    public const string KEY_IS_FROM_RANK = "is_from_rank";
    public const string KEY_USER_TOADY_RANK = "user_today_rank";
    public const string KEY_USER_HISTORY_RANK = "user_history_rank";

    // Identity and location
    public const string KEY_USER_UUID = "user_uuid";
    public const string KEY_USER_IP_INFO = "user_ip_info";

    // Legacy scores: they only seed a new player profile.
    public const string KEY_USER_TODAY_SCORE = "user_today_score";
    public const string KEY_USER_TODAY_DATE = "user_today_date";
    public const string KEY_USER_HISTORY_SCORE = "Max_Score";
    public const string KEY_SERVER_HISTORY_SCORE = "user_server_score";
    public const string KEY_CURRENT_SCORE = "Current_Score";

    // Per-mode play counts of the current day
    public const string KEY_TODAY_TIME = "today_time";
    public const string KEY_TODAY_PLAY_CLASSIC_MODE_COUNT = "today_play_classic_mode_count";
    public const string KEY_TODAY_PLAY_PROPS_MODE_COUNT = "today_play_props_mode_count";

    // Game server paths
    public const string POST_SCORE = "/users/topScore";
    public const string UPDATE_NAME = "/users/nickname";
    public const string GET_RANK_LIST = "/users/topScoreRank";
    public const string GET_GROUP_TEST = "/api/groupTest";
    public const string GET_GAME_CONFIG = "/api/groupTest/detail";

    // Novice levels
    public const string KEY_NOVICE_LEVEL_NUMBER_FINISH = "novice_level_number_finish";
    public const int NOVICE_LEVEL_FINISH_1 = 1;
    public const int NOVICE_LEVEL_FINISH_2 = 2;
    public const string KEY_NOVICE_LEVEL_DIALOG_SHOW_END = "novice_level_dialog_show_end";

    // Install and start-up
    public const string KEY_GAME_FIRST_OPEN = "game_first_open";
    public const string KEY_GAME_INSTALL_DATE = "game_install_date";
    public const string KEY_GAME_INSTALL_TIME = "game_install_time";
    public const string KEY_GAME_TEST_NEW_LAUNCH = "game_test_new_launch";

    // Daily sign-in
    public const string KEY_GAME_LAST_SIGN_IN_DATE = "last_sign_in_date";
    public const string KEY_GAME_CONTINUOUS_SIGN_IN_NUMBER = "game_continuous_sign_in_number";
    public const string KEY_GAME_SIGN_IN_LAST_SHOW_TIME = "game_sign_in_last_show_time";
    public const string KEY_GAME_SIGN_IN_SHOWED = "game_sign_in_showed";

    // Lottery wheel
    public const string KEY_GAME_LOTTERY_TURNTABLE_LAST_REFRESH_TIME = "game_lottery_turntable_last_refresh_time";
    public const string KEY_GAME_LOTTERY_TURNTABLE_NUMBER = "game_lottery_turntable_number";

    // Prize kinds of the lottery, the rewards and the sign-in
    public const int LOTTERY_TYPE_LUCKY_BOOM = 1;
    public const int LOTTERY_TYPE_KIWI_RAIN = 2;
    public const int LOTTERY_TYPE_HAMMER = 3;
    /// <summary>A revive.</summary>
    public const int LOTTERY_TYPE_REVIEW = 4;
    /// <summary>Coins.</summary>
    public const int LOTTERY_TYPE_WATERMELON = 5;

    // Reserved: read or written by nothing, kept so that no other meaning is given to these keys and codes.
    public const string KEY_IS_UPDATE_NAME_SUCCEED = "is_update_name_succeed";
    public const string KEY_IS_TO_RANK = "is_to_rank";
    public const string KEY_FRUIT_SIZE_TEST = "fruit_size_test";
    public const string KEY_GAME_AD_TEST = "game_ads_test";
    public const int GAME_AD_TEST_INTERSTITIAL = 2;
    public const int GAME_AD_TEST_NO_BANNER = 3;
    public const int GAME_AD_TEST_NO_BANNER_B = 4;
    public const string KEY_GAME_FRUIT_SPEED_TEST = "game_fruit_speed_test";
    public const int SPEED_TEST_B = 3;
    public const string KEY_GAME_TEST_GOLDEN_FINGER = "game_test_golden_finger";
    public const int GOLDEN_FINGER_A = 1;
    public const int GOLDEN_FINGER_B = 0;
    public const string KEY_GAME_TEST_SUPER_GOLDEN_FINGER = "game_test_super_golden_finger";
    public const int SUPER_GOLDEN_FINGER_A = 1;
    public const int SUPER_GOLDEN_FINGER_B = 0;
    public const string KEY_SAVE_GAME_STATE = "save_game_state";
    public const string KEY_GAME_PROPS_MODEL_HAS_ADS = "game_props_model_has_ads";
    public const string KEY_GAME_TEST_NEW_MODULE = "game_test_new_module";
    public const int NEW_MODULE_A = 1;
    public const int NEW_MODULE_B = 2;
    public const string KEY_GAME_TEST_BACK_GAME_AD = "game_test_back_game_ad";
    public const string KEY_GAME_TEST_GOLDEN_FINGER_3_0 = "game_test_golden_finger_3_0";
    public const int GOLDEN_FINGER_3_0_A = 1;
    public const int GOLDEN_FINGER_3_0_B = 2;
    public const int GOLDEN_FINGER_3_0_C = 3;
}
