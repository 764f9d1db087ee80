/*
 * Checks the Timer countdown by comparing its callbacks, in order and with their times, against
 * one expected string. The host, the runner that carries the routine, the seen log and Note come
 * from TimingFixture. Note stamps entries with real time since the host started, so stamps keep
 * growing within a test even after the log is cleared. Time moves only through host.StepSeconds,
 * in quarter seconds.
 */
namespace Library.Tests.Common;

public sealed class TimerTests : TimingFixture
{
    private Timer NewTimer()
    {
        var timer = new Timer(runner);
        timer.OnStart = () => Note("start");
        timer.OnTimeChange = t =>
        {
            // CurrentTime must already hold the new value when the callback runs, so a listener
            // may read either one.
            Assert.Equal(t, timer.CurrentTime);
            Note(t.ToString());
        };
        timer.OnDone = () => Note("done");
        return timer;
    }

    /// <summary>
    /// A stopped game clock holds the count at its first value unless real time is chosen. A start
    /// of 0 or below reports that value once and is done within Start, without ever running.
    /// </summary>
    [Theory]
    [InlineData(3, false, 1f, "start@0 3@0 2@1 1@2 0@3 done@3")]
    [InlineData(3, true, 0f, "start@0 3@0 2@1 1@2 0@3 done@3")]
    [InlineData(3, false, 0f, "start@0 3@0")]
    [InlineData(0, false, 1f, "start@0 0@0 done@0")]
    [InlineData(0, true, 0f, "start@0 0@0 done@0")]
    [InlineData(-2, false, 1f, "start@0 -2@0 done@0")]
    public void Counts_down_whole_seconds_in_the_chosen_time(int start, bool realTime, float timeScale, string expected)
    {
        Time.timeScale = timeScale;
        var timer = NewTimer();
        timer.Start(start, realTime);
        Assert.Equal(start > 0, timer.IsRunning);
        host.StepSeconds(5);
        Assert.Equal(expected, string.Join(" ", seen));
        Assert.Equal(start > 0 && timeScale == 0 && !realTime, timer.IsRunning);
    }

    [Fact]
    public void A_pause_lets_the_running_second_finish_and_resumes_with_a_full_second()
    {
        var timer = NewTimer();
        timer.Start(3, false);
        host.StepSeconds(0.5f);
        timer.PauseClock = true;
        host.StepSeconds(3f);                 // t = 3.5: the tick at 1 s came, then it held
        Assert.Equal("start@0 3@0 2@1", string.Join(" ", seen));
        Assert.True(timer.IsRunning);
        timer.PauseClock = false;             // seen by the routine at 3.75, so the next tick is at 4.75
        host.StepSeconds(2.5f);
        Assert.Equal("start@0 3@0 2@1 1@4.75 0@5.75 done@5.75", string.Join(" ", seen));
    }

    [Fact]
    public void Stop_ends_the_countdown_and_calls_done_only_when_asked()
    {
        var quiet = NewTimer();
        quiet.Start(3, false);
        host.StepSeconds(1);
        quiet.Stop(false);
        host.StepSeconds(4);
        Assert.Equal("start@0 3@0 2@1", string.Join(" ", seen));
        Assert.Equal(0, quiet.CurrentTime);
        Assert.False(quiet.IsRunning);

        seen.Clear();
        // Done is called even though nothing was counting. The stamp is 5 because 1 + 4 seconds
        // have passed on this host.
        NewTimer().Stop(true);                // never started
        Assert.Equal("done@5", string.Join(" ", seen));

        // Stopped from its own tick: nothing more comes, not even the done of a count that reached 0.
        seen.Clear();
        var self = NewTimer();
        // Replaces the callback from NewTimer, so that the stop comes from inside the timer's own
        // tick.
        self.OnTimeChange = t => { Note(t.ToString()); if (t == 1) self.Stop(false); };
        self.Start(2, false);
        host.StepSeconds(3);
        Assert.Equal("start@5 2@5 1@6", string.Join(" ", seen));
    }

    [Fact]
    public void Start_while_running_restarts_without_done_and_a_finished_timer_starts_again()
    {
        var timer = NewTimer();
        timer.Start(3, false);
        host.StepSeconds(1);
        // The old count would have ticked to 1 at second 2. The expected string has only the new
        // count's 0 there, so the first routine must be gone.
        timer.Start(1, false);
        host.StepSeconds(2);
        Assert.Equal("start@0 3@0 2@1 start@1 1@1 0@2 done@2", string.Join(" ", seen));

        seen.Clear();
        timer.Start(1, true);
        host.StepSeconds(1);
        Assert.Equal("start@3 1@3 0@4 done@4", string.Join(" ", seen));
    }

    [Fact]
    public void A_destroyed_host_ends_the_countdown_silently()
    {
        var timer = NewTimer();
        timer.Start(3, false);
        // The routine ends with the object it runs on, but the timer is not told: IsRunning stays
        // true, and its value remains, until Stop is called.
        SceneObject.Destroy(runner.sceneObject);
        host.StepSeconds(4);
        Assert.Equal("start@0 3@0", string.Join(" ", seen));
        Assert.True(timer.IsRunning);
        timer.Stop(true);
        Assert.Equal(0, timer.CurrentTime);
    }
}
