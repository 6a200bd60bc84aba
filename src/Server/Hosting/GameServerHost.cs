using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Zestrel.Server.Feedback;
using Zestrel.Server.Groups;
using Zestrel.Server.Http;
using Zestrel.Server.Leaderboard;
using Zestrel.Server.Storage;
using Zestrel.Server.Themes;

namespace Zestrel.Server.Hosting;

/// <summary>A running game server. Dispose it to stop it; requests in flight are finished first.</summary>
public sealed class GameServerHost : IAsyncDisposable
{
    private readonly WebApplication _app;
    private int _disposed;

    private GameServerHost(WebApplication app, Database database, string baseUrl)
    {
        _app = app;
        Database = database;
        BaseUrl = baseUrl;
    }

    /// <summary>Scheme, host and port of the server, without a trailing "/".</summary>
    public string BaseUrl { get; }

    internal Database Database { get; }

    /// <summary>Starts a server with SQLite in <paramref name="dataDir"/> on 127.0.0.1; port 0 takes a free one.</summary>
    public static Task<GameServerHost> StartAsync(string dataDir, int port = 0, CancellationToken ct = default) =>
        StartAsync(new GameServerOptions { DataDir = dataDir, Urls = [$"http://127.0.0.1:{port}"] }, ct);

    public static async Task<GameServerHost> StartAsync(GameServerOptions options, CancellationToken ct = default)
    {
        Directory.CreateDirectory(options.DataDir);
        Database database = options.PostgresConnectionString is { } connectionString
            ? PostgresDatabase.Connect(connectionString)
            : await SqliteDatabase.OpenFileAsync(options.DataDir, ct);
        WebApplication? app = null;
        try
        {
            await Schema.MigrateAsync(database, ct);
            await ScoreCounts.RebuildAsync(
                database, LeaderboardStore.DayKey(options.Clock.GetUtcNow()), options.Leaderboard.PositionCap, ct);
            app = Build(options, database);
            if (database is SqliteDatabase sqlite)
            {
                sqlite.StartCheckpoints(app.Logger);
            }
            await app.StartAsync(ct);
            var address = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>()
                .Addresses.First();
            app.Logger.LogInformation("serving {Url} from {Database} and {DataDir}", address, database.Description, options.DataDir);
            return new GameServerHost(app, database, address.TrimEnd('/'));
        }
        catch
        {
            if (app is not null)
            {
                await app.DisposeAsync();
            }
            await database.DisposeAsync();
            throw;
        }
    }

    /// <summary>Completes when a standalone server was told to stop (Ctrl+C, SIGTERM).</summary>
    public Task WaitForShutdownAsync(CancellationToken ct = default) => _app.WaitForShutdownAsync(ct);

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) == 1)
        {
            return;
        }
        try
        {
            await _app.StopAsync();
            await _app.DisposeAsync();
        }
        finally
        {
            await Database.DisposeAsync();
        }
    }

    private static WebApplication Build(GameServerOptions options, Database database)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = [],
            ContentRootPath = AppContext.BaseDirectory,
            EnvironmentName = Environments.Production,
        });
        builder.Logging.ClearProviders();
        if (options.Standalone)
        {
            builder.Logging.AddSimpleConsole(console =>
            {
                console.SingleLine = true;
                console.TimestampFormat = "yyyy-MM-dd HH:mm:ss ";
                console.UseUtcTimestamp = true;
            });
        }
        else
        {
            builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        }
        // One line per request would drown the few lines that matter.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);

        builder.WebHost.UseUrls([.. options.Urls]);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // Only the theme upload needs more; it raises its own limit.
            kestrel.Limits.MaxRequestBodySize = 64 << 10;
        });

        var services = builder.Services;
        services.AddSingleton(database);
        services.AddSingleton(options.Clock);
        services.AddSingleton(options.Leaderboard);
        services.AddSingleton(options.Themes);
        services.AddSingleton<IFileStore>(new FolderFileStore(Path.Combine(options.DataDir, "files")));
        services.AddSingleton<LeaderboardStore>();
        services.AddSingleton<ThemeStore>();
        services.AddSingleton<FeedbackStore>();
        services.AddSingleton(provider => OperatorContentSource.Open(
            options.DataDir, provider.GetRequiredService<ILoggerFactory>().CreateLogger<OperatorContentSource>()));

        var app = builder.Build();
        app.UseMiddleware<ErrorReplies>();
        GroupTestEndpoints.Map(app);
        LeaderboardEndpoints.Map(app);
        ThemeEndpoints.Map(app);
        FeedbackEndpoints.Map(app);
        // Answers without touching any store: for health checks, and the baseline of the benchmark.
        app.MapGet("/health", () => Reply.Ok());
        app.MapFallback(() => Reply.Error(StatusCodes.Status404NotFound, "unknown path"));

        // Read (or seed) the operators' file now, so that its faults are logged at start.
        app.Services.GetRequiredService<OperatorContentSource>();
        return app;
    }
}
