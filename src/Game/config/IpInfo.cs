/// <summary>The reply of the IP geolocation service; keys equal the field names. Only <see cref="countryCode"/> is read.</summary>
public class IpInfo
{
    public string city = "";
    /// <summary>Country name.</summary>
    public string country = "";
    /// <summary>Two-letter country code.</summary>
    public string countryCode = "";
    public string isp = "";
    public double lat;
    public double lon;
    public string org = "";
    /// <summary>The public IP address.</summary>
    public string query = "";
    public string region = "";
    public string regionName = "";
    public string status = "";
    public string timezone = "";
    public string zip = "";
}
