namespace Platform.Diagnostics;

/// <summary>The three levels of the engine log.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line of the log: its level, its exact text and the local time it was written.</summary>
public readonly record struct LogEntry(LogLevel level, string message, DateTime time);

/// <summary>A destination of log entries; called under the log's lock, one entry at a time.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
