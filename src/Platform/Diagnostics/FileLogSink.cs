namespace Platform;

/// <summary>Appends log entries to a text file, one line each with time and level, flushed as written.</summary>
/// <remarks>The file is kept to a bounded size: past <see cref="maxBytes"/> it is rotated and a fresh one begun.</remarks>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string DefaultFileName = "log.txt";

    readonly long maxBytes;
    StreamWriter writer;

    public FileLogSink(string path, long maxBytes = FileRotation.DefaultMaxBytes)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.maxBytes = maxBytes;
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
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

    public void Write(in LogEntry entry)
    {
        // Multi-line messages stay readable: continuation lines are indented under the first.
        var text = entry.message.Replace("\n", "\n    ");
        writer.WriteLine($"{entry.time:yyyy-MM-dd HH:mm:ss.fff} [{entry.level}] {text}");
        if (writer.BaseStream.Position < maxBytes) return;
        writer.Dispose();
        try { FileRotation.Rotate(Path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        writer = Open();
    }

    public void Dispose() => writer.Dispose();
}
