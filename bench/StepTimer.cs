using System.Diagnostics;

namespace Zestrel.Bench;

/// <summary>Times two ways of stepping in alternating rounds, so that drift of the machine hits both alike.</summary>
internal static class StepTimer
{
    /// <summary>Median milliseconds per step of <paramref name="a"/> and <paramref name="b"/> over <paramref name="rounds"/> rounds.</summary>
    public static (double A, double B) Compare(Action a, Action b, int stepsPerRound, int rounds)
    {
        WarmUp(a);
        WarmUp(b);
        var ta = new List<double>();
        var tb = new List<double>();
        for (var r = 0; r < rounds; r++)
        {
            ta.Add(Time(a, stepsPerRound));
            tb.Add(Time(b, stepsPerRound));
        }
        return (Median(ta), Median(tb));
    }

    /// <summary>
    /// As <see cref="Compare"/>, but each round first makes both anew from the same state by
    /// <paramref name="setup"/>, so that a scene that changes as it runs (bodies falling) is timed alike each round.
    /// </summary>
    public static (double A, double B) CompareFresh(Func<(Action A, Action B)> setup, int stepsPerRound, int rounds)
    {
        var ta = new List<double>();
        var tb = new List<double>();
        for (var r = 0; r < rounds; r++)
        {
            var (a, b) = setup();
            ta.Add(Time(a, stepsPerRound));
            tb.Add(Time(b, stepsPerRound));
        }
        return (Median(ta), Median(tb));
    }

    /// <summary>
    /// Steps for a second first: the runtime recompiles hot code in the background, and rounds timed before it
    /// settled measured the first compilation, at times four times slower on a step that costs microseconds.
    /// </summary>
    private static void WarmUp(Action step)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(1)) step();
    }

    private static double Time(Action step, int steps)
    {
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < steps; i++) step();
        return watch.Elapsed.TotalMilliseconds / steps;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
