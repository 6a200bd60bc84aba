/// <summary>One ad unit's configuration inside its group; the fields are also its JSON keys.</summary>
public sealed class AdConfig
{
    /// <summary>The unit's name inside its group; shows and ready queries select units by it.</summary>
    public string scene_ad_name = "";
    /// <summary>The ad unit id at the network.</summary>
    public string scene_ad_id = "";
    /// <summary>The network; a unit is made only for "Admob", compared case-insensitively.</summary>
    public string scene_ad_channel = "";
    /// <summary>Ordering key, highest first.</summary>
    public int ad_priority;

    public AdConfig()
    {
    }

    public AdConfig(string name, string id, string channel, int priority)
    {
        scene_ad_name = name;
        scene_ad_id = id;
        scene_ad_channel = channel;
        ad_priority = priority;
    }

    public AdConfig(string id, int priority)
    {
        scene_ad_id = id;
        ad_priority = priority;
    }

    /// <summary>Whether the configuration names the one network the game has units for.</summary>
    public bool IsAdmob => string.Equals(scene_ad_channel, nameof(AdType.Admob), StringComparison.OrdinalIgnoreCase);
}
