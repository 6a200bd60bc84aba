using Zestrel.Server.Storage;

namespace Zestrel.Server.Tests.Storage;

public sealed class ConnectionStringTests
{
    [Theory]
    // An unquoted ";" in the password makes its rest a keyword, which the parser would name.
    [InlineData("Host=db;Username=z;Password=Sesame;Wide=open")]
    [InlineData("Host=db;Username=z;Password='Sesame;Wide")]
    [InlineData("Host=db;Username=z;Password=\"Sesame Wide")]
    // A value that fails to convert is quoted by the parser's inner error.
    [InlineData("Host=db;Port=SesameWide;Password=x")]
    [InlineData("Host=db;Timeout=Sesame-Wide;Password=x")]
    public void A_malformed_connection_string_is_refused_without_any_of_its_text(string connectionString)
    {
        var failure = Assert.Throws<ArgumentException>(() => PostgresDatabase.Connect(connectionString));

        Assert.Contains("connection string is malformed", failure.Message);
        for (var e = (Exception?)failure; e is not null; e = e.InnerException)
        {
            Assert.DoesNotContain("sesame", e.Message, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain("wide", e.Message, StringComparison.OrdinalIgnoreCase);
        }
    }
}
