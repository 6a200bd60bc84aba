using Zestrel.Server.Storage;

namespace Zestrel.Server.Feedback;

/// <summary>The feedback inbox: the table feedback, read by the operators with any SQL client.</summary>
internal sealed class FeedbackStore(Database database, TimeProvider clock)
{
    public async Task AddAsync(string content, string version, CancellationToken ct)
    {
        await using var scope = await database.BeginWriteAsync(ct);
        await scope.Command("INSERT INTO feedback (content, version, received_at) VALUES (@content, @version, @at)")
            .With("@content", content).With("@version", version)
            .With("@at", clock.GetUtcNow().ToUnixTimeMilliseconds()).RunAsync(ct);
        await scope.CommitAsync(ct);
    }
}
