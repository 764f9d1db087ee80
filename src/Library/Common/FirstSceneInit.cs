using System.Collections;
using Orl.Analytics;
using Orl.Messaging;
using Platform.Services;

namespace Orl.Common;

/// <summary>The first scene's one job: fix the frame rate, start the services, wait for their check and move on.</summary>
/// <remarks>Order on the first start: frame rate 60, persistent host, <see cref="OnSetup"/>, engine analytics off,
/// dependency check begun; then, once the check has completed (on a worker thread), the analytics logger and the
/// push token manager are preloaded and <see cref="nextScene"/> is loaded. A failed check does not stop the boot.</remarks>
public class FirstSceneInit : Behaviour
{
    /// <summary>The scene loaded once the services are ready; empty keeps the game in this scene.</summary>
    public string nextScene = "";

    /// <summary>Setup wired with the scene; runs once, before the services check.</summary>
    public UIEvent onSetup = new();

    // Written once by the check's continuation on a worker thread; read on the main thread each frame.
    int _isDone;

    /// <summary>The setup event, so other code can add listeners before the object first runs.</summary>
    public UIEvent OnSetup => onSetup;

    /// <summary>Whether the services SDK check has completed, whatever its outcome.</summary>
    public bool isDone => Volatile.Read(ref _isDone) == 1;

    protected override void Start()
    {
        Application.targetFrameRate = 60;
        DDOL.Instance.Preload();
        if (onSetup.listenerCount > 0) onSetup.Invoke();

        EngineAnalytics.initializeOnStartup = false;
        EngineAnalytics.enabled = false;
        EngineAnalytics.performanceReportingEnabled = false;
        EngineAnalytics.limitUserTracking = false;
        EngineAnalytics.deviceStatsEnabled = false;

        ServicesCheck.Begin(OnDependencyChecked);
        StartRoutine(Boot());
    }

    // May run on a worker thread: it touches only the log, the SDK's application object and the flag.
    void OnDependencyChecked(DependencyStatus status)
    {
        Log.Info("Services SDK dependency status: " + status);
        if (status != DependencyStatus.Available) Log.Error(ServicesCheck.NotResolvedError + status);
        else _ = ServicesSdk.DefaultInstance;
        // Release: whoever sees the flag set also sees the application object created.
        Volatile.Write(ref _isDone, 1);
    }

    IEnumerator Boot()
    {
        while (!isDone) yield return null;
        GAManager.Instance?.Preload();
        PushMessageManager.Instance.Preload();
        if (!string.IsNullOrEmpty(nextScene)) SceneManager.LoadScene(nextScene);
    }
}
