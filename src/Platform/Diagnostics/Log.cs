namespace Platform.Diagnostics;

/// <summary>The engine log: info, warning and error lines, delivered to every registered sink.</summary>
/// <remarks>Thread-safe: sinks receive one entry at a time, whichever thread logged it. Text is passed on
/// exactly as written, colour tags included.</remarks>
public static class Log
{
    static readonly object gate = new();
    static ILogSink[] sinks = [new ConsoleLogSink()];

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Info(object? message) => Write(LogLevel.Info, Text(message));
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Warning(object? message) => Write(LogLevel.Warning, Text(message));
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Error(object? message) => Write(LogLevel.Error, Text(message));

    static readonly HashSet<string> said = new(StringComparer.Ordinal);

    static Log() => Engine.Resetting += ForgetSaid;

    /// <summary>A warning about content that every look-up would repeat (a damaged or missing file): said once per run.</summary>
    public static void WarningOnce(string message)
    {
        if (FirstTime(message)) Warning(message);
    }

    /// <summary>An error about content that every look-up would repeat: said once per run.</summary>
    public static void ErrorOnce(string message)
    {
        if (FirstTime(message)) Error(message);
    }

    /// <summary>Lets the once-only messages be said again (a new run, or the content folder changed).</summary>
    public static void ForgetSaid()
    {
        lock (said) said.Clear();
    }

    static bool FirstTime(string message)
    {
        lock (said) return said.Add(message);
    }

    /// <summary>The sinks in delivery order (a snapshot).</summary>
    public static IReadOnlyList<ILogSink> Sinks
    {
        get { lock (gate) return sinks.ToArray(); }
    }

    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (gate) sinks = [.. sinks, sink];
    }

    /// <summary>Replaces every sink, for hosts that route the log themselves (none silences it).</summary>
    public static void SetSinks(params ILogSink[] replacement)
    {
        lock (gate) sinks = replacement.ToArray();
    }

    static string Text(object? message) => message?.ToString() ?? "Null";

    static void Write(LogLevel level, string? message)
    {
        var entry = new LogEntry(level, message ?? "Null", DateTime.Now);
        lock (gate)
        {
            foreach (var sink in sinks)
            {
                // A broken sink must not take the game down or starve the other sinks.
                try { sink.Write(entry); }
                catch (Exception e) { TryStderr($"log sink {sink.GetType().Name} failed: {e.Message}"); }
            }
        }
    }

    static void TryStderr(string text)
    {
        try { Console.Error.WriteLine(text); } catch (IOException) { }
    }
}
