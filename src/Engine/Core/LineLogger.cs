using Microsoft.Extensions.Logging;

namespace PizzaChain.Engine;

/// <summary>
/// The logger the runtime, the host and the tests use: each message becomes one line, handed with its
/// level to a writer. No scopes, no event ids, no templates beyond the standard formatter's text.
/// </summary>
public sealed class LineLogger : ILogger
{
    private readonly Action<LogLevel, string> write;
    private readonly LogLevel minimum;

    public LineLogger(Action<LogLevel, string> write, LogLevel minimum = LogLevel.Information)
    {
        this.write = write;
        this.minimum = minimum;
    }

    /// <summary>Every level to one line writer (a test's list, a tool's stream).</summary>
    public LineLogger(Action<string> write, LogLevel minimum = LogLevel.Information)
        : this((_, line) => write(line), minimum)
    {
    }

    /// <summary>Errors and worse to <paramref name="error"/>, the rest to <paramref name="output"/>.</summary>
    public static LineLogger Split(TextWriter output, TextWriter error) =>
        new((level, line) => (level >= LogLevel.Error ? error : output).WriteLine(line));

    /// <summary>The runtime's until the host gives it one: the trace listeners.</summary>
    public static LineLogger Trace { get; } = new(static line => System.Diagnostics.Trace.WriteLine(line));

    public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None && logLevel >= minimum;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (IsEnabled(logLevel))
        {
            write(logLevel, formatter(state, exception));
        }
    }

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
}
