using Platform.Services;

namespace Orl.Common;

/// <summary>The services SDK's dependency check as both boot behaviours run it: start, then act on the worker thread.</summary>
internal static class ServicesCheck
{
    public const string NotResolvedError = "Could not resolve all services SDK dependencies: ";

    /// <summary>Starts the check; <paramref name="onChecked"/> runs once on the thread that completes it, with the status.</summary>
    /// <remarks>A check that faults counts as <see cref="DependencyStatus.UnavailableOther"/>, so nobody waits on it forever.</remarks>
    public static void Begin(Action<DependencyStatus> onChecked)
    {
        Task<DependencyStatus> check;
        try { check = ServicesSdk.CheckAndFixDependenciesAsync(); }
        catch (Exception e)
        {
            Log.Error(NotResolvedError + "the check could not start (" + e.Message + ")");
            onChecked(DependencyStatus.UnavailableOther);
            return;
        }
        check.ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully) { onChecked(t.Result); return; }
            Log.Error(NotResolvedError + "the check failed (" + (t.Exception?.GetBaseException().Message ?? "cancelled") + ")");
            onChecked(DependencyStatus.UnavailableOther);
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }
}
