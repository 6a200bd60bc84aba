namespace Zestrel.Server.Http;

/// <summary>A request the server refuses, with the status and the short reason sent back.</summary>
internal sealed class ApiException(int status, string reason, TimeSpan? retryAfter = null) : Exception(reason)
{
    public int Status { get; } = status;

    /// <summary>When the client may try again, sent as Retry-After; null when it should not.</summary>
    public TimeSpan? RetryAfter { get; } = retryAfter;

    public static ApiException BadRequest(string reason) => new(StatusCodes.Status400BadRequest, reason);

    public static ApiException NotFound(string reason) => new(StatusCodes.Status404NotFound, reason);
}
