/*
 * Starts several server processes at once, learns each one's address from its log, and stops them
 * all on disposal. StartAsync launches them through StartOneAsync, which records each process
 * before waiting for it to serve, so that a failed start can still be cleaned up by DisposeAsync.
 * The caller gets the object only once every server has reported its address.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Zestrel.Bench;

/// <summary>
/// Standalone game servers, each a process of its own as an operator runs them, on one
/// PostgreSQL database and one data folder; rate limits lifted, as for the embedded one.
/// </summary>
internal sealed partial class ServerProcesses : IAsyncDisposable
{
    private readonly List<Process> _processes = [];

    public List<string> BaseUrls { get; } = [];

    public static async Task<ServerProcesses> StartAsync(int count, string dataDir, string postgres)
    {
        var servers = new ServerProcesses();
        try
        {
            // ToList starts every server before the first await; without it, each would start only
            // after the one before it was serving. The addresses are added in starting order.
            foreach (var start in Enumerable.Range(0, count).Select(_ => servers.StartOneAsync(dataDir, postgres)).ToList())
            {
                servers.BaseUrls.Add(await start);
            }
            return servers;
        }
        catch
        {
            await servers.DisposeAsync();
            throw;
        }
    }

    private async Task<string> StartOneAsync(string dataDir, string postgres)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(typeof(Zestrel.Server.Hosting.GameServerHost).Assembly.Location);
        // Port 0 lets the system choose a free port for each server, which is why the address has
        // to be read from the log below.
        foreach (var arg in new[] { "--urls", "http://127.0.0.1:0", "--data-dir", dataDir })
        {
            start.ArgumentList.Add(arg);
        }
        foreach (var kind in new[] { "scores", "likes", "uses", "uploads" })
        {
            start.ArgumentList.Add("--rate-limit");
            start.ArgumentList.Add($"{kind}=0,0,60");
        }
        // Through the environment, so that the password is not in the process list.
        start.Environment["ZESTREL_POSTGRES"] = postgres;
        var process = Process.Start(start) ?? throw new InvalidOperationException("a server process did not start");
        lock (_processes)
        {
            _processes.Add(process);
        }
        // Standard error is redirected, so it has to be drained for the server's whole life. Its
        // lines are passed on with the process id to tell the servers apart.
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is { Length: > 0 } text)
            {
                Console.Error.WriteLine($"server {process.Id}: {text}");
            }
        };
        process.BeginErrorReadLine();
        // A server that does not report within 60 seconds makes the read throw, and StartAsync
        // then stops the others too.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        // Null means that the output has closed, so the loop ends and the exit code is reported
        // below.
        while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
        {
            if (Serving().Match(line) is { Success: true } match)
            {
                // Keep reading, so that a full pipe never blocks the server's log.
                _ = process.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
                return match.Groups[1].Value;
            }
        }
        await process.WaitForExitAsync();
        throw new InvalidOperationException($"a server process exited with {process.ExitCode} before serving");
    }

    /// <summary>
    /// Waiting for each exit matters to the caller, which deletes the shared data folder and drops
    /// the schema afterwards.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        foreach (var process in _processes)
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                await process.WaitForExitAsync();
            }
            process.Dispose();
        }
    }

    /// <summary>
    /// Group 1 is the address alone, with the port the system chose, ready to be used as a base
    /// URL.
    /// </summary>
    [GeneratedRegex(@"serving (http://127\.0\.0\.1:\d+)")]
    private static partial Regex Serving();
}
