using System.Text.Json;
using Microsoft.AspNetCore.Http.Features;

namespace Zestrel.Server.Http;

/// <summary>Reads request bodies, turning malformed ones into refusals with a reason.</summary>
internal static class RequestBody
{
    /// <summary>Reads a URL-encoded or multipart form.</summary>
    public static async Task<IFormCollection> ReadFormAsync(HttpContext context)
    {
        var request = context.Request;
        if (!request.HasFormContentType)
        {
            throw ApiException.BadRequest("expected a form body");
        }
        return await ReadingAsync(context, () => request.ReadFormAsync(context.RequestAborted));
    }

    /// <summary>Runs a read of the body, turning a malformed form into a refusal with a reason.</summary>
    public static async Task<T> ReadingAsync<T>(HttpContext context, Func<Task<T>> read)
    {
        try
        {
            return await read();
        }
        catch (InvalidDataException e)
        {
            throw ApiException.BadRequest($"malformed form: {e.Message}");
        }
        // Kestrel's refusals (a body too large) are IOExceptions too, and keep their own status.
        catch (IOException e) when (e is not BadHttpRequestException && !context.RequestAborted.IsCancellationRequested)
        {
            // The multipart reader says so when the body stops inside a part.
            throw ApiException.BadRequest("malformed form: the body ends inside a part");
        }
    }

    /// <summary>Reads a JSON object.</summary>
    public static async Task<JsonElement> ReadJsonObjectAsync(HttpContext context)
    {
        if (!context.Request.HasJsonContentType())
        {
            throw ApiException.BadRequest("expected a JSON body");
        }
        try
        {
            using var document = await JsonDocument.ParseAsync(context.Request.Body, cancellationToken: context.RequestAborted);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw ApiException.BadRequest("expected a JSON object");
            }
            return document.RootElement.Clone();
        }
        catch (JsonException)
        {
            throw ApiException.BadRequest("malformed JSON");
        }
    }

    /// <summary>Lets this request's body grow to <paramref name="bytes"/>; call before reading it.</summary>
    public static void AllowBodySize(HttpContext context, long bytes)
    {
        var feature = context.Features.Get<IHttpMaxRequestBodySizeFeature>();
        if (feature is { IsReadOnly: false })
        {
            feature.MaxRequestBodySize = bytes;
        }
    }
}
