namespace Platform.App;

/// <summary>The running application: its data folder, frame-rate wish, focus, pause and quit notifications.</summary>
/// <remarks>Hosts raise pause and quit through <see cref="RaisePause"/> and <see cref="RaiseQuit"/>;
/// handlers run on the main thread.</remarks>
public static partial class Application
{
    static readonly object gate = new();
    static string? dataPath;
    static bool quitRaised;

    /// <summary>Folder for files that outlive a run (save file, preferences, downloads, log).</summary>
    /// <remarks>Defaults to the platform's per-user data folder + <see cref="productName"/>; hosts set it for
    /// "--data-dir" and tests point it at a temporary folder. The folder is created when read.</remarks>
    public static string persistentDataPath
    {
        get
        {
            string path;
            lock (gate) path = dataPath ??= DataFolder.Default();
            Directory.CreateDirectory(path);
            return path;
        }
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(value));
            lock (gate)
            {
                if (dataPath == full) return;
                dataPath = full;
            }
            // Preferences live in the data folder: the next access reads the new folder's file.
            Prefs.Repoint();
        }
    }

    /// <summary>The program's name: the per-user data folder and temporary files are named after it.</summary>
    /// <remarks>The program sets it before anything reads the data folder; until then it is the entry assembly's name.</remarks>
    public static string productName
    {
        get => _productName;
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            if (value.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || value is "." or "..")
                throw new ArgumentException($"\"{value}\" cannot name a folder", nameof(value));
            _productName = value;
        }
    }
    static string _productName = System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name ?? "Application";

    /// <summary>A fresh path in the system's temporary folder, such as "/tmp/game-video-1f0c….mp4": the product's
    /// name in lower case, what the file is for, a new id and the extension.</summary>
    public static string TemporaryPath(string purpose, string extension = "") =>
        Path.Combine(Path.GetTempPath(), $"{productName.ToLowerInvariant()}-{purpose}-{Guid.NewGuid():N}{extension}");

    /// <summary>Frames per second the host should aim for; -1 means uncapped.</summary>
    public static int targetFrameRate { get; set; } = -1;

    /// <summary>Whether the window has the input focus (set by hosts).</summary>
    public static bool isFocused { get; internal set; } = true;

    /// <summary>Whether the application is paused (minimised or in the background).</summary>
    public static bool isPaused { get; private set; }

    /// <summary>Whether <see cref="RaiseQuit"/> has run.</summary>
    public static bool isQuitting => quitRaised;

    /// <summary>Raised with true when the application is paused and with false when it resumes.</summary>
    public static event Action<bool>? pauseChanged;

    /// <summary>Raised once when the application quits.</summary>
    public static event Action? quitting;

    /// <summary>The platform the game runs on.</summary>
    public static RuntimePlatform platform => DataFolder.CurrentPlatform();

    /// <summary>Called by hosts on pause or resume; repeated calls with the same flag raise nothing.</summary>
    internal static void RaisePause(bool paused)
    {
        // Hosts call this every frame: the unchanged case must not allocate (no lambda in this method).
        if (isPaused == paused) return;
        isPaused = paused;
        // Nothing plays on in the background; sounds pick up where they were on return.
        Audio.AudioOutput.current.Suspend(paused);
        RaisePauseChanged(paused);
        // Preferences reach the disk when the game goes to the background, as players expect.
        if (paused) Prefs.Save();
    }

    static void RaisePauseChanged(bool paused) => Raise(pauseChanged, h => h(paused), "pause");

    /// <summary>Called by hosts when the application is about to exit; raises once, then saves preferences.</summary>
    internal static void RaiseQuit()
    {
        if (quitRaised) return;
        quitRaised = true;
        Raise(quitting, h => h(), "quit");
        Prefs.Save();
    }

    internal static void SetFocused(bool focused) => isFocused = focused;

    /// <summary>Forgets pause, quit and handler state between test runs of a host.</summary>
    internal static void ResetForTests()
    {
        isPaused = false;
        quitRaised = false;
        isFocused = true;
        pauseChanged = null;
        quitting = null;
        targetFrameRate = -1;
        reachabilityOverride = null;
        urlLauncher = SystemUrlLauncher.Open;
        AppLauncher.current = AppLauncher.Desktop();
    }

    static void Raise<T>(T? handlers, Action<T> call, string what) where T : Delegate
    {
        if (handlers == null) return;
        // One failing subscriber must not keep the others (such as the save store) from hearing it.
        foreach (var d in handlers.GetInvocationList())
        {
            try { call((T)d); }
            catch (Exception e) { Log.Error($"Application {what} handler failed: {e}"); }
        }
    }
}

/// <summary>Platforms the game code may ask about; the desktop builds report one of the player kinds.</summary>
public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
    IPhonePlayer,
    Other,
}
