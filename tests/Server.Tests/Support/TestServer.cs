using Npgsql;
using Zestrel.Server.Hosting;
using Zestrel.Server.Leaderboard;
using Zestrel.Server.Themes;
using Zestrel.Server.Traffic;

namespace Zestrel.Server.Tests.Support;

/// <summary>
/// A real server on a free loopback port with its own data: a fresh folder, and on PostgreSQL
/// a schema of its own, so tests never see each other's rows.
/// </summary>
internal sealed class TestServer : IAsyncDisposable
{
    /// <summary>Where every test's clock starts: midday UTC.</summary>
    public static readonly DateTimeOffset Start = new(2025, 3, 14, 12, 0, 0, TimeSpan.Zero);

    private readonly Backend _backend;
    private readonly string? _schema;
    private readonly LeaderboardSettings _leaderboard;
    private readonly ThemeLimits _themes;
    private readonly TrafficLimits _traffic;
    private readonly Action<NpgsqlConnectionStringBuilder>? _adjustPostgres;

    private TestServer(Backend backend, string? schema, LeaderboardSettings leaderboard, ThemeLimits themes,
        TrafficLimits traffic, Action<NpgsqlConnectionStringBuilder>? adjustPostgres)
    {
        _backend = backend;
        _schema = schema;
        _leaderboard = leaderboard;
        _themes = themes;
        _traffic = traffic;
        _adjustPostgres = adjustPostgres;
        DataDir = Path.Combine(Path.GetTempPath(), "zestrel-server-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
    }

    public ManualClock Clock { get; } = new(Start);

    /// <summary>What the server logged, from its start on.</summary>
    public LogCapture Log { get; } = new();

    /// <summary>The public address given to the server; null lets it use its listening address.</summary>
    public string? PublicUrl { get; init; }

    /// <summary>Whether the server lays out the first-run catalogue; off, so that lists hold only what a test uploads.</summary>
    public bool SeedCatalogue { get; set; }

    public string DataDir { get; }

    public GameServerHost Host { get; private set; } = null!;

    public HttpClient Http { get; private set; } = null!;

    /// <param name="adjustPostgres">Changes the server's PostgreSQL connection string, for one that goes through a relay, say.</param>
    public static async Task<TestServer> StartAsync(
        Backend backend, LeaderboardSettings? leaderboard = null, ThemeLimits? themes = null,
        Action<string>? prepareDataDir = null, string? publicUrl = null, TrafficLimits? traffic = null,
        Action<NpgsqlConnectionStringBuilder>? adjustPostgres = null, bool seedCatalogue = false)
    {
        string? schema = null;
        if (backend == Backend.Postgres)
        {
            schema = "zt_" + Guid.NewGuid().ToString("N");
            await RunAdminAsync($"CREATE SCHEMA {schema}");
        }
        var server = new TestServer(backend, schema, leaderboard ?? new LeaderboardSettings(), themes ?? new ThemeLimits(),
            traffic ?? new TrafficLimits(), adjustPostgres)
        {
            PublicUrl = publicUrl,
            SeedCatalogue = seedCatalogue,
        };
        try
        {
            prepareDataDir?.Invoke(server.DataDir);
            await server.StartHostAsync();
            return server;
        }
        catch
        {
            await server.DisposeAsync();
            throw;
        }
    }

    /// <summary>Stops the server and starts a new one on the same data, changed in between by <paramref name="whileStopped"/>.</summary>
    public async Task RestartAsync(Action<string>? whileStopped = null)
    {
        await StopHostAsync();
        whileStopped?.Invoke(DataDir);
        await StartHostAsync();
    }

    /// <summary>Runs a statement on the server's database behind its back, as an operator's tool would.</summary>
    public async Task ExecuteSqlAsync(string sql)
    {
        await using var connection = _backend == Backend.Postgres
            ? (System.Data.Common.DbConnection)new NpgsqlConnection(PostgresConnectionString)
            : new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(DataDir, "zestrel.db")};Pooling=False");
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>A second server on the same data, as when several share one database.</summary>
    public Task<GameServerHost> StartSiblingAsync() => GameServerHost.StartAsync(Options());

    /// <summary>The connection string of this server's PostgreSQL schema.</summary>
    public string PostgresConnectionString
    {
        get
        {
            var builder = new NpgsqlConnectionStringBuilder(PostgresSettings.ConnectionString)
            {
                SearchPath = _schema,
                // Parallel test classes share one database server and its connection limit.
                MaxPoolSize = 8,
            };
            _adjustPostgres?.Invoke(builder);
            return builder.ToString();
        }
    }

    /// <summary>A client whose connections come from <paramref name="localAddress"/>, one of the loopback 127.0.0.0/8.</summary>
    public HttpClient ClientFrom(string localAddress) =>
        new(new SocketsHttpHandler { ConnectCallback = (context, ct) => Loopback.ConnectAsync(localAddress, context.DnsEndPoint, ct) })
        {
            BaseAddress = new Uri(Host.BaseUrl),
        };

    public async ValueTask DisposeAsync()
    {
        await StopHostAsync();
        if (_schema is not null)
        {
            await RunAdminAsync($"DROP SCHEMA IF EXISTS {_schema} CASCADE");
        }
        Directory.Delete(DataDir, recursive: true);
    }

    private async Task StartHostAsync()
    {
        Host = await GameServerHost.StartAsync(Options());
        Http = new HttpClient { BaseAddress = new Uri(Host.BaseUrl) };
    }

    private GameServerOptions Options() => new()
    {
        DataDir = DataDir,
        PostgresConnectionString = _backend == Backend.Postgres ? PostgresConnectionString : null,
        Clock = Clock,
        Leaderboard = _leaderboard,
        Themes = _themes,
        LogSink = Log,
        PublicUrl = PublicUrl,
        Traffic = _traffic,
        SeedCatalogue = SeedCatalogue,
    };

    /// <summary>Stops the server, leaving its data for a later <see cref="RestartAsync"/>.</summary>
    public async Task StopHostAsync()
    {
        Http?.Dispose();
        if (Host is not null)
        {
            await Host.DisposeAsync();
        }
    }

    private static async Task RunAdminAsync(string sql)
    {
        await using var connection = new NpgsqlConnection(PostgresSettings.ConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
