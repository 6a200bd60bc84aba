namespace Zestrel.Engine;

/// <summary>The engine's error log: standard error plus an optional sink (the app keeps a log file).</summary>
public static class EngineLog
{
    public static Action<string>? Sink { get; set; }

    /// <summary>A note for developers: what a stand-in does not do, what a test switch changed.</summary>
    public static void Info(string message) => Write("info", message);
    public static void Warning(string message) => Write("warning", message);
    public static void Error(string message) => Write("error", message);

    private static void Write(string level, string message)
    {
        var line = $"[{level}] {message}";
        Console.Error.WriteLine(line);
        Sink?.Invoke(line);
    }
}
