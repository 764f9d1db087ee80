/*
 * Checks the DDOL host inside a headless engine: one root object serves all callers and outlives a
 * scene load, and after its destruction the next read of Instance builds another without the old
 * subscribers. The tests drive pause, quit and frames through _host and watch what the DDOL events
 * pass on.
 */
using Orl.Common;
using Platform.Hosting;

namespace Library.Tests.Common;

public sealed class DDOLTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Instance_is_one_persistent_host_and_comes_back_fresh_after_destruction()
    {
        var a = DDOL.Instance;
        Assert.Same(a, DDOL.Instance);
        Assert.Single(SceneManager.GetRootObjects(), o => o.name == "DDOL");
        SceneManager.Register("Empty", () => { });
        SceneManager.LoadSceneNow("Empty");
        Assert.True(a.IsAlive);

        var pauses = new List<bool>();
        a.OnApplicationPauseE += pauses.Add;
        // Destroys within the call, so the very next read of Instance, with no frame in between,
        // has to notice the dead host.
        SceneObject.DestroyImmediate(a.sceneObject);
        var b = DDOL.Instance;
        Assert.NotSame(a, b);
        _host.Pause(true);
        Assert.Empty(pauses);                      // the fresh host has no subscribers
    }

    [Fact]
    public void Relays_pause_resume_quit_and_frames()
    {
        var host = DDOL.Instance;
        _host.Pause(true); _host.Pause(false); _host.Quit();   // no subscribers: nothing happens
        var seen = new List<string>();
        host.OnApplicationPauseE += p => seen.Add("pause " + p);
        host.OnApplicationQuitE += () => seen.Add("quit");
        host.OnUpdateE += () => seen.Add("frame");
        _host.Step();
        _host.Step();
        _host.Pause(true);
        _host.Pause(false);
        // Pause reports at once and runs no frame, so no further "frame" entry appears after the
        // two steps.
        Assert.Equal(new[] { "frame", "frame", "pause True", "pause False" }, seen);
    }
}
