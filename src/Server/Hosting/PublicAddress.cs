namespace Zestrel.Server.Hosting;

/// <summary>
/// Scheme, host, port and path prefix under which players reach this server, without a
/// trailing "/". The addresses handed out in replies are built on it, never on the request's
/// Host header, which any client can set.
/// </summary>
internal sealed class PublicAddress(string? configured)
{
    private string? _baseUrl = configured?.TrimEnd('/');

    public string BaseUrl => _baseUrl ?? throw new InvalidOperationException("the server has not started listening yet");

    /// <summary>Without a configured address, the one the server listens on stands in.</summary>
    public void DefaultTo(string listening) => _baseUrl ??= listening.TrimEnd('/');
}
