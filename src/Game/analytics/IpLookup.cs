using Zestrel.Engine.Net;

namespace Zestrel.Analytics;

/// <summary>The request to the IP geolocation service at <see cref="Constants.GET_IP_URL"/>.</summary>
public static class IpLookup
{
    /// <summary>A geolocation reply is a few hundred bytes; anything past this is not one and is not kept.</summary>
    public const long MaxReplyBytes = 16 * 1024;

    /// <summary>The request, or null when the build has no geolocation address: the lookup then fails without a request.</summary>
    public static HttpRequest? Start(float timeoutSeconds)
    {
        var url = Constants.GET_IP_URL;
        return string.IsNullOrEmpty(url) ? null : Http.Get(url, timeoutSeconds, MaxReplyBytes);
    }

    /// <summary>The address without its query, which carries the service's key.</summary>
    public static string Shown(HttpRequest request) => request.Url.Split('?')[0];
}
