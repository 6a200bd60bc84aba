using System.Globalization;
using Zestrel.Server.Http;

namespace Zestrel.Server.Groups;

internal static class GroupTestEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/api/groupTest", (OperatorContentSource source) =>
            Results.Bytes(Content(source).TestGroupReply, "application/json"));
        app.MapGet("/api/groupTest/detail", (HttpContext context, OperatorContentSource source) =>
        {
            var id = Fields.Of(context.Request.Query).Integer("id", int.MinValue, int.MaxValue);
            var reply = Content(source).ConfigReply((int)id)
                ?? throw ApiException.NotFound($"unknown group {id.ToString(CultureInfo.InvariantCulture)}");
            return Results.Bytes(reply, "application/json");
        });
    }

    // The game keeps its cached values when this fails, which is the right fallback for a
    // file that has never been valid.
    private static OperatorContent Content(OperatorContentSource source) => source.Current()
        ?? throw new ApiException(StatusCodes.Status503ServiceUnavailable, "configuration unavailable");
}
