namespace Zestrel.Engine.Tests;

/// <summary>Collects what the engine logs while alive; restores the previous sink on dispose.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Action<string>? _previous = EngineLog.Sink;
    private readonly List<string> _lines = new();

    public LogCapture() => EngineLog.Sink = _lines.Add;

    public IReadOnlyList<string> Lines => _lines;
    public IEnumerable<string> Errors => _lines.Where(l => l.StartsWith("[error]", StringComparison.Ordinal));

    public void Dispose() => EngineLog.Sink = _previous;
}
