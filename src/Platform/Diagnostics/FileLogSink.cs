namespace Platform.Diagnostics;

/// <summary>Appends log entries to a text file, one line each with time and level, flushed as written.</summary>
/// <remarks>The file is kept to a bounded size: past <see cref="maxBytes"/> it is rotated and a fresh one begun. A
/// write that fails (a full disk) stops the file for the run: the sink never throws, not even when it closes.</remarks>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string DefaultFileName = "log.txt";

    readonly long maxBytes;
    StreamWriter? writer;

    public FileLogSink(string path, long maxBytes = FileRotation.DefaultMaxBytes)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.maxBytes = maxBytes;
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        if (DataFolderLinks.LeadsOutOf(Path, folder ?? "") is { } target)
            throw new IOException($"\"{Path}\" is a link to \"{target}\", outside the data folder; the log is not written through it");
        FileRotation.RotateIfLarger(Path, maxBytes);
        writer = Open();
    }

    StreamWriter Open()
    {
        // Shared read lets a developer tail the file while the game runs.
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return new StreamWriter(stream) { AutoFlush = true };
    }

    /// <summary>A sink writing "log.txt" in the application's persistent data folder.</summary>
    public static FileLogSink InDataFolder() =>
        new(System.IO.Path.Combine(Application.persistentDataPath, DefaultFileName));

    public string Path { get; }

    /// <summary>Whether the file is still written (false after a write failed).</summary>
    public bool writing => writer is not null;

    public void Write(in LogEntry entry)
    {
        if (writer is null) return;
        // Multi-line messages stay readable: continuation lines are indented under the first.
        var text = entry.message.Replace("\n", "\n    ");
        try
        {
            writer.WriteLine($"{entry.time:yyyy-MM-dd HH:mm:ss.fff} [{entry.level}] {text}");
            if (writer.BaseStream.Position < maxBytes) return;
            Close();
            try { FileRotation.Rotate(Path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            writer = Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            // Said through the log, which this sink no longer writes: the console and the other sinks carry it.
            if (!DiskFull.Report(e, Path)) Log.Error($"The log file {Path} could not be written ({e.Message}); it is not written again this run.");
        }
    }

    // What a full disk kept in the buffers is lost with the file; closing never throws.
    void Close()
    {
        var closing = writer;
        writer = null;
        if (closing is null) return;
        try { closing.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { closing.BaseStream.Dispose(); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
        }
    }

    public void Dispose() => Close();
}
