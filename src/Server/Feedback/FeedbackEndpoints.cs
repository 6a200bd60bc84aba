/*
 * Registers the feedback route, which reads a posted form, takes its content and version, and
 * replies only once FeedbackStore has committed the row.
 */
using Zestrel.Server.Http;

namespace Zestrel.Server.Feedback;

internal static class FeedbackEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("/api/v2/user/feedback/", async (HttpContext context, FeedbackStore store) =>
        {
            var form = Fields.Of(await RequestBody.ReadFormAsync(context));
            var content = form.Text("content", TextLimits.FeedbackContent);
            var version = form.Text("version", TextLimits.AppVersion, allowEmpty: true);
            // A client that disconnects cancels the write through this token.
            await store.AddAsync(content, version, context.RequestAborted);
            return Reply.Ok();
        });
    }
}
