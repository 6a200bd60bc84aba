/*
 * Turns the parsed command line into a process exit code: 0 after help or a normal shutdown, 1
 * when the server could not start, 2 for invalid arguments. For a run it starts the host, waits
 * for shutdown and disposes the host before returning.
 */
using Zestrel.Server.Hosting;

namespace Zestrel.Server;

internal static class Program
{
    public static async Task<int> Main(string[] args)
    {
        switch (CommandLine.Parse(args, Environment.GetEnvironmentVariable))
        {
            case CommandLine.ShowHelp:
                Console.WriteLine(CommandLine.Usage);
                return 0;
            case CommandLine.Invalid invalid:
                await Console.Error.WriteLineAsync($"Zestrel.Server: {invalid.Reason} (see --help)");
                return 2;
            case CommandLine.Run run:
                GameServerHost host;
                // Covers the start alone: an exception while waiting or disposing leaves Main
                // unhandled, as does a start failure of a type not listed.
                try
                {
                    host = await GameServerHost.StartAsync(run.Options);
                }
                catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException
                                              or System.Data.Common.DbException)
                {
                    await Console.Error.WriteLineAsync($"Zestrel.Server: could not start: {e.Message}");
                    return 1;
                }
                await using (host)
                {
                    await host.WaitForShutdownAsync();
                }
                return 0;
            default:
                throw new InvalidOperationException("unhandled command-line outcome");
        }
    }
}
