namespace Zestrel.Server.Hosting;

/// <summary>
/// Lifetime of a server inside another program: it leaves the console's signals to that
/// program and stops only when it is told to.
/// </summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
