namespace Zestrel.Server.Traffic;

/// <summary>The requests whose floods do harm, each with its own rate limits.</summary>
public enum Metered
{
    Score,
    Like,
    Use,
    Upload,
}

internal static class MeteredExtensions
{
    /// <summary>The name of the endpoint policy that limits this kind per client address.</summary>
    public static string Policy(this Metered kind) => kind switch
    {
        Metered.Score => "scores",
        Metered.Like => "likes",
        Metered.Use => "uses",
        Metered.Upload => "uploads",
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    public static RateLimit Of(this TrafficLimits limits, Metered kind) => kind switch
    {
        Metered.Score => limits.Scores,
        Metered.Like => limits.Likes,
        Metered.Use => limits.Uses,
        Metered.Upload => limits.Uploads,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };
}
