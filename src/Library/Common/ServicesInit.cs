using Platform.Services;

namespace Orl.Common;

/// <summary>Runs the services SDK check on its own where a scene contains it, and switches analytics collection on.</summary>
public class ServicesInit : Behaviour
{
    public const string RunningMessage = "Services SDK is running";

    protected override void Start() => ServicesCheck.Begin(OnDependencyChecked);

    // May run on a worker thread; the SDK's application object and the analytics switch are thread-safe.
    static void OnDependencyChecked(DependencyStatus status)
    {
        if (status != DependencyStatus.Available)
        {
            Log.Error(ServicesCheck.NotResolvedError + status);
            return;
        }
        _ = ServicesSdk.DefaultInstance;
        AnalyticsService.SetAnalyticsCollectionEnabled(true);
        Log.Info(RunningMessage);
    }
}
