using Orl.Common;

namespace Library.Tests.Common;

/// <summary>Routines, timers, delayed calls and downloads started on a host that is destroyed or inactive have no
/// effect and leave a warning, in a debug build as in a release build (these tests run in debug).</summary>
public sealed class DestroyedHostTests : TimingFixture
{
    public static TheoryData<string, bool> Starts => new()
    {
        { "routine", true }, { "timer", true }, { "delayed call", true }, { "download", true },
        { "routine", false }, { "timer", false }, { "delayed call", false }, { "download", false },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_start_on_a_destroyed_or_inactive_host_has_no_effect_and_is_warned(string what, bool destroyed)
    {
        host.web.Reply("http://cdn.test/a.txt", 200, "body");
        if (destroyed)
        {
            SceneObject.Destroy(runner.sceneObject);
            host.Step();
        }
        else runner.sceneObject.SetActive(false);

        var timer = new Timer(runner) { OnStart = () => Note("timer start"), OnDone = () => Note("timer done") };
        switch (what)
        {
            case "routine": runner.StartRoutine(Body()); break;
            case "timer": timer.Start(2, false); break;
            case "delayed call": runner.StartRoutine(DelayCallMaster.WaitAndDoIE(0.5f, () => Note("called"), false)); break;
            default: FileLib.DownloadText(runner, "http://cdn.test/a.txt", (ok, body) => Note($"downloaded {ok}")); break;
        }
        host.StepSeconds(5);

        Assert.Empty(seen);
        Assert.False(timer.IsRunning);
        var warning = Assert.Single(host.log.Messages(LogLevel.Warning));
        Assert.Equal($"Routine not started: 'runner' is {(destroyed ? "destroyed" : "inactive")}.", warning);
    }

    private System.Collections.IEnumerator Body()
    {
        Note("ran");
        yield return null;
        Note("ran on");
    }
}
