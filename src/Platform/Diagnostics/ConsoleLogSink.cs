namespace Platform.Diagnostics;

/// <summary>Prints log entries to standard output (info) and standard error (warnings, errors), tags as they are.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry)
    {
        // Output sent to a file on a full disk (or a closed pipe) must not stop the game.
        try
        {
            switch (entry.level)
            {
                case LogLevel.Info: Console.Out.WriteLine(entry.message); break;
                case LogLevel.Warning: Console.Error.WriteLine("Warning: " + entry.message); break;
                default: Console.Error.WriteLine("Error: " + entry.message); break;
            }
        }
        catch (IOException) { }
    }
}
