/*
 * Maps the first command-line argument to a benchmark and hands it the remaining arguments. The
 * table gives synchronous and asynchronous benchmarks one signature: a synchronous one does its
 * work inside the lambda and returns a completed task.
 */
namespace Zestrel.Bench;

/// <summary>Runs one benchmark by name; each prints JSON lines on standard output.</summary>
public static class Program
{
    /// <summary>
    /// The keys also make up the usage text, so a new entry here is listed there without further
    /// change.
    /// </summary>
    private static readonly Dictionary<string, Func<string[], Task>> Benchmarks = new()
    {
        ["physics"] = args => { PhysicsBenchmark.Run(args); return Task.CompletedTask; },
        ["game"] = args => { GameBenchmark.Run(args); return Task.CompletedTask; },
        ["frame"] = args => { FrameBenchmark.Run(args); return Task.CompletedTask; },
        ["battle"] = args => { BattleBenchmark.Run(args); return Task.CompletedTask; },
        ["ui"] = args => { UiBenchmark.Run(args); return Task.CompletedTask; },
        ["dialogs"] = args => { DialogBenchmark.Run(args); return Task.CompletedTask; },
        ["events"] = args => { EventsBenchmark.Run(args); return Task.CompletedTask; },
        ["server"] = ServerBenchmark.RunAsync,
        ["uploads"] = UploadBenchmark.RunAsync,
        ["startup"] = args => { StartupBenchmark.Run(args); return Task.CompletedTask; },
        ["themes"] = args => { ThemeBenchmark.Run(args); return Task.CompletedTask; },
        ["memory"] = args => { MemoryBenchmark.Run(args); return Task.CompletedTask; },
        ["soak"] = args => { SoakBenchmark.Run(args); return Task.CompletedTask; },
    };

    /// <summary>
    /// Returns 2 when the name is missing or unknown and 0 once the benchmark has ended. With
    /// "memory --runs 5" the benchmark receives only "--runs" and "5".
    /// </summary>
    public static async Task<int> Main(string[] args)
    {
        if (args.Length == 0 || !Benchmarks.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine($"usage: dotnet run -c Release --project bench -- <{string.Join("|", Benchmarks.Keys)}> [options]");
            return 2;
        }
        await run(args[1..]);
        return 0;
    }
}
