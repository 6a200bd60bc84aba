using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Zestrel.Analytics;
using Zestrel.Engine;
using Zestrel.Engine.Json;
using Zestrel.Engine.Storage;

/// <summary>
/// The remote values and the first IP cache: starts the remote-configuration service, reads its country-keyed
/// values, and keeps the geolocation service's first reply. Lives on an object that survives scene changes.
/// </summary>
public sealed class FirebaseRemote : Component
{
    public const string KEY_GAME_USER_IP_INFO_CACHE = "game_user_ip_info_cache";
    /// <summary>Reserved: read or written by nothing.</summary>
    public const string KEY_GAME_APP_INSTALL_DATE = "game_app_install_date_cache";

    private const float IpTimeoutSeconds = 5;
    private static readonly TimeSpan FetchCacheExpiry = TimeSpan.FromMinutes(10);

    public static FirebaseRemote? Instance { get; private set; }

    /// <summary>Forgets the published instance; part of the reset of the game's statics.</summary>
    public static void ClearInstance() => Instance = null;

    /// <summary>The geolocation endpoint, the build's <see cref="Constants.GET_IP_URL"/>.</summary>
    public static string IPURL => Constants.GET_IP_URL;

    /// <summary>The cached raw reply of the geolocation service; empty when none. Setting it saves at once.</summary>
    public static string IpInfo
    {
        get => PlayerPrefsTools.GetString(KEY_GAME_USER_IP_INFO_CACHE);
        set => PlayerPrefsTools.SaveString(KEY_GAME_USER_IP_INFO_CACHE, value);
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => OpenStart();

    public void OpenStart()
    {
        InitDefaultConfig();
        FetchDataAsync();
        InitIP();
        InitFCM();
    }

    public static void InitDefaultConfig()
    {
        try
        {
            AnalyticsServices.RemoteValues.SetDefaults(new Dictionary<string, string>());
        }
        catch (Exception e)
        {
            EngineLog.Error($"Remote values: the defaults were not set: {e.Message}");
        }
    }

    public void FetchDataAsync()
    {
        try
        {
            StartRoutine(nameof(FetchDataAsync), ActivateWhenFetched(AnalyticsServices.RemoteValues.FetchAsync(FetchCacheExpiry)));
        }
        catch (Exception e)
        {
            EngineLog.Error($"Remote values: the fetch did not start: {e.Message}");
        }
    }

    /// <summary>Starts the first lookup unless its cache holds a reply.</summary>
    public void InitIP()
    {
        if (IpInfo.Length == 0) StartRoutine(nameof(LoadIpInfo), LoadIpInfo(reply => { if (!string.IsNullOrEmpty(reply)) IpInfo = reply; }));
    }

    /// <summary>Registers with the push-message service.</summary>
    public void InitFCM()
    {
        if (SceneObject.GetComponent<FirebaseMessaging>() == null) SceneObject.AddComponent<FirebaseMessaging>();
    }

    /// <summary>
    /// The remote value under <paramref name="kay"/> filled with <paramref name="number"/> and the country key ("USES" or
    /// "USEN" for the United States by the system language, else the country code), as a double; 0 when missing.
    /// </summary>
    public static double GetUserRevenue(int number, string kay)
    {
        try
        {
            var country = GetCountyCode().ToUpperInvariant();
            if (country == "US") country = Utils.UiCulture().TwoLetterISOLanguageName == "es" ? "USES" : "USEN";
            var key = string.Format(CultureInfo.InvariantCulture, kay, number, country);
            if (Tools.OpenGm) EngineLog.Error($"Remote value key {key}");
            var text = AnalyticsServices.RemoteValues.GetString(key);
            return text.Length == 0 ? 0 : double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        }
        catch (Exception e)
        {
            EngineLog.Error($"Remote value {kay} for {number}: {e.Message}");
            return 0;
        }
    }

    /// <summary>The country code of the cached first reply; when it is missing or does not parse, the device's region.</summary>
    public static string GetCountyCode()
    {
        var info = JsonRecords.FromJson<global::IpInfo>(IpInfo);
        return string.IsNullOrEmpty(info?.countryCode) ? DeviceRegion() : info.countryCode;
    }

    /// <summary>The two-letter region of the device's culture; a culture of a language alone stands for its main region.</summary>
    public static string DeviceRegion()
    {
        try
        {
            var culture = Utils.UiCulture();
            var specific = culture.IsNeutralCulture ? CultureInfo.CreateSpecificCulture(culture.Name) : culture;
            return new RegionInfo(specific.Name).TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return "US";
        }
    }

    /// <summary>The MD5 digest of the text's UTF-8 bytes in lower-case hexadecimal; a checksum, protecting nothing.</summary>
#pragma warning disable CA5351 // A fingerprint that peers compare, not a protection.
    public static string GetMD5Lower(string str) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(str)));
#pragma warning restore CA5351

    /// <summary>The game's version number; 1 when the build carries none.</summary>
    public static int GetAppVersionCode() => typeof(FirebaseRemote).Assembly.GetName().Version is { Major: > 0 } v ? v.Major : 1;

    public static long CurrentTimeMillis() => Utils.Clock().ToUnixTimeMilliseconds();

    /// <summary>
    /// Days since the first login by the day of the month: 0 on its calendar day, 1 to 6 on the days after, else -1.
    /// A first login that is missing or does not parse counts as now.
    /// </summary>
    public static int IsDayNumber()
    {
        var now = TimeZoneInfo.ConvertTime(Utils.Clock(), Utils.LocalZone).DateTime;
        var first = DateTime.TryParseExact(PlayerPrefsTools.GetString(EventData.User_FristLogin), "yyyy-MM-dd",
            CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed) ? parsed : now;
        if (now - first < TimeSpan.FromDays(1) && now.Day == first.Day) return 0;
        for (var i = 1; i <= 6; i++)
            if (first.AddDays(i).Day == now.Day) return i;
        return -1;
    }

    private IEnumerator ActivateWhenFetched(Task fetch)
    {
        yield return new WaitForTask(fetch);
        if (!fetch.IsCompletedSuccessfully)
        {
            // One line: a remote-values file that does not parse leaves the defaults in force.
            EngineLog.Error($"Remote values: the fetch failed: {fetch.Exception?.GetBaseException().Message ?? "cancelled"}");
            yield break;
        }
        try
        {
            AnalyticsServices.RemoteValues.Activate();
        }
        catch (Exception e)
        {
            EngineLog.Error($"Remote values: the activation failed: {e.Message}");
        }
    }

    private static IEnumerator LoadIpInfo(Action<string?> callback)
    {
        yield return new WaitForEndOfFrame();
        var request = IpLookup.Start(IpTimeoutSeconds);
        if (request == null)
        {
            callback(null);
            yield break;
        }
        yield return request;
        var result = request.Result;
        if (!result.Succeeded) EngineLog.Warning($"IP lookup {IpLookup.Shown(request)} failed: {result.Error}");
        callback(result.Succeeded ? result.Text : null);
    }
}
