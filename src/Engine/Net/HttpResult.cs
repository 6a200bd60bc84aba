using System.Text;

namespace Zestrel.Engine.Net;

/// <summary>Why a request failed.</summary>
public enum HttpFailure
{
    /// <summary>The request succeeded.</summary>
    None,
    /// <summary>The address is not an absolute http or https address; nothing was sent.</summary>
    InvalidUrl,
    /// <summary>No connection, or it broke before the reply was complete.</summary>
    Connection,
    /// <summary>The reply was not complete within the request's time-out.</summary>
    Timeout,
    /// <summary>The server answered with a status of 400 or above.</summary>
    Status,
    /// <summary>A download could not be written to its file.</summary>
    File,
    /// <summary>The reply's body was larger than the request allowed; it was not kept.</summary>
    TooLarge,
}

/// <summary>
/// The outcome of a finished request: success, the HTTP status, the reply's body and, for a
/// failure, why. An error status still carries the body the server sent with it.
/// </summary>
public sealed class HttpResult
{
    private readonly string? _charset;
    private string? _text;

    private HttpResult(HttpFailure failure, int status, byte[] body, string? charset, string? error)
    {
        Failure = failure;
        Status = status;
        Body = body;
        _charset = charset;
        Error = error;
    }

    public HttpFailure Failure { get; }
    public bool Succeeded => Failure == HttpFailure.None;

    /// <summary>The reply's HTTP status; 0 when none arrived. A reply cut short or not stored keeps the status it began with.</summary>
    public int Status { get; }

    /// <summary>The reply's body; empty when there was none, and for a download to a file that succeeded.</summary>
    public byte[] Body { get; }

    /// <summary>What went wrong, for the log; null on success.</summary>
    public string? Error { get; }

    /// <summary>The body as text, in the reply's charset (UTF-8 when it names none or an unknown one), without a byte-order mark.</summary>
    public string Text => _text ??= Decode(Body, _charset);

    internal static HttpResult Success(int status, byte[] body, string? charset) =>
        new(HttpFailure.None, status, body, charset, null);

    internal static HttpResult Failed(HttpFailure failure, string error, int status = 0, byte[]? body = null, string? charset = null) =>
        new(failure, status, body ?? [], charset, error);

    private static string Decode(byte[] body, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try { encoding = Encoding.GetEncoding(charset.Trim('"', ' ')); }
            catch (ArgumentException) { }  // an unknown charset: UTF-8 is what servers nearly always mean
        }
        var text = encoding.GetString(body);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }
}
