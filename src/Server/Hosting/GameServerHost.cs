using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;
using Zestrel.Server.Feedback;
using Zestrel.Server.Groups;
using Zestrel.Server.Http;
using Zestrel.Server.Leaderboard;
using Zestrel.Server.Storage;
using Zestrel.Server.Themes;
using Zestrel.Server.Traffic;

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

    /// <summary>
    /// Starts a server with SQLite in <paramref name="dataDir"/> on 127.0.0.1; port 0 takes a free one.
    /// It serves the one machine it runs on, so it needs few connections.
    /// </summary>
    public static Task<GameServerHost> StartAsync(string dataDir, int port = 0, CancellationToken ct = default) =>
        StartAsync(new GameServerOptions
        {
            DataDir = dataDir,
            Urls = [$"http://127.0.0.1:{port}"],
            Traffic = new TrafficLimits { MaxConnections = 256 },
        }, ct);

    public static async Task<GameServerHost> StartAsync(GameServerOptions options, CancellationToken ct = default)
    {
        FileHandleLimit.Check(options.Traffic);
        OwnerOnly.CreateFolder(options.DataDir);
        Database database = options.PostgresConnectionString is { } connectionString
            ? PostgresDatabase.Connect(connectionString)
            : await SqliteDatabase.OpenFileAsync(options.DataDir, ct);
        WebApplication? app = null;
        try
        {
            await DatabaseStart.PrepareAsync(database, ct);
            await ScoreCounts.RebuildAsync(
                database, LeaderboardStore.DayKey(options.Clock.GetUtcNow()), options.Leaderboard.PositionCap, ct);
            app = Build(options, database);
            var themes = app.Services.GetRequiredService<ThemeStore>();
            var files = app.Services.GetRequiredService<IFileStore>();
            await ThemeFileCleanup.RunAsync(themes, files, app.Logger, ct);
            app.Services.GetRequiredService<ServerInstances>().ForgetEnded();
            if (options.SeedCatalogue)
            {
                await CatalogueSeed.RunAsync(database, themes, files, options.Themes, options.Clock, app.Logger, ct);
            }
            await app.Services.GetRequiredService<DailyPrune>().RunAsync(ct);
            if (database is SqliteDatabase sqlite)
            {
                sqlite.StartCheckpoints(app.Logger);
            }
            await app.StartAsync(ct);
            var address = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>()
                .Addresses.First();
            var publicAddress = app.Services.GetRequiredService<PublicAddress>();
            publicAddress.DefaultTo(address);
            if (options.PublicUrl is null && new Uri(address).Host is "0.0.0.0" or "[::]")
            {
                app.Logger.LogWarning("listening on every interface without --public-url: the theme file addresses handed out "
                    + "name {Address}, which players cannot reach", address);
            }
            app.Logger.LogInformation("serving {Url} from {Database} and {DataDir}; files are handed out under {PublicUrl}",
                address, database.Description, options.DataDir, publicAddress.BaseUrl);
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
        if (options.LogSink is { } sink)
        {
            builder.Logging.AddProvider(sink);
        }
        // One line per request would drown the few lines that matter.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // A failed start (a port in use) is reported by the caller in one line, not with a stack trace here.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.Critical);

        builder.WebHost.UseUrls([.. options.Urls]);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // Only the theme upload needs more; it raises its own limit.
            kestrel.Limits.MaxRequestBodySize = 64 << 10;
            kestrel.Limits.KeepAliveTimeout = options.Traffic.IdleTimeout;
            kestrel.Limits.RequestHeadersTimeout = options.Traffic.IdleTimeout;
            kestrel.ConfigureEndpointDefaults(listen => listen.Use(next =>
            {
                var gate = listen.ApplicationServices.GetRequiredService<ConnectionGate>();
                return connection => gate.RunAsync(connection, next);
            }));
        });

        var services = builder.Services;
        services.AddSingleton(database);
        services.AddSingleton(options.Clock);
        services.AddSingleton(options.Leaderboard);
        services.AddSingleton(options.Themes);
        services.AddSingleton(options.Traffic);
        services.AddSingleton<ConnectionGate>();
        services.AddSingleton<RateLimits>();
        RateLimits.AddPolicies(services, options.Traffic);
        var filesRoot = Path.Combine(options.DataDir, "files");
        // Made by the container, so that it is disposed with the server and its lock dropped.
        services.AddSingleton(_ => new ServerInstances(filesRoot));
        services.AddSingleton<IFileStore>(provider => new FolderFileStore(filesRoot, provider.GetRequiredService<ServerInstances>()));
        services.AddSingleton<LeaderboardStore>();
        services.AddSingleton<DailyPrune>();
        services.AddHostedService(provider => provider.GetRequiredService<DailyPrune>());
        services.AddSingleton<ThemeStore>();
        services.AddSingleton<UploadBudget>();
        services.AddSingleton(new PublicAddress(options.PublicUrl));
        services.AddSingleton<FeedbackStore>();
        services.AddSingleton(provider => OperatorContentSource.Open(
            options.DataDir, provider.GetRequiredService<ILoggerFactory>().CreateLogger<OperatorContentSource>()));

        var app = builder.Build();
        app.UseMiddleware<ErrorReplies>();
        // Requests that match no path, or a path but not its method, reach here without a body.
        app.UseStatusCodePages(context => context.HttpContext.Response.StatusCode switch
        {
            StatusCodes.Status404NotFound => Reply.Error(StatusCodes.Status404NotFound, "unknown path").ExecuteAsync(context.HttpContext),
            StatusCodes.Status405MethodNotAllowed => Reply.Error(StatusCodes.Status405MethodNotAllowed, "method not allowed")
                .ExecuteAsync(context.HttpContext),
            _ => Task.CompletedTask,
        });
        app.UseRateLimiter();
        var routes = app.MapGroup("");
        ((IEndpointConventionBuilder)routes).Add(HeadAlongsideGet);
        GroupTestEndpoints.Map(routes);
        LeaderboardEndpoints.Map(routes);
        ThemeEndpoints.Map(routes);
        FeedbackEndpoints.Map(routes);
        // Answers without touching any store: for health checks, and the baseline of the benchmark.
        routes.MapGet("/health", () => Reply.Ok());

        // Read (or seed) the operators' file now, so that its faults are logged at start.
        app.Services.GetRequiredService<OperatorContentSource>();
        return app;
    }

    /// <summary>Every GET path answers HEAD too, as monitors and caches expect; the server drops the body.</summary>
    private static void HeadAlongsideGet(EndpointBuilder endpoint)
    {
        var methods = endpoint.Metadata.OfType<IHttpMethodMetadata>().LastOrDefault()?.HttpMethods;
        if (methods is not null && methods.Contains(HttpMethods.Get) && !methods.Contains(HttpMethods.Head))
        {
            endpoint.Metadata.Add(new HttpMethodMetadata([.. methods, HttpMethods.Head]));
        }
    }
}
