/// <summary>The catalogue of analytics event names, in the catalogue's order.</summary>
public static partial class FirebaseEvent
{
    /// <summary>
    /// These are compile-time constants, so a caller in another assembly carries a copy of the text
    /// until it is rebuilt. The Catalogue list below takes its entries from the constants: an
    /// edited text reaches it by itself, but a new constant must also be added there by hand, at
    /// the matching place. This one is Catalogue[0]. The text keeps its capital W, and C# compares
    /// strings by exact case, so "watermelon_ad_a" is a different name.
    /// </summary>
    public const string Watermelon_ad_a = "Watermelon_ad_a";
    public const string Watermelon_ad_b = "Watermelon_ad_b";
    public const string Watermelon_ad_c = "Watermelon_ad_c";
    public const string Watermelon_ad_d = "Watermelon_ad_d";
    /// <summary>
    /// From here most identifiers are upper case while their texts are lower case. Pass the
    /// constant itself and not nameof: nameof(FRUIT_SIZE_DEFAULT) gives "FRUIT_SIZE_DEFAULT", which
    /// does not equal "fruit_size_default".
    /// </summary>
    public const string FRUIT_SIZE_DEFAULT = "fruit_size_default";
    public const string FRUIT_SIZE_BIG = "fruit_size_big";
    public const string FRUIT_SIZE_ORIGINAL = "fruit_size_original";
    public const string GAME_PAGE = "game_page";
    /// <summary>
    /// The text is also the start of start_game_with_theme, start_game_classic_mode,
    /// start_game_props_mode and start_game_resume_game. Match it whole; a prefix match would count
    /// those four as well.
    /// </summary>
    public const string START_GAME = "start_game";
    public const string GAME_PLAYING_TIME = "game_playing_time";
    public const string AD_PREPARE = "ad_prepare";
    /// <summary>
    /// "ad_show" is a prefix of "ad_show_failed", so a prefix match on it mixes shows with
    /// failures.
    /// </summary>
    public const string AD_SHOW = "ad_show";
    public const string AD_IS_NULL = "ad_is_null";
    /// <summary>
    /// The text is shortened to "net" where the identifier says NETWORK. It cannot be rebuilt by
    /// lower-casing the identifier: that would give "ad_network_off", which is no constant here.
    /// </summary>
    public const string AD_NETWORK_OFF = "ad_net_off";
    /// <summary>
    /// Shortened in the same way as its counterpart, to "ad_net_on". USER_NETWORK_ON, further down,
    /// keeps the full word in its text and is a separate event.
    /// </summary>
    public const string AD_NETWORK_ON = "ad_net_on";
    public const string AD_START_SHOW = "ad_start_show";
    public const string AD_SHOW_FAILED = "ad_show_failed";
    public const string AD_LOAD_FAILED = "ad_load_failed";
    public const string AD_REQUEST = "ad_request";
    public const string AD_LOAD_TIMEOUT = "ad_load_timeout";
    /// <summary>
    /// The admob, facebook and mopub groups share one pattern: ad_X_request, ad_X_loaded,
    /// ad_X_failed and then ad_load_X_time. A further network would need all four constants to be
    /// comparable with these.
    /// </summary>
    public const string AD_ADMOB_REQUEST = "ad_admob_request";
    public const string AD_ADMOB_LOADED = "ad_admob_loaded";
    public const string AD_ADMOB_FAILED = "ad_admob_failed";
    /// <summary>
    /// The network's name stands in the middle here, after "ad_load_". A filter on the prefix
    /// "ad_admob_" finds the request, loaded and failed events but not this one; the facebook and
    /// mopub groups behave the same.
    /// </summary>
    public const string AD_LOAD_ADMOB_TIME = "ad_load_admob_time";
    public const string AD_FACEBOOK_REQUEST = "ad_facebook_request";
    public const string AD_FACEBOOK_LOADED = "ad_facebook_loaded";
    public const string AD_FACEBOOK_FAILED = "ad_facebook_failed";
    public const string AD_LOAD_FACEBOOK_TIME = "ad_load_facebook_time";
    public const string AD_MOPUB_REQUEST = "ad_mopub_request";
    public const string AD_MOPUB_LOADED = "ad_mopub_loaded";
    public const string AD_MOPUB_FAILED = "ad_mopub_failed";
    public const string AD_LOAD_MOPUB_TIME = "ad_load_mopub_time";
    public const string LEADERBOARD_PAGE = "leaderboard_page";
    /// <summary>
    /// Success is written "succeed" in the leaderboard names but "suc" in later ones such as
    /// check_in_suc. A search for "suc" finds both forms, while one for "succeed" finds only the
    /// leaderboard names.
    /// </summary>
    public const string LEADERBOARD_CHANGE_NAME_SUCCEED = "leaderboard_change_name_succeed";
    /// <summary>
    /// The text is spelled "gameing", as in the identifier. It is an event name matched by its
    /// characters, so any query has to use this exact spelling.
    /// </summary>
    public const string GAMEING_PAGE_CLICK_SHARE = "gameing_page_click_share";
    /// <summary>
    /// Spelled "watermoom" in identifier and text alike, so a search for "watermelon" does not
    /// return this event.
    /// </summary>
    public const string MERGE_WATERMOOM_CLICK_SHARE = "merge_watermoom_click_share";
    public const string CLICK_SHARE_ITEM = "click_share_item";
    public const string LEADERBOARD_POSSIBILITY_PAGE = "leaderboard_possibility_page";
    public const string LEADERBOARD_POSSIBILITY_CONFIRM = "leaderboard_possibility_confirm";
    public const string LEADERBOARD_POSSIBILITY_NAME_SUCCEED = "leaderboard_possibility_name_succeed";
    /// <summary>
    /// Both confirm_dialog_show_back and confirm_dialog_show_confirm begin with this text, so only
    /// a whole match separates the dialog's own event from the two that extend it.
    /// </summary>
    public const string CONFIRM_DIALOG_SHOW = "confirm_dialog_show";
    public const string SHARE_DIALOG_SHOW = "share_dialog_show";
    public const string CONFIRM_DIALOG_SHOW_BACK = "confirm_dialog_show_back";
    public const string CONFIRM_DIALOG_SHOW_CONFIRM = "confirm_dialog_show_confirm";
    /// <summary>
    /// The four set_click_ names that follow extend this text. home_set_click contains it too, so a
    /// substring search finds six names and a prefix search five.
    /// </summary>
    public const string SET_CLICK = "set_click";
    public const string SET_CLICK_MUSIC = "set_click_music";
    public const string SET_CLICK_SOUND = "set_click_sound";
    public const string SET_CLICK_SHARE = "set_click_share";
    public const string SET_CLICK_RESTART = "set_click_restart";
    public const string MUSIC_TEST_A = "music_test_a";
    public const string MUSIC_TEST_B = "music_test_b";
    public const string MUSIC_TEST_C = "music_test_c";
    public const string MUSIC_TEST_D = "music_test_d";
    public const string GAME_AD_TEST_INTERSTITIAL = "game_ad_test_interstitial";
    /// <summary>
    /// The next constant is this text plus "_b", so a prefix match would merge the two variants.
    /// Compare the complete text.
    /// </summary>
    public const string GAME_AD_TEST_NO_BANNER = "game_ad_test_no_banner";
    public const string GAME_AD_TEST_NO_BANNER_B = "game_ad_test_no_banner_b";
    public const string GAME_AD_TEST_DEFAULT = "game_ad_test_default";
    /// <summary>
    /// The text begins with "fruit_test_speed" although the identifier says GAME_TEST_SPEED. Look
    /// for "fruit_test_speed_a" in recorded events; "game_test_speed_a" is no constant here.
    /// </summary>
    public const string GAME_TEST_SPEED_A = "fruit_test_speed_a";
    public const string GAME_TEST_SPEED_B = "fruit_test_speed_b";
    /// <summary>
    /// Nine further names, from magic_mode_earned_reward to magic_mode_playing_time, start with
    /// this text. The magic_props_ and magic_merge_ names share only the "magic_" part.
    /// </summary>
    public const string MAGIC_MODE = "magic_mode";
    /// <summary>
    /// The number is set off by an underscore here, but in the purchase names it is joined to the
    /// word: magic_props_1 against purchase_props1_suc. Code that builds a name from a number needs
    /// a different pattern for each group, and only 1 to 4 give a name of the catalogue.
    /// </summary>
    public const string MAGIC_PROPS_1 = "magic_props_1";
    public const string MAGIC_PROPS_2 = "magic_props_2";
    public const string MAGIC_PROPS_3 = "magic_props_3";
    public const string MAGIC_PROPS_4 = "magic_props_4";
    public const string MAGIC_MERGE_WATERMELON = "magic_merge_watermelon";
    public const string MAGIC_MERGE_SILVERY_WATERMELON = "magic_merge_silvery_watermelon";
    /// <summary>
    /// The text has "glod", as the identifier does, while the later interstitial names have
    /// "golden". One search term such as "gold" therefore finds golden_watermelon_inter_show but
    /// not this event.
    /// </summary>
    public const string MAGIC_MERGE_GLOD_WATERMELON = "magic_merge_glod_watermelon";
    public const string PURCHASE_PROPS_PAGE = "purchase_props_page";
    public const string PURCHASE_PROPS1_SUC = "purchase_props1_suc";
    public const string PURCHASE_PROPS2_SUC = "purchase_props2_suc";
    public const string PURCHASE_PROPS3_SUC = "purchase_props3_suc";
    public const string PURCHASE_PROPS4_SUC = "purchase_props4_suc";
    public const string PURCHASE_PAGE_CLICK_AD = "purchase_page_click_ad";
    public const string MELONCOIN_PAGE = "meloncoin_page";
    public const string MELONCOIN_PAY_CLICK = "meloncoin_pay_click";
    public const string MELONCOIN_PAY_SUC = "meloncoin_pay_suc";
    public const string LOTTERY_PAGE = "lottery_page";
    public const string LOTTERY_PAGE_RECEIVE = "lottery_page_receive";
    public const string LOTTERY_PAGE_DOUBLE_AD = "lottery_page_double_ad";
    /// <summary>
    /// The plural "rewards_ads_" begins four names: this one, the next, and
    /// rewards_ads_show_with_type and rewards_ads_load_failed further down.
    /// </summary>
    public const string REWARDS_ADS_PRESHOW = "rewards_ads_preshow";
    public const string REWARDS_ADS_SHOW = "rewards_ads_show";
    public const string MAGIC_MODE_EARNED_REWARD = "magic_mode_earned_reward";
    public const string CLASSIC_MODE_EARNED_REWARD = "classic_mode_earned_reward";
    /// <summary>
    /// Singular "reward_ads_" here, against the plural of the two REWARDS_ADS constants above, so a
    /// filter on "rewards_ads_" leaves it out. The ending "_earned_reward" is what it shares with
    /// the magic mode and classic mode names.
    /// </summary>
    public const string REWARD_ADS_EARNED_REWARD = "reward_ads_earned_reward";
    public const string NOVICE_GUIDE_A = "novice_guide_a";
    public const string NOVICE_GUIDE_B = "novice_guide_b";
    public const string NOVICE_GUIDE_C = "novice_guide_c";
    /// <summary>
    /// The text carries a "_2" that the identifier lacks, and so do the next three constants.
    /// "encourage_test_a" without the suffix would be a different event name.
    /// </summary>
    public const string ENCOURAGE_TEST_A = "encourage_test_a_2";
    public const string ENCOURAGE_TEST_B = "encourage_test_b_2";
    public const string GOLDEN_FINGER_A = "golden_finger_a_2";
    public const string GOLDEN_FINGER_B = "golden_finger_b_2";
    /// <summary>
    /// No "_2" in the two SUPER names, unlike GOLDEN_FINGER_A and GOLDEN_FINGER_B just above. The
    /// suffix cannot be assumed for the whole run of finger names.
    /// </summary>
    public const string SUPER_GOLDEN_FINGER_A = "super_golden_finger_a";
    public const string SUPER_GOLDEN_FINGER_B = "super_golden_finger_b";
    public const string HOME_PAGE = "home_page";
    public const string HOME_SET_CLICK = "home_set_click";
    public const string CLASSIC_MODE = "classic_mode";
    public const string CLASSIC_MODE_RESTART = "classic_mode_restart";
    public const string CLASSIC_MODE_HOME = "classic_mode_home";
    public const string CLASSIC_MODE_RELIVE_CONFIRM = "classic_mode_relive_confirm";
    public const string CLASSIC_MODE_RELIVE_GIVEUP = "classic_mode_relive_giveup";
    /// <summary>
    /// The start of big_watermelon_inter_prepare and big_watermelon_inter_show is the same text, so
    /// match this one whole when counting it.
    /// </summary>
    public const string BIG_WATERMELON = "big_watermelon";
    /// <summary>
    /// The classic mode names around it have no game over of their own, while the magic mode has
    /// magic_mode_game_over. A whole match on "game_over" leaves that one out; a substring match
    /// adds it.
    /// </summary>
    public const string GAME_OVER = "game_over";
    public const string CLASSIC_MODE_END_PAGE_NEW = "classic_mode_end_page_new";
    public const string CLASSIC_MODE_END_PAGE_HOME = "classic_mode_end_page_home";
    public const string MAGIC_MODE_RESTART = "magic_mode_restart";
    public const string MAGIC_MODE_HOME = "magic_mode_home";
    public const string MAGIC_MODE_RELIVE_CONFIRM = "magic_mode_relive_confirm";
    public const string MAGIC_MODE_RELIVE_GIVEUP = "magic_mode_relive_giveup";
    public const string MAGIC_MODE_GAME_OVER = "magic_mode_game_over";
    public const string MAGIC_MODE_END_PAGE_NEW = "magic_mode_end_page_new";
    public const string MAGIC_MODE_END_PAGE_HOME = "magic_mode_end_page_home";
    public const string MAGIC_MODE_PLAYING_TIME = "magic_mode_playing_time";
    /// <summary>
    /// Six names begin with "guide_": this one and the five after it. The novice_guide_ names only
    /// contain the word, so a prefix search does not return them.
    /// </summary>
    public const string GUIDE_PAGE1 = "guide_page1";
    public const string GUIDE_ORANGE_POPUP = "guide_orange_popup";
    public const string GUIDE_KIWI_POPUP = "guide_kiwi_popup";
    public const string GUIDE_PEACH_POPUP = "guide_peach_popup";
    public const string GUIDE_COCONUT_POPUP = "guide_coconut_popup";
    /// <summary>
    /// This text ends in "pupop" where the four before it end in "popup". A filter on the ending
    /// "_popup" gives those four and leaves this one out.
    /// </summary>
    public const string GUIDE_BIG_WATERMELON_PUPOP = "guide_big_watermelon_pupop";
    /// <summary>
    /// The prefix "encourage_" covers these three page names and also encourage_test_a_2 and
    /// encourage_test_b_2. Add the ending "_page" to a filter to get the pages alone.
    /// </summary>
    public const string ENCOURAGE_PINEAPPLE_PAGE = "encourage_pineapple_page";
    public const string ENCOURAGE_COCONUT_PAGE = "encourage_coconut_page";
    public const string ENCOURAGE_HALF_WATERMELON_PAGE = "encourage_half_watermelon_page";
    public const string USER_USE_PROPS = "user_use_props";
    public const string USER_NETWORK_ON = "user_network_on";
    public const string USER_NETWORK_OFF = "user_network_off";
    public const string NOVICE_LEVEL_A = "novice_level_a";
    public const string NOVICE_LEVEL_B = "novice_level_b";
    public const string NOVICE_LEVEL_C = "novice_level_c";
    public const string REWARDS_ADS_SHOW_WITH_TYPE = "rewards_ads_show_with_type";
    public const string REWARDS_ADS_LOAD_FAILED = "rewards_ads_load_failed";
    /// <summary>
    /// In the reward names the network comes first and a failed load is "_load_failed", unlike
    /// ad_mopub_failed above. The mopub and admob groups have the same five endings: request,
    /// loaded, load_failed, show and reward.
    /// </summary>
    public const string MOPUB_REWARD_REQUEST = "mopub_reward_request";
    public const string MOPUB_REWARD_LOADED = "mopub_reward_loaded";
    public const string MOPUB_REWARD_LOAD_FAILED = "mopub_reward_load_failed";
    public const string MOPUB_REWARD_SHOW = "mopub_reward_show";
    public const string MOPUB_REWARD_REWARD = "mopub_reward_reward";
    public const string ADMOB_REWARD_REQUEST = "admob_reward_request";
    public const string ADMOB_REWARD_LOADED = "admob_reward_loaded";
    public const string ADMOB_REWARD_LOAD_FAILED = "admob_reward_load_failed";
    public const string ADMOB_REWARD_SHOW = "admob_reward_show";
    public const string ADMOB_REWARD_REWARD = "admob_reward_reward";
    public const string BEGINNER_LEVEL1_COMPLETION = "beginner_level1_completion";
    public const string BEGINNER_LEVEL2_COMPLETION = "beginner_level2_completion";
    /// <summary>
    /// The capital letter at the end is part of the text: "fingers_A" does not equal "fingers_a".
    /// Lower-casing names before a comparison would lose this event and the two after it.
    /// </summary>
    public const string fingers_A = "fingers_A";
    public const string fingers_B = "fingers_B";
    public const string fingers_C = "fingers_C";
    /// <summary>
    /// new_size_a_2 starts with this whole text, and the b, c and d names have such a partner too.
    /// A prefix match would add the two sets together.
    /// </summary>
    public const string NEW_SIZE_A = "new_size_a";
    public const string NEW_SIZE_B = "new_size_b";
    public const string NEW_SIZE_C = "new_size_c";
    public const string NEW_SIZE_D = "new_size_d";
    /// <summary>
    /// The number comes before the letter here, "speed_2_a", while new_size_a_2 and
    /// encourage_test_a_2 have it last. The position of the 2 has to be taken from the constant,
    /// not from a general pattern.
    /// </summary>
    public const string FRUIT_TEST_SPEED_2_A = "fruit_test_speed_2_a";
    public const string FRUIT_TEST_SPEED_2_B = "fruit_test_speed_2_b";
    public const string PROP_START_AD_A = "prop_start_ad_a";
    public const string PROP_START_AD_B = "prop_start_ad_b";
    public const string NEW_SIZE_A_2 = "new_size_a_2";
    public const string NEW_SIZE_B_2 = "new_size_b_2";
    public const string NEW_SIZE_C_2 = "new_size_c_2";
    public const string NEW_SIZE_D_2 = "new_size_d_2";
    public const string NEW_MODULE_A = "new_module_a";
    public const string NEW_MODULE_B = "new_module_b";
    public const string CHECK_IN_PAGE = "check_in_page";
    public const string CHECK_IN_SUC = "check_in_suc";
    public const string WHEEL_PAGE = "wheel_page";
    /// <summary>
    /// The only wheel name that does not begin with "wheel_page". A search for "wheel" finds all
    /// four, a prefix search three.
    /// </summary>
    public const string CLICK_WHEEL = "click_wheel";
    public const string WHEEL_PAGE_CLICK_STOP = "wheel_page_click_stop";
    public const string WHEEL_PAGE_SUC = "wheel_page_suc";
    public const string PUSH_ARRIVE = "push_arrive";
    public const string PUSH_OPEN = "push_open";
    /// <summary>
    /// With the 2 directly after "new_size_", this text and the next one stand apart from
    /// new_size_a_2 to new_size_d_2, although a filter on "new_size_" returns all of them.
    /// </summary>
    public const string NEW_SIZE_2_CASUAL = "new_size_2_casual";
    public const string NEW_SIZE_2_CHALLENGE = "new_size_2_challenge";
    public const string SKIN_PAGE = "skin_page";
    public const string SKIN_APPLY_SUC = "skin_apply_suc";
    /// <summary>
    /// Failure ends in "fail" for the skin names but in "failed" for the ad names. Searching for
    /// "fail" finds both forms; searching for "failed" misses the skin ones.
    /// </summary>
    public const string SKIN_APPLY_FAIL = "skin_apply_fail";
    public const string SKIN_MAKE_CLICK = "skin_make_click";
    public const string SKIN_PREPARE_PAGE = "skin_prepare_page";
    public const string SKIN_MAKE_UPLOAD_PAGE = "skin_make_upload_page";
    public const string SKIN_MAKE_DESCRIBE_PAGE = "skin_make_describe_page";
    public const string SKIN_PLAY_PAGE = "skin_play_page";
    /// <summary>
    /// Identifier and text both have "relese"; a query for this event must use the same letters.
    /// </summary>
    public const string SKIN_PLAY_PAGE_RELESE = "skin_play_page_relese";
    public const string SKIN_PLAY_PAGE_EDIT = "skin_play_page_edit";
    public const string SKIN_PAGE_SHARE = "skin_page_share";
    public const string SKIN_PAGE_SHARE_DIALOG = "skin_page_share_dialog";
    /// <summary>
    /// "exit_dialog_a" is also how exit_dialog_ad_preshow and the other exit_dialog_ad_ names
    /// begin. A prefix match on this variant would therefore sweep in the dialog's ad events, so
    /// compare the whole text.
    /// </summary>
    public const string EXIT_DIALOG_A = "exit_dialog_a";
    public const string EXIT_DIALOG_B = "exit_dialog_b";
    public const string SKIN_BUY_THEME_CLICK = "skin_buy_theme_click";
    public const string SKIN_BUY_THEME_DIALOG = "skin_buy_theme_dialog";
    /// <summary>
    /// Coin and ads each have three names: the plain one, then "_suc" and "_fail". The plain text
    /// is a prefix of the other two, so attempts and outcomes separate only by whole match.
    /// </summary>
    public const string SKIN_BUY_THEME_WITH_COIN = "skin_buy_theme_with_coin";
    public const string SKIN_BUY_THEME_WITH_COIN_SUC = "skin_buy_theme_with_coin_suc";
    public const string SKIN_BUY_THEME_WITH_COIN_FAIL = "skin_buy_theme_with_coin_fail";
    public const string SKIN_BUY_THEME_WITH_ADS = "skin_buy_theme_with_ads";
    public const string SKIN_BUY_THEME_WITH_ADS_SUC = "skin_buy_theme_with_ads_suc";
    public const string SKIN_BUY_THEME_WITH_ADS_FAIL = "skin_buy_theme_with_ads_fail";
    public const string MELONCOIN_PAY_ADS_CLICK = "meloncoin_pay_ads_click";
    public const string EXIT_DIALOG_SHOW = "exit_dialog_show";
    public const string EXIT_DIALOG_AD_PRESHOW = "exit_dialog_ad_preshow";
    public const string EXIT_DIALOG_AD_REQUEST = "exit_dialog_ad_request";
    public const string EXIT_DIALOG_AD_LOADED = "exit_dialog_ad_loaded";
    public const string EXIT_DIALOG_AD_LOAD_FAILED = "exit_dialog_ad_load_failed";
    public const string EXIT_DIALOG_AD_SHOW = "exit_dialog_ad_show";
    public const string EXIT_DIALOG_AD_SHOW_FAILED = "exit_dialog_ad_show_failed";
    public const string EXIT_DIALOG_AD_VIEW = "exit_dialog_ad_view";
    public const string EXIT_DIALOG_IMAGE_VIEW = "exit_dialog_image_view";
    public const string START_GAME_WITH_THEME = "start_game_with_theme";
    public const string START_GAME_CLASSIC_MODE = "start_game_classic_mode";
    /// <summary>
    /// The text says "props_mode" and not "magic_mode", so a filter on "magic_mode" does not return
    /// it. review_props_show follows the same wording.
    /// </summary>
    public const string START_GAME_PROPS_MODE = "start_game_props_mode";
    public const string START_GAME_RESUME_GAME = "start_game_resume_game";
    public const string HOME_BACK_GAME_A = "home_back_game_a";
    public const string HOME_BACK_GAME_B = "home_back_game_b";
    public const string HOME_SHARE_CLICK = "home_share_click";
    public const string SHARE_TO_GOOGLE_PLAY = "share_to_google_play";
    public const string SHARE_TO_H5_GAME = "share_to_h5_game";
    public const string REVIEW_PROPS_SHOW = "review_props_show";
    public const string REVIEW_CLASSIC_SHOW = "review_classic_show";
    /// <summary>
    /// The skin, game_end, app and merge shares each come as a pair ending in "_share_show" and
    /// "_share_suc". Dividing the second count by the first is only meaningful within one pair.
    /// </summary>
    public const string SKIN_SHARE_SHOW = "skin_share_show";
    public const string SKIN_SHARE_SUC = "skin_share_suc";
    public const string GAME_END_SHARE_SHOW = "game_end_share_show";
    public const string GAME_END_SHARE_SUC = "game_end_share_suc";
    public const string APP_SHARE_SHOW = "app_share_show";
    public const string APP_SHARE_SUC = "app_share_suc";
    public const string MERGE_SHARE_SHOW = "merge_share_show";
    public const string MERGE_SHARE_SUC = "merge_share_suc";
    public const string GAME_SPEED_1 = "game_speed_1";
    public const string GAME_SPEED_2 = "game_speed_2";
    public const string GLOBAL_FAST_START = "global_fast_start";
    public const string ALL_FUNCTION_OPEN = "all_function_open";
    public const string PART_FUNCTION_OPEN = "part_function_open";
    public const string OPEN_SCREEN_ON = "open_screen_on";
    public const string OPEN_SCREEN_OFF = "open_screen_off";
    public const string GAME_INTERSTITIAL_AD_PREPARE = "game_interstitial_ad_prepare";
    public const string GAME_INTERSTITIAL_AD_SHOW = "game_interstitial_ad_show";
    public const string GAME_AD_SHOW_WITH_TYPE = "game_ad_show_with_type";
    public const string GAME_INTERSTITIAL_AD_SHOW_FAILED = "game_interstitial_ad_show_failed";
    public const string GAME_INTERSTITIAL_AD_CAP = "game_interstitial_ad_cap";
    public const string AD_IMPRESSION_REVENUE = "ad_impression_revenue";
    /// <summary>
    /// The show name stands before the prepare name here, the reverse of the interstitial group
    /// above. The list below repeats this order, so a position in the catalogue says nothing about
    /// the order in which events happen.
    /// </summary>
    public const string GAME_REWARD_AD_SHOW = "game_reward_ad_show";
    public const string GAME_REWARD_AD_PREPARE = "game_reward_ad_prepare";
    /// <summary>
    /// This text and game_reward_ad_show_failed both extend game_reward_ad_show. All three need
    /// whole matches, or the outcomes are added to the plain show count.
    /// </summary>
    public const string GAME_REWARD_AD_SHOW_SUC = "game_reward_ad_show_suc";
    public const string GAME_REWARD_AD_EARNED = "game_reward_ad_earned";
    public const string GAME_REWARD_AD_SHOW_FAILED = "game_reward_ad_show_failed";
    /// <summary>
    /// This constant and the next two repeat the three texts of FacebookEvent, mixed case included.
    /// The two classes declare them separately, so changing a text here leaves the social one as it
    /// was, and the same event would then carry two names.
    /// </summary>
    public const string Merge_Half_Watermelon = "Merge_Half_Watermelon";
    public const string Merge_One_Watermelon = "Merge_One_Watermelon";
    public const string AdLTV_OneDay_Top30Percent = "AdLTV_OneDay_Top30Percent";
    /// <summary>
    /// The return and open names keep their mixed case in the text, unlike
    /// game_interstitial_ad_prepare. A case-sensitive filter on "game_" skips them.
    /// </summary>
    public const string Game_Return_Ad_Prepare = "Game_Return_Ad_Prepare";
    public const string Game_Return_Ad_Show = "Game_Return_Ad_Show";
    public const string Game_Open_Ad_Prepare = "Game_Open_Ad_Prepare";
    public const string Game_Open_Ad_Show = "Game_Open_Ad_Show";
    /// <summary>
    /// Four groups follow, half, big, silver and golden, each with a prepare and a show name. The
    /// text before "_inter_" is the only part that differs between groups.
    /// </summary>
    public const string HALF_WATERMELON_INTER_PREPARE = "half_watermelon_inter_prepare";
    public const string HALF_WATERMELON_INTER_SHOW = "half_watermelon_inter_show";
    public const string BIG_WATERMELON_INTER_PREPARE = "big_watermelon_inter_prepare";
    public const string BIG_WATERMELON_INTER_SHOW = "big_watermelon_inter_show";
    public const string SILVER_WATERMELON_INTER_PREPARE = "silver_watermelon_inter_prepare";
    public const string SILVER_WATERMELON_INTER_SHOW = "silver_watermelon_inter_show";
    public const string GOLDEN_WATERMELON_INTER_PREPARE = "golden_watermelon_inter_prepare";
    public const string GOLDEN_WATERMELON_INTER_SHOW = "golden_watermelon_inter_show";
    /// <summary>
    /// The text has an underscore between the digits that the identifier lacks: merge_14watermelon
    /// holds "merge_1_4watermelon". The next constant does the same with 1 and 8, so neither text
    /// can be had from nameof.
    /// </summary>
    public const string merge_14watermelon = "merge_1_4watermelon";
    public const string merge_18watermelon = "merge_1_8watermelon";
    /// <summary>
    /// Spelled "Chooes" in identifier and text, while the three names after it have "Choose". A
    /// prefix search for "Review_Choose" returns those three and not this one; "Review_Choo"
    /// returns all four.
    /// </summary>
    public const string Review_Chooes = "Review_Chooes";
    public const string Review_Choose_Yes = "Review_Choose_Yes";
    /// <summary>
    /// Review_Choose_No_Feedback begins with this text, so a prefix match would count the feedback
    /// event as a plain No.
    /// </summary>
    public const string Review_Choose_No = "Review_Choose_No";
    public const string Review_Choose_No_Feedback = "Review_Choose_No_Feedback";
    public const string GAME_BANNER_SHOW = "game_banner_show";
    /// <summary>
    /// "Game_Return_Ad_" is not a prefix of this text, because "AppOpen" stands where "Ad" does in
    /// the earlier names. The two AppOpen constants are show events and have no prepare partner to
    /// compare them with.
    /// </summary>
    public const string Game_Return_AppOpen_Show = "Game_Return_AppOpen_Show";
    /// <summary>
    /// Last entry of the list below, Catalogue[^1]. A name added after it belongs at the end of the
    /// list too, which keeps the positions of the existing entries unchanged.
    /// </summary>
    public const string Game_Open_AppOpen_Show = "Game_Open_AppOpen_Show";

