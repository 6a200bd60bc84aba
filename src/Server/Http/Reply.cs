using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zestrel.Server.Http;

/// <summary>The body of replies that carry no record: the status, and for a refusal its reason.</summary>
internal sealed record StatusReply(
    int code,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? message = null);

internal static class Reply
{
    /// <summary>Record fields are written under their own names, exactly as declared.</summary>
    public static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.General)
    {
        PropertyNamingPolicy = null,
    };

    public static IResult Ok() => Results.Json(new StatusReply(StatusCodes.Status200OK), Json);

    public static IResult Record<T>(T record) => Results.Json(record, Json);

    public static IResult Error(int status, string reason) =>
        Results.Json(new StatusReply(status, reason), Json, statusCode: status);
}
