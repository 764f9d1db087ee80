using System.Collections.Concurrent;
using System.Text;
using Microsoft.Extensions.Logging;

namespace DevServices.Server;

/// <summary>Writes one line an entry ("2027-01-02T15:20:39.544Z info: AdServer[0] message") to a stream from a thread
/// of its own, as many lines a write as are waiting: a write a line cost the loaded server more than its requests'
/// formatting. Nothing is dropped; a writer that cannot keep up slows the callers down instead.</summary>
internal sealed class LineLoggerProvider : ILoggerProvider
{
    // As many entries as a burst of requests leaves waiting; beyond it a caller waits for room.
    private const int Capacity = 8192;

    // Waking the writer for every line cost more than writing it: it sleeps this long after a wake-up, and the lines of
    // that while go out in one write.
    private const int GatherMs = 5;

    private readonly ConcurrentQueue<Entry> _entries = new();
    private readonly ManualResetEventSlim _wake = new(false, spinCount: 0);
    private readonly LogLevel _minimum;
    private readonly Thread _writer;
    private readonly Stream _output;
    private int _pending;
    private int _sleeping;
    private volatile bool _closing;
    // Set when the output is gone: what is logged after it is dropped rather than kept for a reader that never comes.
    private volatile bool _closed;

    private readonly record struct Entry(DateTime at, LogLevel level, string category, int eventId, string message, Exception? exception);

    public LineLoggerProvider(Stream output, LogLevel minimum)
    {
        _output = output;
        _minimum = minimum;
        _writer = new Thread(WriteLines) { IsBackground = true, Name = "log writer" };
        _writer.Start();
    }

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    /// <summary>Writes every entry logged so far, then stops.</summary>
    public void Dispose()
    {
        _closing = true;
        _wake.Set();
        _writer.Join();
    }

    /// <summary>Entries logged and not yet written.</summary>
    internal int waiting => Volatile.Read(ref _pending);

    private void Add(in Entry entry)
    {
        if (_closed) return;
        while (Volatile.Read(ref _pending) >= Capacity && _writer.IsAlive) Thread.Sleep(1);
        Interlocked.Increment(ref _pending);
        _entries.Enqueue(entry);
        // The writer may have given up between the check above and now: nobody would take this one.
        if (_closed) Drop();
        if (Volatile.Read(ref _sleeping) == 1 && Interlocked.Exchange(ref _sleeping, 0) == 1) _wake.Set();
    }

    private void WriteLines()
    {
        using var text = new StreamWriter(_output, new UTF8Encoding(false), 64 * 1024) { AutoFlush = false };
        try
        {
            while (true)
            {
                var closing = _closing;
                var wrote = false;
                while (_entries.TryDequeue(out var entry))
                {
                    Write(text, entry);
                    Interlocked.Decrement(ref _pending);
                    wrote = true;
                }
                if (wrote) text.Flush();
                if (closing) return;
                _wake.Reset();
                // A full fence: a line queued before the flag was seen found nobody to wake, so look again.
                Interlocked.Exchange(ref _sleeping, 1);
                if (_entries.IsEmpty && !_closing) _wake.Wait();
                Volatile.Write(ref _sleeping, 0);
                if (!_closing) Thread.Sleep(GatherMs);
            }
        }
        catch (IOException)
        {
            // The output was closed: nobody reads the log any more.
            _closed = true;
            Drop();
        }
    }

    private void Drop()
    {
        while (_entries.TryDequeue(out _)) Interlocked.Decrement(ref _pending);
    }

    private static void Write(StreamWriter text, in Entry e)
    {
        Span<char> at = stackalloc char[32];
        e.at.TryFormat(at, out var n, "yyyy-MM-ddTHH:mm:ss.fffZ ", System.Globalization.CultureInfo.InvariantCulture);
        text.Write(at[..n]);
        text.Write(Level(e.level));
        text.Write(": ");
        text.Write(e.category);
        text.Write('[');
        text.Write(e.eventId);
        text.Write("] ");
        OneLine(text, e.message);
        if (e.exception is not null)
        {
            text.Write(' ');
            OneLine(text, e.exception.ToString());
        }
        text.Write('\n');
    }

    // A line an entry: the line breaks of a message or a stack trace become spaces.
    private static void OneLine(StreamWriter text, string s)
    {
        if (s.AsSpan().IndexOfAny('\r', '\n') < 0)
        {
            text.Write(s);
            return;
        }
        text.Write(s.Replace("\r\n", " ").Replace('\n', ' ').Replace('\r', ' '));
    }

    private static string Level(LogLevel level) => level switch
    {
        LogLevel.Trace => "trce",
        LogLevel.Debug => "dbug",
        LogLevel.Information => "info",
        LogLevel.Warning => "warn",
        LogLevel.Error => "fail",
        _ => "crit",
    };

    private sealed class Logger(LineLoggerProvider provider, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None && logLevel >= provider._minimum;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            provider.Add(new Entry(DateTime.UtcNow, logLevel, category, eventId.Id, formatter(state, exception), exception));
        }
    }
}
