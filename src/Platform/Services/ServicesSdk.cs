namespace Platform.Services;

/// <summary>Outcome of the services SDK's dependency check; only <see cref="Available"/> means the services can run.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdateRequired = 5,
    UnavailableUpdating = 6,
    UnavailableOther = 7,
}

/// <summary>The services SDK's application object, created on first request after a successful check.</summary>
public sealed class ServicesApp
{
    internal ServicesApp(string name) => this.name = name;

    public string name { get; }
}

/// <summary>Stand-in of the hosted services SDK's entry points: the dependency check and the default application object.</summary>
/// <remarks>The check completes on a worker thread, as the phone SDK's does; callers poll its task or a flag
/// their continuation sets.</remarks>
public static class ServicesSdk
{
    public const string DefaultAppName = "default";

    static readonly object gate = new();
    static ServicesApp? defaultApp;
    static DependencyStatus nextStatus = DependencyStatus.Available;
    static TimeSpan checkDuration = TimeSpan.FromMilliseconds(20);

    static ServicesSdk() => Engine.Resetting += Reset;

    /// <summary>The status the next checks report; tests and the program's options choose a failure here.</summary>
    public static DependencyStatus simulatedStatus
    {
        get { lock (gate) return nextStatus; }
        set { lock (gate) nextStatus = value; }
    }

    /// <summary>How long a check takes on its worker thread.</summary>
    public static TimeSpan simulatedCheckDuration
    {
        get { lock (gate) return checkDuration; }
        set { lock (gate) checkDuration = value < TimeSpan.Zero ? TimeSpan.Zero : value; }
    }

    /// <summary>Checks (and where it could, fixes) the SDK's dependencies; the task completes on a worker thread.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        DependencyStatus status;
        TimeSpan delay;
        lock (gate)
        {
            status = nextStatus;
            delay = checkDuration;
        }
        return Task.Run(async () =>
        {
            if (delay > TimeSpan.Zero) await Task.Delay(delay).ConfigureAwait(false);
            return status;
        });
    }

    /// <summary>The default application object, created by the first call; any thread.</summary>
    public static ServicesApp DefaultInstance
    {
        get { lock (gate) return defaultApp ??= new ServicesApp(DefaultAppName); }
    }

    /// <summary>Whether the default application object exists yet.</summary>
    public static bool hasDefaultInstance
    {
        get { lock (gate) return defaultApp is not null; }
    }

    static void Reset()
    {
        lock (gate)
        {
            defaultApp = null;
            nextStatus = DependencyStatus.Available;
            checkDuration = TimeSpan.FromMilliseconds(20);
        }
    }
}
