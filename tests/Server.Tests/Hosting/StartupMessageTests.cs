using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Microsoft.Data.Sqlite;
using Npgsql;
using Zestrel.Server.Storage;
using Zestrel.Server.Tests.Support;

namespace Zestrel.Server.Tests.Hosting;

/// <summary>The standalone server refusing to start: one line on stderr that says why, no stack trace, no secret.</summary>
public sealed class StartupMessageTests : IDisposable
{
    private const string Password = "Sesame;Open=Wide";

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "zestrel-server-tests", Guid.NewGuid().ToString("N"));
    private readonly TcpListener _taken = new(IPAddress.Loopback, 0);

    public StartupMessageTests()
    {
        Directory.CreateDirectory(_dataDir);
        _taken.Start();
    }

    public enum Fault
    {
        PortInUse,
        MalformedConnectionString,
        ReadOnlySqlite,
        ReadOnlyPostgres,
        UnknownSwitch,
    }

    public static TheoryData<Fault> Faults()
    {
        var faults = new TheoryData<Fault> { Fault.PortInUse, Fault.MalformedConnectionString, Fault.ReadOnlySqlite, Fault.UnknownSwitch };
        if (!PostgresSettings.Skipped)
        {
            faults.Add(Fault.ReadOnlyPostgres);
        }
        return faults;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_server_that_cannot_start_says_why_in_one_line(Fault fault)
    {
        var port = ((IPEndPoint)_taken.LocalEndpoint).Port;
        (string[] Args, string? Postgres, int ExitCode, string Reason) expected = fault switch
        {
            Fault.PortInUse => (new[] { "--urls", $"http://127.0.0.1:{port}" }, null, 1, "address already in use"),
            Fault.MalformedConnectionString => (Array.Empty<string>(), $"Host=127.0.0.1;Username=zestrel;Password={Password}", 1,
                "connection string is malformed"),
            Fault.ReadOnlySqlite => (Array.Empty<string>(), null, 1, "cannot be written"),
            Fault.ReadOnlyPostgres => (Array.Empty<string>(), new NpgsqlConnectionStringBuilder(PostgresSettings.ConnectionString)
            {
                Options = "-c default_transaction_read_only=on",
            }.ToString(), 1, "cannot be written"),
            _ => (new[] { "--colour", "blue" }, null, 2, "unknown switch --colour"),
        };
        if (fault == Fault.ReadOnlySqlite)
        {
            MakeReadOnlySqlite();
        }

        var (args, postgres, exitCode, reason) = expected;
        var (code, stdout, stderr) = await RunServerAsync(["--data-dir", _dataDir, .. args], postgres);

        Assert.Equal(exitCode, code);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Zestrel.Server: ", line);
        Assert.Contains(reason, line);
        foreach (var output in new[] { stdout, stderr })
        {
            Assert.DoesNotContain("   at ", output);
            Assert.DoesNotContain("Exception", output);
        }
        if (fault == Fault.MalformedConnectionString)
        {
            // The parser reads the password's "Open=Wide" as a keyword of its own; its name is the password's too.
            foreach (var part in Password.Split(';', '='))
            {
                Assert.DoesNotContain(part, stdout + stderr, StringComparison.OrdinalIgnoreCase);
            }
        }
    }

    public void Dispose()
    {
        _taken.Stop();
        _taken.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>A database whose header names a write version SQLite does not know, so it opens it read-only.</summary>
    private void MakeReadOnlySqlite()
    {
        var path = Path.Combine(_dataDir, SqliteDatabase.FileName);
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA journal_mode=WAL; CREATE TABLE kept (x)";
            command.ExecuteNonQuery();
        }
        using var file = File.OpenWrite(path);
        file.Position = 18;
        file.WriteByte(3);
    }

    private static async Task<(int Code, string Stdout, string Stderr)> RunServerAsync(string[] args, string? postgres)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zestrel.Server.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        // Given as the operator should, out of the process list.
        start.Environment.Remove("ZESTREL_POSTGRES");
        if (postgres is not null)
        {
            start.Environment["ZESTREL_POSTGRES"] = postgres;
        }
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await process.WaitForExitAsync(patience.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the server did not stop: {await stdout}{await stderr}");
        }
        return (process.ExitCode, await stdout, await stderr);
    }
}
