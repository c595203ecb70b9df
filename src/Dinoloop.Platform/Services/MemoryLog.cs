/*
 * Each line is stored first and then passed to the optional second log, so it is kept even if
 * forwarding throws. Clear empties this store and leaves the second log alone.
 */
namespace Dinoloop.Platform.Services;

/// <summary>Keeps log lines in memory (tests) and optionally forwards them to another log.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<LogLine> lines = new();
    private readonly ILog? forward;

    public MemoryLog(ILog? forward = null)
    {
        this.forward = forward;
    }

    public IReadOnlyList<LogLine> Lines => lines;

    public void Info(string message)
    {
        lines.Add(new LogLine(LogLevel.Info, message));
        forward?.Info(message);
    }

    public void Error(string message)
    {
        lines.Add(new LogLine(LogLevel.Error, message));
        forward?.Error(message);
    }

    public bool Contains(string text) => lines.Any(l => l.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Compares whole messages at either level: after "ab" and "abc", Count("ab") is 1, though
    /// Contains("ab") matches both.
    /// </summary>
    public int Count(string message) => lines.Count(l => l.Message == message);

    public void Clear() => lines.Clear();
}

public enum LogLevel
{
    Info,
    Error,
}

public readonly record struct LogLine(LogLevel Level, string Message);
