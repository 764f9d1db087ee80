/*
 * Checks that a ServicesInit component, merely by being in a loaded scene, checks the service
 * dependencies and turns analytics collection on only when they are available.
 */
using Orl.Common;
using Platform.Hosting;
using Platform.Services;

namespace Library.Tests.Common;

public sealed class ServicesInitTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(DependencyStatus.Available)]
    [InlineData(DependencyStatus.UnavailablePermission)]
    public void Checks_on_its_own_and_switches_collection_on_only_when_available(DependencyStatus status)
    {
        ServicesSdk.simulatedStatus = status;
        // Switched off first, so that a true value at the end can only come from the component.
        AnalyticsService.SetAnalyticsCollectionEnabled(false);
        SceneManager.Register("WithServices", () => new SceneObject("Services").AddComponent<ServicesInit>());
        _host.LoadScene("WithServices");
        _host.Step();

        var ok = status == DependencyStatus.Available;
        var expected = ok ? ServicesInit.RunningMessage : "Could not resolve all services SDK dependencies: " + status;
        // The check may finish outside the stepped frames, so the test polls the log for the
        // closing message, for up to ten seconds, before reading the flags.
        Assert.True(SpinWait.SpinUntil(() => _host.log.Contains(ok ? LogLevel.Info : LogLevel.Error, expected), TimeSpan.FromSeconds(10)));

        Assert.Equal(ok, ServicesSdk.hasDefaultInstance);
        Assert.Equal(ok, AnalyticsService.isCollectionEnabled);
        if (ok) Assert.Empty(_host.log.Messages(LogLevel.Error));
    }
}
