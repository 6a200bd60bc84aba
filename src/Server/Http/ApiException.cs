namespace Zestrel.Server.Http;

/// <summary>A request the server refuses, with the status and the short reason sent back.</summary>
internal sealed class ApiException(int status, string reason) : Exception(reason)
{
    public int Status { get; } = status;

    public static ApiException BadRequest(string reason) => new(StatusCodes.Status400BadRequest, reason);

    public static ApiException NotFound(string reason) => new(StatusCodes.Status404NotFound, reason);
}
