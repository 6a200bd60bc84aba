using System.Collections;
using Zestrel.Engine;
using Zestrel.Engine.Net;
using Zestrel.Server.Hosting;

namespace Zestrel.Gameplay.Tests.Net;

/// <summary>
/// Runs the game's server requests headless: a loop stepped by hand, a component to run the routines
/// on and the player's profile; the server address and time-outs go back with the statics' reset.
/// </summary>
public abstract class ServerRequestTest : GameStaticsTest, IAsyncLifetime
{
    // Only guards against a hung test; no assertion depends on it.
    protected static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(30);

    private readonly List<string> _dataDirs = new();
    private readonly List<GameServerHost> _servers = new();
    private readonly List<SceneObject> _objects = new();

    protected ServerRequestTest()
    {
        Loop = new GameLoop();
        Host = Track(new SceneObject("Host")).AddComponent<RoutineHost>();
        Profile = Track(new SceneObject("Profile")).AddComponent<PlayerInfoController>();
    }

    protected GameLoop Loop { get; }
    protected Component Host { get; }
    protected PlayerInfoController Profile { get; }

    /// <summary>Destroys the object when the test ends, so no holder outlives it through a static instance.</summary>
    protected SceneObject Track(SceneObject obj)
    {
        _objects.Add(obj);
        return obj;
    }

    /// <summary>Starts a real game server on a loopback port, optionally with the operators' file of test groups.</summary>
    protected async Task<string> StartServer(string? remoteConfig = null)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "zestrel-game-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        _dataDirs.Add(dataDir);
        if (remoteConfig != null) File.WriteAllText(Path.Combine(dataDir, "remote-config.json"), remoteConfig);
        var server = await GameServerHost.StartAsync(dataDir, port: 0);
        _servers.Add(server);
        return server.BaseUrl;
    }

    /// <summary>
    /// Starts the routine on the host, waits for the request it makes (if any) to finish, and runs the
    /// one frame in which the routine resumes and calls back.
    /// </summary>
    protected async Task Run(IEnumerator routine)
    {
        var watched = new Watched(routine);
        Host.StartRoutine(watched);
        if (watched.Request != null) await watched.Request.Task.WaitAsync(HangGuard);
        Loop.Frame(0.02f);
    }

    /// <summary>Steps frames until the component has no routine left, i.e. its requests are answered and handled.</summary>
    protected void Settle(Component component)
    {
        var settled = SpinWait.SpinUntil(() =>
        {
            Loop.Frame(0.02f);
            return component.RunningRoutineCount == 0;
        }, HangGuard);
        Assert.True(settled, "the requests did not finish");
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public virtual async Task DisposeAsync()
    {
        foreach (var obj in _objects) SceneObject.Destroy(obj);
        foreach (var server in _servers) await server.DisposeAsync();
        foreach (var dir in _dataDirs) Directory.Delete(dir, recursive: true);
    }

    /// <summary>What a request's callbacks reported.</summary>
    public sealed class Outcome
    {
        public int Succeeded { get; private set; }
        public int Failed { get; private set; }
        public string? Text { get; private set; }

        public void Succeed() => Succeeded++;
        public void Succeed(string text)
        {
            Succeeded++;
            Text = text;
        }
        public void Fail() => Failed++;
    }

    private sealed class RoutineHost : Component;

    /// <summary>Passes a routine through to the loop and keeps the request it waits for.</summary>
    private sealed class Watched(IEnumerator inner) : IEnumerator
    {
        public HttpRequest? Request { get; private set; }
        public object? Current => inner.Current;

        public bool MoveNext()
        {
            var moved = inner.MoveNext();
            if (moved && inner.Current is HttpRequest request) Request = request;
            return moved;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
