using System.Diagnostics;
using System.Text.RegularExpressions;
using Zestrel.Server.Hosting;

namespace Zestrel.Server.Tests.Support;

/// <summary>The standalone server in a process of its own, on a test server's data, so that a test can kill it.</summary>
internal sealed partial class ServerProcess : IAsyncDisposable
{
    private readonly Process _process;

    private ServerProcess(Process process, string baseUrl)
    {
        _process = process;
        Http = new HttpClient { BaseAddress = new Uri(baseUrl) };
    }

    public HttpClient Http { get; }

    /// <param name="switches">More switches of the server's command line.</param>
    public static async Task<ServerProcess> StartAsync(TestServer data, Backend backend, params string[] switches)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { typeof(GameServerHost).Assembly.Location, "--urls", "http://127.0.0.1:0", "--data-dir", data.DataDir }.Concat(switches))
        {
            start.ArgumentList.Add(arg);
        }
        if (backend == Backend.Postgres)
        {
            start.Environment[CommandLine.PostgresVariable] = data.PostgresConnectionString;
        }
        var process = Process.Start(start) ?? throw new InvalidOperationException("the server process did not start");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
        {
            if (Serving().Match(line) is { Success: true } match)
            {
                // Keep reading, so that a full pipe never blocks the server's log.
                _ = process.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
                return new ServerProcess(process, match.Groups[1].Value);
            }
        }
        await process.WaitForExitAsync();
        throw new InvalidOperationException($"the server process exited with {process.ExitCode} before serving");
    }

    /// <summary>Ends the process at once, as a power cut or an out-of-memory kill would.</summary>
    public async Task KillAsync()
    {
        _process.Kill(entireProcessTree: true);
        // Kill only asks for the end; waiting makes sure the process is gone before the test goes
        // on to its data.
        await _process.WaitForExitAsync();
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        // After a KillAsync in the test the process has already exited, so it is not killed twice.
        if (!_process.HasExited)
        {
            await KillAsync();
        }
        _process.Dispose();
    }

    [GeneratedRegex(@"serving (http://127\.0\.0\.1:\d+)")]
    private static partial Regex Serving();
}
