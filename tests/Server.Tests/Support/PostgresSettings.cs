/*
 * Reads the PostgreSQL settings from environment variables on each access, so nothing is required
 * until a test asks for the connection string.
 */
namespace Zestrel.Server.Tests.Support;

/// <summary>Where the PostgreSQL half of the suite finds its database.</summary>
public static class PostgresSettings
{
    public const string ConnectionVariable = "ZESTREL_TEST_POSTGRES";
    public const string SkipVariable = "ZESTREL_SKIP_POSTGRES";

    /// <summary>
    /// Only the exact value 1 skips; "true" does not.
    /// </summary>
    public static bool Skipped => Environment.GetEnvironmentVariable(SkipVariable) == "1";

    /// <summary>
    /// An empty variable counts as unset and throws as well.
    /// </summary>
    public static string ConnectionString =>
        Environment.GetEnvironmentVariable(ConnectionVariable) is { Length: > 0 } value
            ? value
            : throw new InvalidOperationException(
                $"{ConnectionVariable} is not set, so the PostgreSQL tests cannot run. Start a database with " +
                $"tools/start-postgres.sh and set {ConnectionVariable} to the connection string it prints, " +
                $"or set {SkipVariable}=1 to skip these tests.");
}