    /// <summary>Every name of the catalogue, in its order.</summary>
    public static readonly IReadOnlyList<string> Catalogue =
    [
        Watermelon_ad_a,
        Watermelon_ad_b,
        Watermelon_ad_c,
        Watermelon_ad_d,
        FRUIT_SIZE_DEFAULT,
        FRUIT_SIZE_BIG,
        FRUIT_SIZE_ORIGINAL,
        GAME_PAGE,
        START_GAME,
        GAME_PLAYING_TIME,
        AD_PREPARE,
        AD_SHOW,
        AD_IS_NULL,
        AD_NETWORK_OFF,
        AD_NETWORK_ON,
        AD_START_SHOW,
        AD_SHOW_FAILED,
        AD_LOAD_FAILED,
        AD_REQUEST,
        AD_LOAD_TIMEOUT,
        AD_ADMOB_REQUEST,
        AD_ADMOB_LOADED,
        AD_ADMOB_FAILED,
        AD_LOAD_ADMOB_TIME,
        AD_FACEBOOK_REQUEST,
        AD_FACEBOOK_LOADED,
        AD_FACEBOOK_FAILED,
        AD_LOAD_FACEBOOK_TIME,
        AD_MOPUB_REQUEST,
        AD_MOPUB_LOADED,
        AD_MOPUB_FAILED,
        AD_LOAD_MOPUB_TIME,
        LEADERBOARD_PAGE,
        LEADERBOARD_CHANGE_NAME_SUCCEED,
        GAMEING_PAGE_CLICK_SHARE,
        MERGE_WATERMOOM_CLICK_SHARE,
        CLICK_SHARE_ITEM,
        LEADERBOARD_POSSIBILITY_PAGE,
        LEADERBOARD_POSSIBILITY_CONFIRM,
        LEADERBOARD_POSSIBILITY_NAME_SUCCEED,
        CONFIRM_DIALOG_SHOW,
        SHARE_DIALOG_SHOW,
        CONFIRM_DIALOG_SHOW_BACK,
        CONFIRM_DIALOG_SHOW_CONFIRM,
        SET_CLICK,
        SET_CLICK_MUSIC,
        SET_CLICK_SOUND,
        SET_CLICK_SHARE,
        SET_CLICK_RESTART,
        MUSIC_TEST_A,
        MUSIC_TEST_B,
        MUSIC_TEST_C,
        MUSIC_TEST_D,
        GAME_AD_TEST_INTERSTITIAL,
        GAME_AD_TEST_NO_BANNER,
        GAME_AD_TEST_NO_BANNER_B,
        GAME_AD_TEST_DEFAULT,
        GAME_TEST_SPEED_A,
        GAME_TEST_SPEED_B,
        MAGIC_MODE,
        MAGIC_PROPS_1,
        MAGIC_PROPS_2,
        MAGIC_PROPS_3,
        MAGIC_PROPS_4,
        MAGIC_MERGE_WATERMELON,
        MAGIC_MERGE_SILVERY_WATERMELON,
        MAGIC_MERGE_GLOD_WATERMELON,
        PURCHASE_PROPS_PAGE,
        PURCHASE_PROPS1_SUC,
        PURCHASE_PROPS2_SUC,
        PURCHASE_PROPS3_SUC,
        PURCHASE_PROPS4_SUC,
        PURCHASE_PAGE_CLICK_AD,
        MELONCOIN_PAGE,
        MELONCOIN_PAY_CLICK,
        MELONCOIN_PAY_SUC,
        LOTTERY_PAGE,
        LOTTERY_PAGE_RECEIVE,
        LOTTERY_PAGE_DOUBLE_AD,
        REWARDS_ADS_PRESHOW,
        REWARDS_ADS_SHOW,
        MAGIC_MODE_EARNED_REWARD,
        CLASSIC_MODE_EARNED_REWARD,
        REWARD_ADS_EARNED_REWARD,
        NOVICE_GUIDE_A,
        NOVICE_GUIDE_B,
        NOVICE_GUIDE_C,
        ENCOURAGE_TEST_A,
        ENCOURAGE_TEST_B,
        GOLDEN_FINGER_A,
        GOLDEN_FINGER_B,
        SUPER_GOLDEN_FINGER_A,
        SUPER_GOLDEN_FINGER_B,
        HOME_PAGE,
        HOME_SET_CLICK,
        CLASSIC_MODE,
        CLASSIC_MODE_RESTART,
        CLASSIC_MODE_HOME,
        CLASSIC_MODE_RELIVE_CONFIRM,
        CLASSIC_MODE_RELIVE_GIVEUP,
        BIG_WATERMELON,
        GAME_OVER,
        CLASSIC_MODE_END_PAGE_NEW,
        CLASSIC_MODE_END_PAGE_HOME,
        MAGIC_MODE_RESTART,
        MAGIC_MODE_HOME,
        MAGIC_MODE_RELIVE_CONFIRM,
        MAGIC_MODE_RELIVE_GIVEUP,
        MAGIC_MODE_GAME_OVER,
        MAGIC_MODE_END_PAGE_NEW,
        MAGIC_MODE_END_PAGE_HOME,
        MAGIC_MODE_PLAYING_TIME,
        GUIDE_PAGE1,
        GUIDE_ORANGE_POPUP,
        GUIDE_KIWI_POPUP,
        GUIDE_PEACH_POPUP,
        GUIDE_COCONUT_POPUP,
        GUIDE_BIG_WATERMELON_PUPOP,
        ENCOURAGE_PINEAPPLE_PAGE,
        ENCOURAGE_COCONUT_PAGE,
        ENCOURAGE_HALF_WATERMELON_PAGE,
        USER_USE_PROPS,
        USER_NETWORK_ON,
        USER_NETWORK_OFF,
        NOVICE_LEVEL_A,
        NOVICE_LEVEL_B,
        NOVICE_LEVEL_C,
        REWARDS_ADS_SHOW_WITH_TYPE,
        REWARDS_ADS_LOAD_FAILED,
        MOPUB_REWARD_REQUEST,
        MOPUB_REWARD_LOADED,
        MOPUB_REWARD_LOAD_FAILED,
        MOPUB_REWARD_SHOW,
        MOPUB_REWARD_REWARD,
        ADMOB_REWARD_REQUEST,
        ADMOB_REWARD_LOADED,
        ADMOB_REWARD_LOAD_FAILED,
        ADMOB_REWARD_SHOW,
        ADMOB_REWARD_REWARD,
        BEGINNER_LEVEL1_COMPLETION,
        BEGINNER_LEVEL2_COMPLETION,
        fingers_A,
        fingers_B,
        fingers_C,
        NEW_SIZE_A,
        NEW_SIZE_B,
        NEW_SIZE_C,
        NEW_SIZE_D,
        FRUIT_TEST_SPEED_2_A,
        FRUIT_TEST_SPEED_2_B,
        PROP_START_AD_A,
        PROP_START_AD_B,
        NEW_SIZE_A_2,
        NEW_SIZE_B_2,
        NEW_SIZE_C_2,
        NEW_SIZE_D_2,
        NEW_MODULE_A,
        NEW_MODULE_B,
        CHECK_IN_PAGE,
        CHECK_IN_SUC,
        WHEEL_PAGE,
        CLICK_WHEEL,
        WHEEL_PAGE_CLICK_STOP,
        WHEEL_PAGE_SUC,
        PUSH_ARRIVE,
        PUSH_OPEN,
        NEW_SIZE_2_CASUAL,
        NEW_SIZE_2_CHALLENGE,
        SKIN_PAGE,
        SKIN_APPLY_SUC,
        SKIN_APPLY_FAIL,
        SKIN_MAKE_CLICK,
        SKIN_PREPARE_PAGE,
        SKIN_MAKE_UPLOAD_PAGE,
        SKIN_MAKE_DESCRIBE_PAGE,
        SKIN_PLAY_PAGE,
        SKIN_PLAY_PAGE_RELESE,
        SKIN_PLAY_PAGE_EDIT,
        SKIN_PAGE_SHARE,
        SKIN_PAGE_SHARE_DIALOG,
        EXIT_DIALOG_A,
        EXIT_DIALOG_B,
        SKIN_BUY_THEME_CLICK,
        SKIN_BUY_THEME_DIALOG,
        SKIN_BUY_THEME_WITH_COIN,
        SKIN_BUY_THEME_WITH_COIN_SUC,
        SKIN_BUY_THEME_WITH_COIN_FAIL,
        SKIN_BUY_THEME_WITH_ADS,
        SKIN_BUY_THEME_WITH_ADS_SUC,
        SKIN_BUY_THEME_WITH_ADS_FAIL,
        MELONCOIN_PAY_ADS_CLICK,
        EXIT_DIALOG_SHOW,
        EXIT_DIALOG_AD_PRESHOW,
        EXIT_DIALOG_AD_REQUEST,
        EXIT_DIALOG_AD_LOADED,
        EXIT_DIALOG_AD_LOAD_FAILED,
        EXIT_DIALOG_AD_SHOW,
        EXIT_DIALOG_AD_SHOW_FAILED,
        EXIT_DIALOG_AD_VIEW,
        EXIT_DIALOG_IMAGE_VIEW,
        START_GAME_WITH_THEME,
        START_GAME_CLASSIC_MODE,
        START_GAME_PROPS_MODE,
        START_GAME_RESUME_GAME,
        HOME_BACK_GAME_A,
        HOME_BACK_GAME_B,
        HOME_SHARE_CLICK,
        SHARE_TO_GOOGLE_PLAY,
        SHARE_TO_H5_GAME,
        REVIEW_PROPS_SHOW,
        REVIEW_CLASSIC_SHOW,
        SKIN_SHARE_SHOW,
        SKIN_SHARE_SUC,
        GAME_END_SHARE_SHOW,
        GAME_END_SHARE_SUC,
        APP_SHARE_SHOW,
        APP_SHARE_SUC,
        MERGE_SHARE_SHOW,
        MERGE_SHARE_SUC,
        GAME_SPEED_1,
        GAME_SPEED_2,
        GLOBAL_FAST_START,
        ALL_FUNCTION_OPEN,
        PART_FUNCTION_OPEN,
        OPEN_SCREEN_ON,
        OPEN_SCREEN_OFF,
        GAME_INTERSTITIAL_AD_PREPARE,
        GAME_INTERSTITIAL_AD_SHOW,
        GAME_AD_SHOW_WITH_TYPE,
        GAME_INTERSTITIAL_AD_SHOW_FAILED,
        GAME_INTERSTITIAL_AD_CAP,
        AD_IMPRESSION_REVENUE,
        GAME_REWARD_AD_SHOW,
        GAME_REWARD_AD_PREPARE,
        GAME_REWARD_AD_SHOW_SUC,
        GAME_REWARD_AD_EARNED,
        GAME_REWARD_AD_SHOW_FAILED,
        Merge_Half_Watermelon,
        Merge_One_Watermelon,
        AdLTV_OneDay_Top30Percent,
        Game_Return_Ad_Prepare,
        Game_Return_Ad_Show,
        Game_Open_Ad_Prepare,
        Game_Open_Ad_Show,
        HALF_WATERMELON_INTER_PREPARE,
        HALF_WATERMELON_INTER_SHOW,
        BIG_WATERMELON_INTER_PREPARE,
        BIG_WATERMELON_INTER_SHOW,
        SILVER_WATERMELON_INTER_PREPARE,
        SILVER_WATERMELON_INTER_SHOW,
        GOLDEN_WATERMELON_INTER_PREPARE,
        GOLDEN_WATERMELON_INTER_SHOW,
        merge_14watermelon,
        merge_18watermelon,
        Review_Chooes,
        Review_Choose_Yes,
        Review_Choose_No,
        Review_Choose_No_Feedback,
        GAME_BANNER_SHOW,
        Game_Return_AppOpen_Show,
        Game_Open_AppOpen_Show,
    ];
}
