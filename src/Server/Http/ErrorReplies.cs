namespace Zestrel.Server.Http;

/// <summary>
/// Turns refusals and failures into JSON replies, so that one bad request never takes the
/// server down and a client always learns why.
/// </summary>
internal sealed class ErrorReplies(RequestDelegate next, ILogger<ErrorReplies> log)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (ApiException e)
        {
            await WriteAsync(context, e.Status, e.Message);
        }
        catch (BadHttpRequestException e)
        {
            var reason = e.StatusCode == StatusCodes.Status413PayloadTooLarge ? "request body too large" : "malformed request";
            await WriteAsync(context, e.StatusCode, reason);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The client went away; there is nobody to answer.
        }
        catch (Exception e)
        {
            log.LogError(e, "{Method} {Path} failed", context.Request.Method, context.Request.Path);
            await WriteAsync(context, StatusCodes.Status500InternalServerError, "internal error");
        }
    }

    private static async Task WriteAsync(HttpContext context, int status, string reason)
    {
        if (context.Response.HasStarted)
        {
            // Part of a reply is already on the wire; cutting the connection is all that is left.
            context.Abort();
            return;
        }
        context.Response.Clear();
        await Reply.Error(status, reason).ExecuteAsync(context);
    }
}
