using System.Data.Common;
using Zestrel.Server.Storage;
using Zestrel.Server.Traffic;

namespace Zestrel.Server.Http;

/// <summary>
/// Turns refusals and failures into JSON replies, so that one bad request never takes the
/// server down and a client always learns why. A refusal is logged as one line without a
/// stack trace: it is the client's fault, and only a failure of the server deserves one.
/// </summary>
internal sealed class ErrorReplies(RequestDelegate next, ILogger<ErrorReplies> log)
{
    /// <summary>What a client is told to wait when the database is unavailable.</summary>
    private static readonly TimeSpan OutageRetry = TimeSpan.FromSeconds(5);

    private readonly ThrottledLog _outages = new(log, TimeSpan.FromSeconds(10), TimeProvider.System);

    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (Exception e) when (context.RequestAborted.IsCancellationRequested)
        {
            // The client went away, whatever the read or write that noticed; there is nobody to answer.
            log.LogInformation("{Method} {Path}: the client hung up ({Error})", context.Request.Method, context.Request.Path,
                e.GetType().Name);
        }
        catch (ApiException e)
        {
            Refused(context, e.Status, e.Message);
            await WriteAsync(context, e.Status, e.Message, e.RetryAfter);
        }
        catch (DbException e) when (DatabaseFaults.IsUnavailable(e) && !context.RequestAborted.IsCancellationRequested)
        {
            // An outage fails every request alike; one line now and then says all there is.
            _outages.Warn("{Method} {Path}: database unavailable: {Reason}", context.Request.Method, context.Request.Path, e.Message);
            await WriteAsync(context, StatusCodes.Status503ServiceUnavailable, "database unavailable", OutageRetry);
        }
        catch (BadHttpRequestException e)
        {
            var reason = e.StatusCode == StatusCodes.Status413PayloadTooLarge ? "request body too large" : "malformed request";
            Refused(context, e.StatusCode, reason);
            await WriteAsync(context, e.StatusCode, reason);
        }
        catch (Exception e)
        {
            log.LogError(e, "{Method} {Path} failed", context.Request.Method, context.Request.Path);
            await WriteAsync(context, StatusCodes.Status500InternalServerError, "internal error");
        }
    }

    private void Refused(HttpContext context, int status, string reason) =>
        log.LogInformation("{Method} {Path} refused with {Status}: {Reason}", context.Request.Method, context.Request.Path,
            status, reason);

    private static async Task WriteAsync(HttpContext context, int status, string reason, TimeSpan? retryAfter = null)
    {
        if (context.Response.HasStarted)
        {
            // Part of a reply is already on the wire; cutting the connection is all that is left.
            context.Abort();
            return;
        }
        context.Response.Clear();
        if (retryAfter is { } wait)
        {
            RateLimits.SetRetryAfter(context.Response, wait);
        }
        await Reply.Error(status, reason).ExecuteAsync(context);
    }
}
