/*
 * Measures the game server's throughput and latency per request kind, on SQLite and optionally on
 * PostgreSQL. RunAsync parses the switches and calls the outer MeasureAsync once per database
 * setup; that lets a server create its tables, stops it, seeds them, and starts the server or
 * servers to be measured. The inner MeasureAsync then drives one request kind at a time with many
 * workers and reduces their latencies to a Result. The health kind has to come first, since the
 * later kinds are reported relative to it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using Npgsql;
using Zestrel.Server.Hosting;
using Zestrel.Server.Traffic;

namespace Zestrel.Bench;

/// <summary>
/// Load on the game server: an embedded server holding many players, driven by concurrent
/// clients on loopback, one request kind at a time. The bare /health endpoint runs first as the
/// baseline of what the framework and the loopback cost without any store. Runs on SQLite, then
/// on PostgreSQL when given a connection; prints one JSON line per database.
/// </summary>
public static class ServerBenchmark
{
    private const string Usage = """
        usage: server [--seconds S] [--clients N] [--players N] [--postgres CONNECTION [--processes N]]
          --seconds S             total measuring time per database, split evenly over the request
                                  kinds (default 20)
          --clients N             concurrent clients, each with one request in flight (default 64)
          --players N             players with a best score in the database before the load starts
                                  (default 100000)
          --postgres CONNECTION   measure on PostgreSQL too; the run makes a schema of its own in that
                                  database and drops it afterwards
          --processes N           then measure PostgreSQL again with N standalone server processes on
                                  the one database and one data folder, the clients spread evenly
                                  over them (2 to 16)
        """;

    /// <summary>
    /// Parse starts from defaults and replaces values one switch at a time. A null Postgres means
    /// SQLite only, and Processes above 1 adds a second PostgreSQL measurement.
    /// </summary>
    private sealed record Options(double Seconds, int Clients, int Players, string? Postgres, int Processes);

    /// <summary>
    /// Send gets the calling worker's own Random, so workers share no generator. The caller owns
    /// the returned response and disposes it.
    /// </summary>
    private sealed record Kind(string Name, Func<HttpClient, Random, Task<HttpResponseMessage>> Send);

    public static async Task RunAsync(string[] args)
    {
        // Parse has already printed its message when it returns null. The process exits here
        // because RunAsync has no result to carry the code, and Main would otherwise return 0.
        if (Parse(args, out var exitCode) is not { } options)
        {
            Environment.Exit(exitCode);
            return;
        }
        await MeasureAsync(options, "sqlite", postgres: null, processes: 1,
            seed: dataDir => ServerSeed.SqliteAsync(Path.Combine(dataDir, "zestrel.db"), options.Players));
        if (options.Postgres is not { } connection)
        {
            return;
        }
        // With --processes 4 this measures twice, with 1 and then with 4 servers, and each pass
        // gets a new schema and its own seeding, so the second does not start from rows the first
        // has written.
        foreach (var processes in options.Processes > 1 ? new[] { 1, options.Processes } : [1])
        {
            // The name is a fixed prefix and hex digits, so it is a plain SQL identifier and can
            // go into the statements unquoted. An identifier could not be passed as a parameter.
            var schema = "zestrel_bench_" + Guid.NewGuid().ToString("N");
            await RunAdminAsync(connection, $"CREATE SCHEMA {schema}");
            try
            {
                // The search path makes unqualified table names resolve to the run's own schema,
                // for the servers and the seed alike. The admin statements keep using the
                // connection as it was given.
                var own = new NpgsqlConnectionStringBuilder(connection) { SearchPath = schema }.ToString();
                await MeasureAsync(options, "postgres", own, processes, seed: _ => ServerSeed.PostgresAsync(own, options.Players));
            }
            finally
            {
                // Runs even when the measurement throws. CASCADE is needed because the schema
                // still holds the tables.
                await RunAdminAsync(connection, $"DROP SCHEMA {schema} CASCADE");
            }
        }
    }

    /// <param name="processes">1 measures a server embedded in this process; more, that many standalone ones.</param>
    private static async Task MeasureAsync(Options options, string database, string? postgres, int processes, Func<string, Task> seed)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "zestrel-server-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The clients all come from one address, far faster than any player; the limits would
            // measure their refusals instead of the work.
            var server = new GameServerOptions
            {
                DataDir = dataDir,
                PostgresConnectionString = postgres,
                Traffic = TrafficLimits.WithoutRateLimits,
            };
            // The server lays out the tables and the seed fills them while it is down, as an
            // operator's bulk load would.
            await (await GameServerHost.StartAsync(server)).DisposeAsync();
            // Only the seed is timed; the server's start and stop before it are left out of
            // seeding_seconds.
            var seeding = Stopwatch.StartNew();
            await seed(dataDir);
            seeding.Stop();
            // Exactly one of host and standalone is set, and await using accepts the null one.
            // Both are declared inside the try block, so the servers are stopped before the
            // finally block deletes their data folder.
            await using var host = processes == 1 ? await GameServerHost.StartAsync(server) : null;
            await using var standalone = processes > 1 ? await ServerProcesses.StartAsync(processes, dataDir, postgres!) : null;
            var baseUrls = host is not null ? [host.BaseUrl] : standalone!.BaseUrls;

            // There is one HttpClient per server. The connection limit equals the number of
            // clients, so a request never queues for a connection even when one server takes them
            // all, and the endless lifetime avoids reconnects in the middle of a measurement.
            var https = baseUrls.Select(baseUrl => new HttpClient(new SocketsHttpHandler
            {
                MaxConnectionsPerServer = options.Clients,
                PooledConnectionLifetime = Timeout.InfiniteTimeSpan,
            })
            {
                BaseAddress = new Uri(baseUrl),
                Timeout = TimeSpan.FromSeconds(30),
            }).ToArray();
            // Player indexes are drawn from 0 up to but not including this count, the same count
            // that is passed to the seed.
            var players = options.Players;
            Kind[] kinds =
            [
                new("health", (client, _) => client.GetAsync("/health")),
                new("topScore", (client, random) => client.PostAsync("/users/topScore", new FormUrlEncodedContent(
                [
                    new("uuid", PlayerId(random.Next(players))),
                    new("nickname", "Unknown"),
                    new("country", "BR"),
                    new("topScore", random.Next(1_000_000).ToString(CultureInfo.InvariantCulture)),
                ]))),
                new("topScoreRank", (client, random) =>
                {
                    // One random score serves as both today's and the all-time claim in the
                    // request.
                    var claimed = random.Next(1_000_000).ToString(CultureInfo.InvariantCulture);
                    return client.GetAsync(
                        $"/users/topScoreRank?uuid={PlayerId(random.Next(players))}&iToday={claimed}&iHistory={claimed}");
                }),
            ];

            // The default 20 seconds over three kinds gives about 6.667 seconds each. The warm-up
            // comes on top of this.
            var phase = TimeSpan.FromSeconds(options.Seconds / kinds.Length);
            var report = new JsonObject
            {
                ["benchmark"] = "server",
                ["database"] = database,
                ["players"] = options.Players,
                ["clients"] = options.Clients,
                ["server_processes"] = processes == 1 ? "embedded" : processes.ToString(CultureInfo.InvariantCulture),
                ["seconds_per_kind"] = Round(phase.TotalSeconds),
                ["seeding_seconds"] = Round(seeding.Elapsed.TotalSeconds),
            };
            // These stay null until the first kind has run, which stores its figures instead of a
            // comparison. If health reaches 20000 requests per second and topScore 5000, topScore
            // gets an rps_vs_health of 0.25.
            double? healthRps = null, healthP50 = null;
            foreach (var kind in kinds)
            {
                var result = await MeasureAsync(https, kind, options.Clients, phase);
                var figures = new JsonObject
                {
                    ["requests"] = result.Requests,
                    ["errors"] = result.Errors,
                    ["rps"] = Round(result.Rps),
                    ["p50_ms"] = Round(result.P50Ms),
                    ["p99_ms"] = Round(result.P99Ms),
                };
                if (healthRps is { } baseline && healthP50 is { } baselineP50)
                {
                    figures["rps_vs_health"] = Round(result.Rps / baseline);
                    figures["p50_vs_health"] = Round(result.P50Ms / baselineP50);
                }
                else
                {
                    (healthRps, healthP50) = (result.Rps, result.P50Ms);
                }
                report[kind.Name] = figures;
            }
            Console.WriteLine(report.ToJsonString());
            foreach (var http in https)
            {
                http.Dispose();
            }
        }
        finally
        {
            // The folder may not exist yet if the run failed early, and deleting a missing folder
            // would throw and hide the first error.
            if (Directory.Exists(dataDir))
            {
                Directory.Delete(dataDir, recursive: true);
            }
        }
    }

    /// <summary>
    /// Opens a connection of its own for one statement, apart from the connections that the servers
    /// use.
    /// </summary>
    private static async Task RunAdminAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Failed requests are counted in Requests as well as in Errors, and their latencies are part
    /// of the rate and the percentiles.
    /// </summary>
    private sealed record Result(long Requests, long Errors, double Rps, double P50Ms, double P99Ms);

    /// <summary>
    /// Runs the clients for a warm-up and then for <paramref name="duration"/>; only requests
    /// that start inside the measured window count.
    /// </summary>
    /// <param name="https">One client per server; the clients take them in turn.</param>
    private static async Task<Result> MeasureAsync(HttpClient[] https, Kind kind, int clients, TimeSpan duration)
    {
        // The warm-up is a quarter of the measured time, capped at one second: 6.667 seconds get 1
        // second, while 0.4 seconds get 0.1.
        var warmUp = TimeSpan.FromTicks(Math.Min(TimeSpan.FromSeconds(1).Ticks, duration.Ticks / 4));
        // Start and end are fixed before any worker runs, so all workers share one window, in
        // Stopwatch ticks.
        var start = Stopwatch.GetTimestamp() + (long)(warmUp.TotalSeconds * Stopwatch.Frequency);
        var end = start + (long)(duration.TotalSeconds * Stopwatch.Frequency);
        var workers = Enumerable.Range(0, clients).Select(index => Task.Run(async () =>
        {
            // Random is not thread-safe, so each worker has its own. Seeding by index gives a
            // worker the same sequence in every run.
            var random = new Random(index);
            // Spreads the workers in turn: 64 clients on 4 servers makes 16 on each.
            var http = https[index % https.Length];
            var latencies = new List<long>();
            long errors = 0;
            while (true)
            {
                var began = Stopwatch.GetTimestamp();
                // The time is checked only before sending. A request begun just before the end is
                // still awaited and counted with its full latency.
                if (began >= end)
                {
                    return (latencies, errors);
                }
                bool ok;
                // Any status other than 200 is an error in the count. An exception, such as the
                // client's timeout, is not caught here: it fails the worker, and with it the whole
                // measurement.
                using (var response = await kind.Send(http, random))
                {
                    // The whole body is part of the answer a client waits for.
                    await response.Content.ReadAsByteArrayAsync();
                    ok = response.StatusCode == HttpStatusCode.OK;
                }
                // Warm-up requests are sent like the others but leave no trace in the figures.
                if (began >= start)
                {
                    latencies.Add(Stopwatch.GetTimestamp() - began);
                    errors += ok ? 0 : 1;
                }
            }
        })).ToList();
        var finished = await Task.WhenAll(workers);

        var all = finished.SelectMany(f => f.latencies).Order().ToArray();
        // Takes the sample at index p times the count: with 200 samples the median is index 100 of
        // the sorted array. Min keeps the index within the array, ticks become milliseconds, and
        // no samples give 0.
        double Percentile(double p) =>
            all.Length == 0 ? 0 : all[Math.Min(all.Length - 1, (int)(p * all.Length))] * 1000.0 / Stopwatch.Frequency;
        return new Result(all.Length, finished.Sum(f => f.errors), all.Length / duration.TotalSeconds,
            Percentile(0.50), Percentile(0.99));
    }

    private static string PlayerId(int index) => ServerSeed.PlayerId(index);

    private static double Round(double value) => Math.Round(value, 3);

    /// <summary>
    /// Returns null when the run should not go on: after --help, with exit code 0 and the usage on
    /// standard output, or after a bad switch, with 2 and the usage on standard error.
    /// </summary>
    private static Options? Parse(string[] args, out int exitCode)
    {
        exitCode = 0;
        var options = new Options(Seconds: 20, Clients: 64, Players: 100_000, Postgres: null, Processes: 1);
        for (var i = 0; i < args.Length; i++)
        {
            // Null when the switch is the last argument. The parsers reject null, so a switch
            // without its value ends in the default case.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            // Each case matches only if its value parses and lies in range, so "--players 0" is
            // reported just like an unknown switch. A repeated switch keeps its last value.
            switch (args[i])
            {
                case "--seconds" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s is >= 1 and <= 3600:
                    options = options with { Seconds = s };
                    break;
                case "--clients" when int.TryParse(value, CultureInfo.InvariantCulture, out var c) && c is >= 1 and <= 4096:
                    options = options with { Clients = c };
                    break;
                case "--players" when int.TryParse(value, CultureInfo.InvariantCulture, out var p) && p is >= 1 and <= 10_000_000:
                    options = options with { Players = p };
                    break;
                case "--processes" when int.TryParse(value, CultureInfo.InvariantCulture, out var n) && n is >= 2 and <= 16:
                    options = options with { Processes = n };
                    break;
                case "--postgres" when !string.IsNullOrWhiteSpace(value):
                    options = options with { Postgres = value };
                    break;
                case "--help" or "-h":
                    Console.WriteLine(Usage);
                    return null;
                default:
                    exitCode = 2;
                    Console.Error.WriteLine($"server benchmark: bad or unknown switch {args[i]} {value}".TrimEnd());
                    Console.Error.WriteLine(Usage);
                    return null;
            }
            // Skips the value just used; together with the loop's own step this moves on by two,
            // to the next switch.
            i++;
        }
        // Checked after the loop, so that --processes and --postgres may come in either order.
        if (options.Processes > 1 && options.Postgres is null)
        {
            exitCode = 2;
            Console.Error.WriteLine("server benchmark: --processes needs --postgres, the database the servers share");
            Console.Error.WriteLine(Usage);
            return null;
        }
        return options;
    }
}
