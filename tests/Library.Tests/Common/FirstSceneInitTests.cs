/*
 * Boots a small scene holding a FirstSceneInit and follows it from setup, through the services
 * check, to the preloaded managers and the next scene. LoadBootScene registers and loads that
 * scene; wire lets a test add listeners while the scene is being built. The check finishes on a
 * worker thread and only sets isDone, and a later frame reads the flag and does the rest. Tests
 * therefore set the simulated status or duration before loading the scene, and step frames
 * afterwards.
 */
using System.Runtime.CompilerServices;
using Orl.Analytics;
using Orl.Common;
using Orl.Messaging;
using Platform.Hosting;
using Platform.Services;

namespace Library.Tests.Common;

public sealed class FirstSceneInitTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Resources.Root is static and would leak into other tests, so the old value is kept here and
    /// put back in Dispose.
    /// </summary>
    private readonly string _oldRoot = Resources.Root;
    private FirstSceneInit? _boot;

    public FirstSceneInitTests()
    {
        Resources.Root = RepoResources();
        SceneManager.Register("Next", () => new SceneObject("NextMarker"));
    }

    public void Dispose()
    {
        Resources.Root = _oldRoot;
        _host.Dispose();
    }

    /// <summary>
    /// The compiler fills in this source file's path, so the folder is found whatever the working
    /// directory is. Three levels up from tests/Library.Tests/Common is the root that holds
    /// content.
    /// </summary>
    private static string RepoResources([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../../content/Resources"));

    private void LoadBootScene(string nextScene, Action<FirstSceneInit>? wire = null)
    {
        SceneManager.Register("TestBoot", () =>
        {
            _boot = new SceneObject("Boot").AddComponent<FirstSceneInit>();
            _boot.nextScene = nextScene;
            wire?.Invoke(_boot);
        });
        _host.LoadScene("TestBoot");
    }

    /// <summary>
    /// Both managers exist only once the boot has passed the check, so this marks the end of the
    /// preload.
    /// </summary>
    private static bool Preloaded => GAManager.instance is not null && PushMessageManager.instance is not null;

    [Fact]
    public void Boots_in_order_and_waits_for_the_check_that_completes_off_the_main_thread()
    {
        ServicesSdk.simulatedCheckDuration = TimeSpan.FromMilliseconds(300);
        var atSetup = new List<string>();
        LoadBootScene("Next", b => b.OnSetup.AddListener(() =>
        {
            atSetup.Add($"fps {Application.targetFrameRate}");
            atSetup.Add($"ddol {SceneManager.GetRootObjects().Any(o => o.name == "DDOL")}");
            atSetup.Add($"engine analytics {EngineAnalytics.enabled}");
        }));

        // The first frames run well inside the check's 300 ms: nothing after the check may have happened.
        _host.StepFrames(3);
        // The values were captured while setup ran: engine analytics was still on then, and the
        // next assertion finds it off, so it is switched off after the setup event.
        Assert.Equal(new[] { "fps 60", "ddol True", "engine analytics True" }, atSetup);
        Assert.False(EngineAnalytics.initializeOnStartup || EngineAnalytics.enabled || EngineAnalytics.performanceReportingEnabled
                     || EngineAnalytics.limitUserTracking || EngineAnalytics.deviceStatsEnabled);
        Assert.False(_boot!.isDone);
        Assert.False(Preloaded);
        Assert.Equal("TestBoot", SceneManager.activeSceneName);

        // No frame runs while we wait, so only a worker thread can complete the check and set the flag.
        Assert.True(SpinWait.SpinUntil(() => _boot.isDone, TimeSpan.FromSeconds(10)));
        Assert.True(ServicesSdk.hasDefaultInstance);
        Assert.False(Preloaded);                           // the flag is only read on the next frame

        // This single frame sees the flag, creates the managers and changes the scene.
        _host.Step();
        Assert.True(Preloaded);
        Assert.Equal("Next", SceneManager.activeSceneName);
        Assert.NotNull(SceneManager.Find("NextMarker"));
        Assert.True(AnalyticsService.isCollectionEnabled);
        Assert.Contains("Services SDK dependency status: Available", _host.log.Messages(LogLevel.Info));
        Assert.Empty(_host.log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(DependencyStatus.Available, "Next")]
    [InlineData(DependencyStatus.UnavailableMissing, "Next")]
    [InlineData(DependencyStatus.UnavailableUpdateRequired, "")]
    public void Any_check_outcome_preloads_the_services_and_moves_on_unless_no_scene_is_named(DependencyStatus status, string next)
    {
        ServicesSdk.simulatedStatus = status;
        LoadBootScene(next);
        Assert.True(StepUntilReal(() => Preloaded));

        // Only Available creates the default instance; the other outcomes log one error, yet the
        // boot still goes on to preload.
        var ok = status == DependencyStatus.Available;
        Assert.Equal(ok, ServicesSdk.hasDefaultInstance);
        Assert.Contains($"Services SDK dependency status: {status}", _host.log.Messages(LogLevel.Info));
        var errors = _host.log.Messages(LogLevel.Error).ToArray();
        if (ok) Assert.Empty(errors);
        else Assert.Equal(new[] { "Could not resolve all services SDK dependencies: " + status }, errors);

        // Allows a frame for the scene change; with an empty name the boot scene must still be
        // active after it.
        _host.Step();
        Assert.Equal(next == "" ? "TestBoot" : next, SceneManager.activeSceneName);
    }

    [Fact]
    public void A_setup_that_is_not_wired_is_skipped_and_one_that_is_runs_once()
    {
        var runs = 0;
        LoadBootScene("", b => b.onSetup.AddListener(() => runs++));
        Assert.True(StepUntilReal(() => Preloaded));
        // The empty scene name keeps the boot object in place, so these extra frames would expose
        // a setup that ran again.
        _host.StepFrames(5);
        Assert.Equal(1, runs);
    }

    private bool StepUntilReal(Func<bool> condition) => _host.StepUntilReal(condition);
}
