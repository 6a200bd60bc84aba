namespace Zestrel.Server.Tests.Support;

/// <summary>A test class whose every test gets a fresh server on the given backend.</summary>
public abstract class ServerTest(Backend backend) : IAsyncLifetime
{
    protected Backend Backend { get; } = backend;

    internal TestServer Server { get; private set; } = null!;

    protected HttpClient Http => Server.Http;

    public async Task InitializeAsync() => Server = await TestServer.StartAsync(Backend);

    public async Task DisposeAsync() => await Server.DisposeAsync();
}
