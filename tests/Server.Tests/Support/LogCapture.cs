/*
 * Collects log entries in memory for tests to inspect. Loggers of different categories write to
 * one queue in the provider, so their lines form a single sequence.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Zestrel.Server.Tests.Support;

/// <summary>Keeps every line a server logs, so that tests can say what was logged and how.</summary>
internal sealed class LogCapture : ILoggerProvider
{
    public sealed record Line(string Category, LogLevel Level, string Message, Exception? Exception);

    /// <summary>
    /// A concurrent queue, since server threads may log while a test reads or clears.
    /// </summary>
    private readonly ConcurrentQueue<Line> _lines = new();

    /// <summary>
    /// Copies the queue on each access, so a list already taken doesn't grow; read the property
    /// again to see newer lines.
    /// </summary>
    public IReadOnlyList<Line> Lines => [.. _lines];

    public void Clear() => _lines.Clear();

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Logger(LogCapture capture, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
            Func<TState, Exception?, string> formatter)
        {
            // Checked here too, because a caller may log without asking IsEnabled first. Debug and
            // Trace entries are dropped.
            if (IsEnabled(logLevel))
            {
                capture._lines.Enqueue(new Line(category, logLevel, formatter(state, exception), exception));
            }
        }
    }
}
