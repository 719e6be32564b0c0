/*
 * Collects formatted log messages in one thread-safe queue, which the provider hands to each
 * logger it creates, so that lines from all categories stand in the order they were written.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Sundown.RatingServer.Tests.Support;

/// <summary>Keeps every log line the server writes, as "category: message".</summary>
public sealed class LogRecorder : ILoggerProvider
{
    private readonly ConcurrentQueue<string> lines = new();

    /// <summary>
    /// Copies the queue at each read; lines logged later do not appear in a list already taken.
    /// </summary>
    public IReadOnlyList<string> Lines => [.. lines];

    public ILogger CreateLogger(string categoryName) => new Recorder(categoryName, lines);

    public void Dispose()
    {
    }

    private sealed class Recorder(string category, ConcurrentQueue<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        /// <summary>
        /// Accepts all levels, leaving the configured level filters of the logging factory to
        /// decide.
        /// </summary>
        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Enqueue($"{category}: {formatter(state, exception)}{(exception == null ? "" : " " + exception)}");
    }
}
