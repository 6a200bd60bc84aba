/*
 * Sends feedback over HTTP and reads the stored rows straight from the database. The tests live in
 * an abstract class that takes a backend, and two small subclasses run them on SQLite and
 * PostgreSQL. Refused requests must give the exact reason and leave the table empty.
 */
using System.Net;
using Zestrel.Server.Storage;
using Zestrel.Server.Tests.Support;

namespace Zestrel.Server.Tests.Feedback;

public abstract class FeedbackTests(Backend backend) : ServerTest(backend)
{
    [BackendFact]
    public async Task Feedback_is_stored_as_sent_for_the_operators()
    {
        // Quotes, SQL, accented letters, an emoji and a line break must all come back unchanged.
        const string hostile = "It's great'); DROP TABLE feedback; -- ünï 🍉\nsecond line";
        await SendAsync(hostile, "1.4.0").ExpectOkAsync();
        // Moving the server's clock gives the two rows different expected times.
        Server.Clock.Advance(TimeSpan.FromMinutes(1));
        await SendAsync(new string('x', 5000), "").ExpectOkAsync();

        // Reading after a restart shows that the rows outlive the running server.
        await Server.RestartAsync();

        var rows = await ReadInboxAsync();
        Assert.Equal(
            [(hostile, "1.4.0", TestServer.Start.ToUnixTimeMilliseconds()),
             (new string('x', 5000), "", TestServer.Start.AddMinutes(1).ToUnixTimeMilliseconds())],
            rows);
    }

    [BackendTheory]
    [InlineData("version=1.0", "content is required")]
    [InlineData("content=&version=1.0", "content is empty")]
    [InlineData("content=hi", "version is required")]
    public async Task Feedback_without_content_is_refused(string form, string reason)
    {
        // The form is written by hand because SendAsync always sends both fields. A missing
        // version is refused, although an empty one is accepted above.
        var content = new StringContent(form, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded");

        Assert.Equal(reason, await Http.PostAsync("/api/v2/user/feedback/", content).ExpectRefusalAsync(HttpStatusCode.BadRequest));
        Assert.Empty(await ReadInboxAsync());
    }

    [BackendFact]
    public async Task Feedback_longer_than_the_limit_is_refused()
    {
        // One character over: exactly 5000 is accepted in the first test.
        Assert.Equal("content is longer than 5000 characters",
            await SendAsync(new string('x', 5001), "1.0").ExpectRefusalAsync(HttpStatusCode.BadRequest));
        Assert.Empty(await ReadInboxAsync());
    }

    private Task<HttpResponseMessage> SendAsync(string content, string version) =>
        Http.PostFormAsync("/api/v2/user/feedback/", ("content", content), ("version", version));

    private async Task<List<(string, string, long)>> ReadInboxAsync()
    {
        await using var connection = await Server.Host.Database.OpenAsync(CancellationToken.None);
        // Ordering by id lets the first test compare rows in the order they were sent.
        await using var command = connection.Command("SELECT content, version, received_at FROM feedback ORDER BY id");
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<(string, string, long)>();
        while (await reader.ReadAsync())
        {
            rows.Add((reader.GetString(0), reader.GetString(1), reader.GetLong(2)));
        }
        return rows;
    }
}

public sealed class FeedbackSqliteTests() : FeedbackTests(Backend.Sqlite);

[UsesPostgres]
public sealed class FeedbackPostgresTests() : FeedbackTests(Backend.Postgres);
