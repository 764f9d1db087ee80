/*
 * Checks how ParentalGate limits repeated guessing, with keys clicked through the simulated
 * pointer and time moved only by stepping the host. Outcomes are collected as text in _got, so the
 * order and the number of callbacks can be compared. The gate is static, so its run of wrong
 * answers carries over from one request to the next within a test, until a right answer or a new
 * host clears it.
 */
using Orl.Common;
using Platform.Hosting;

namespace Library.Tests.Common;

/// <summary>The gate against a child who keeps guessing: one blind guess in a thousand passes, and three wrong answers
/// in a row shut it for a minute of real time, wherever it was asked from.</summary>
public sealed class ParentalGateLockTests : IDisposable
{
    /// <summary>
    /// Not readonly, since the restart test disposes the host and puts a new one in its place.
    /// </summary>
    private HeadlessHost _host = new();
    private readonly List<string> _got = [];

    public void Dispose() => _host.Dispose();

    private void Step() => _host.Step();

    private void AskAndRecord(string name) => ParentalGate.Ask(() => _got.Add(name + " passed"), () => _got.Add(name + " declined"));

    private void Type(string digits)
    {
        foreach (var d in digits) PointerSimulation.ClickWorld(ParentalGate.KeyPosition(d), Step);
    }

    /// <summary>
    /// Looked up again on each use, and it throws when no gate object exists, so it can only be
    /// read after a gate has been asked for.
    /// </summary>
    private Transform Card => SceneManager.GetRootObjects().First(o => o.name == "ParentalGate").transform.Find("Gate/Card")!;

    private string Countdown => Card.Find("Locked/Countdown")!.sceneObject.GetComponent<Text>()!.text;

    [Fact]
    public void The_same_blind_guess_typed_three_thousand_times_passes_at_most_six_times()
    {
        ParentalGate.Seed(24);
        int passes = 0, locks = 0;
        for (var attempt = 0; attempt < 3000; attempt++)
        {
            // The lock has to run out before asking, because a gate asked for while locked shows
            // no question and the digits would not settle it.
            if (ParentalGate.IsLocked)
            {
                locks++;
                _host.Step((float)ParentalGate.LockSeconds);
            }
            ParentalGate.Ask(() => passes++);
            Type("123");
            Assert.False(ParentalGate.IsOpen);
        }
        Assert.InRange(passes, 0, 6);
        // Each run of three misses locked the gate once; only a pass breaks a run.
        Assert.InRange(locks, (3000 - 4 * passes) / 3 - 1, 3000 / 3);
    }

    [Fact]
    public void Three_wrong_answers_from_different_places_lock_the_gate_for_a_minute_of_real_time_and_only_close_answers()
    {
        AskAndRecord("store");
        ParentalGate.FailForTest(Step);
        ParentalGate.OpenUrl("https://example.org/a", () => _got.Add("link opened"), () => _got.Add("link declined"));
        ParentalGate.FailForTest(Step);
        Assert.False(ParentalGate.IsLocked);
        AskAndRecord("reset");
        ParentalGate.FailForTest(Step);
        Assert.True(ParentalGate.IsLocked);
        Assert.Equal(["store declined", "link declined", "reset declined"], _got);

        // Paused game time makes no difference: the lock counts real seconds.
        Time.timeScale = 0;
        AskAndRecord("locked");
        Step();
        Assert.True(ParentalGate.IsOpen);
        Assert.Null(ParentalGate.Answer);
        Assert.True(Card.Find("Locked")!.sceneObject.activeInHierarchy);
        Assert.False(Card.Find("Asking")!.sceneObject.activeInHierarchy);
        Assert.Equal("1:00", Countdown);
        Assert.Throws<InvalidOperationException>(() => ParentalGate.PassForTest(Step));

        // The countdown rounds up: a little under 29.5 s remain, shown as 0:30.
        _host.StepSeconds(30.5f, 0.25f);
        Assert.Equal("0:30", Countdown);
        PointerSimulation.ClickWorld(ParentalGate.KeyPosition('x'), Step);
        Assert.False(ParentalGate.IsOpen);
        Assert.Equal("locked declined", _got[^1]);

        AskAndRecord("waiting");
        // 30.5 + 29.2 s plus a few single frames stays just short of the minute, and the next half
        // second crosses it.
        _host.StepSeconds(29.2f, 0.25f);
        Assert.True(ParentalGate.IsLocked);
        Assert.Equal("0:01", Countdown);
        _host.StepSeconds(0.5f, 0.25f);
        Assert.False(ParentalGate.IsLocked);
        // The gate that waited turns to a fresh question by itself, for the same request.
        Assert.True(ParentalGate.IsOpen);
        Assert.NotNull(ParentalGate.Answer);
        ParentalGate.PassForTest(Step);
        Assert.Equal("waiting passed", _got[^1]);
    }

    [Fact]
    public void A_right_answer_ends_the_run_of_wrong_ones_and_a_restart_forgets_a_lock()
    {
        for (var i = 0; i < 2; i++)
        {
            AskAndRecord("a");
            ParentalGate.FailForTest(Step);
        }
        AskAndRecord("a");
        ParentalGate.PassForTest(Step);
        // Four wrong answers in total by the end of this loop, but never three in a row, so the
        // gate stays unlocked until the next one.
        for (var i = 0; i < 2; i++)
        {
            AskAndRecord("b");
            ParentalGate.FailForTest(Step);
        }
        Assert.False(ParentalGate.IsLocked);

        AskAndRecord("b");
        ParentalGate.FailForTest(Step);
        Assert.True(ParentalGate.IsLocked);
        _host.Dispose();
        _host = new HeadlessHost();
        Assert.False(ParentalGate.IsLocked);
        AskAndRecord("after restart");
        Step();
        Assert.NotNull(ParentalGate.Answer);
    }
}
