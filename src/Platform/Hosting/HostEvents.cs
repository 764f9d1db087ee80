namespace Platform.Hosting;

/// <summary>What a host tells the engine about the application's window: focus, pause (minimised, in the background)
/// and quit. Handlers run on the calling (main) thread.</summary>
public static class HostEvents
{
    /// <summary>The window gained or lost the input focus.</summary>
    public static void Focus(bool focused) => Application.SetFocused(focused);

    /// <summary>The application went to the background (true) or came back (false); repeats of the same state raise nothing.</summary>
    public static void Pause(bool paused) => Application.RaisePause(paused);

    /// <summary>The application is about to exit: quit is raised once and the preferences are saved.</summary>
    public static void Quit() => Application.RaiseQuit();
}
