using Zestrel.Server.Hosting;
using Zestrel.Shell;

namespace Zestrel.App;

/// <summary>
/// The game server the game talks to: the one the player named, none with --offline, or else the bundled one,
/// started on another thread when <see cref="Start"/> is called. From its creation requests wait for the
/// bundled server's address (as routines, so no frame waits), so a request made before it listens still reaches it.
/// </summary>
public sealed class BackgroundServer : IAsyncDisposable
{
    private readonly string? _dataDir;
    private readonly TaskCompletionSource<string> _address = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Task<GameServerHost?>? _host;

    /// <param name="dataDir">The folder the bundled server keeps its data in; null when there is none it may write.</param>
    public BackgroundServer(CommandLine options, string? dataDir)
    {
        if (options.Offline || options.Server != null || dataDir == null)
        {
            Constants.SERVER_URL = options.Server ?? "";
            return;
        }
        _dataDir = dataDir;
        ServerAddress.StartingAt(_address.Task);
    }

    /// <summary>Starts the bundled server in the background, once; nothing when there is none to start.</summary>
    public void Start()
    {
        if (_dataDir == null || _host != null) return;
        _host = Task.Run(() => StartBundled(_dataDir));
        _host.ContinueWith(t => _address.TrySetResult(t.IsCompletedSuccessfully ? t.Result?.BaseUrl ?? "" : ""), TaskScheduler.Default);
    }

    private static async Task<GameServerHost?> StartBundled(string dataDir)
    {
        try
        {
            return await GameServerHost.StartAsync(Path.Combine(dataDir, "server"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException
                                      or System.Data.Common.DbException)
        {
            // The game is fully playable without its services; the leaderboard and themes report the failure.
            Console.Error.WriteLine($"zestrel: the game server could not start, playing offline: {e.Message}");
            return null;
        }
    }

    /// <summary>Stops the bundled server; one never started leaves waiting requests to fail as offline.</summary>
    public async ValueTask DisposeAsync()
    {
        _address.TrySetResult("");
        if (_host != null && await _host is { } host) await host.DisposeAsync();
    }
}
