/*
 * Checks the services SDK's simulated dependency check, its default application object and the
 * push token. Behaviour is chosen through static members set before the call, and Engine.Reset
 * ends one run and begins the next.
 */
using Platform.Hosting;
using Platform.Services;

namespace Platform.Tests.Services;

public sealed class ServicesSdkTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(DependencyStatus.Available)]
    [InlineData(DependencyStatus.UnavailableMissing)]
    public void The_dependency_check_completes_on_a_worker_thread_with_the_chosen_status(DependencyStatus status)
    {
        ServicesSdk.simulatedStatus = status;
        var mainThread = Environment.CurrentManagedThreadId;
        var continuationThread = -1;
        var done = 0;
        // Starts as a status that neither case uses, so a match can only come from the task.
        var result = DependencyStatus.UnavailableOther;
        ServicesSdk.CheckAndFixDependenciesAsync().ContinueWith(t =>
        {
            result = t.Result;
            continuationThread = Environment.CurrentManagedThreadId;
            // Written last: the volatile write publishes the result and thread id to the test
            // thread, which reads them only after seeing 1.
            Volatile.Write(ref done, 1);
        });
        Assert.True(_host.StepUntilReal(() => Volatile.Read(ref done) == 1));
        Assert.Equal(status, result);
        Assert.NotEqual(mainThread, continuationThread);
    }

    [Fact]
    public void The_default_application_object_is_made_once_per_run()
    {
        Assert.False(ServicesSdk.hasDefaultInstance);
        var app = ServicesSdk.DefaultInstance;
        Assert.Same(app, ServicesSdk.DefaultInstance);
        Engine.Reset();
        Assert.False(ServicesSdk.hasDefaultInstance);
    }

    [Fact]
    public async Task The_push_token_is_random_stable_within_a_run_and_new_in_the_next()
    {
        var first = await PushService.GetTokenAsync();
        Assert.True(first.Length >= 32);
        Assert.Equal(first, await PushService.GetTokenAsync());
        // The second request returns the same token but is still counted.
        Assert.Equal(2, PushService.requestCount);
        Engine.Reset();
        Assert.NotEqual(first, await PushService.GetTokenAsync());
    }

    [Fact]
    public async Task A_failing_push_service_faults_the_request()
    {
        PushService.simulateFailure = true;
        // The call itself must not throw; the failure belongs to the returned task and appears
        // when it is awaited.
        var request = PushService.GetTokenAsync();
        await Assert.ThrowsAsync<InvalidOperationException>(() => request);
        Assert.True(request.IsFaulted);
    }
}
