/*
 * Runs the DelayCallMaster routines on the fixture's runner and compares when their callbacks
 * fire. Note stores each label with its time, as in "a1@1", while the frame test keeps its own
 * list stamped with Time.frameCount. Time moves only through the host's step calls, so the
 * expected strings are exact.
 */
using Orl.Common;

namespace Library.Tests.Common;

public sealed class DelayCallMasterTests : TimingFixture
{
    [Fact]
    public void RepeatCall_with_a_count_calls_each_index_once_a_rate_apart_and_ends_a_rate_after_the_last()
    {
        var routine = runner.StartRoutine(DelayCallMaster.RepeatCall(1f, 3, i => Note("a" + i), false));
        // The calls fall at 0, 1 and 2, and a last wait of 1 ends at 3; at 2.75 the routine is
        // therefore still running, and one more quarter second finishes it.
        host.StepSeconds(2.75f);
        Assert.False(routine.isDone);
        host.StepSeconds(0.25f);
        Assert.True(routine.isDone);
        Assert.Equal("a0@0 a1@1 a2@2", string.Join(" ", seen));

        // With a count of zero the routine ends inside StartRoutine, before any frame is stepped.
        Assert.True(runner.StartRoutine(DelayCallMaster.RepeatCall(1f, 0, i => Note("never"), false)).isDone);
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void Endless_repeats_count_up_or_wait_a_frame_first_and_stop_with_their_routine()
    {
        var counted = runner.StartRoutine(DelayCallMaster.RepeatCall(0.5f, i => Note("n" + i), true));
        var plain = runner.StartRoutine(DelayCallMaster.RepeatCall(1f, () => Note("p"), false));
        host.StepSeconds(1.25f);
        runner.StopRoutine(counted);
        runner.StopRoutine(plain);
        host.StepSeconds(2);
        // The counted repeat fires at once, the plain one a 0.25 s frame later. Both stop at 1.25,
        // so n3, due at 1.5, is missing.
        Assert.Equal("n0@0 p@0.25 n1@0.5 n2@1 p@1.25", string.Join(" ", seen));
    }

    [Fact]
    public void WaitAndDo_waits_game_or_real_time()
    {
        Time.timeScale = 0;
        runner.StartRoutine(DelayCallMaster.WaitAndDoIE(1.5f, () => Note("real"), true));
        runner.StartRoutine(DelayCallMaster.WaitAndDoIE(1.5f, () => Note("game"), false));
        runner.StartRoutine(DelayCallMaster.WaitAndDoIE(1f, null, true));   // an absent callback only waits
        host.StepSeconds(2);
        Time.timeScale = 1;
        host.StepSeconds(2);
        // The game wait stands still for the first 2 s at time scale 0, then needs its full 1.5 s:
        // 2 + 1.5 = 3.5.
        Assert.Equal("real@1.5 game@3.5", string.Join(" ", seen));
    }

    [Fact]
    public void Frame_waits_count_frames_and_the_end_of_frame_comes_after_drawing()
    {
        var frames = new List<string>();
        runner.StartRoutine(DelayCallMaster.WaitForFrame(() => frames.Add("two@" + Time.frameCount), 2));
        runner.StartRoutine(DelayCallMaster.WaitForFrame(() => frames.Add("now@" + Time.frameCount), 0));
        Engine.AddPhaseHandler(FramePhase.Draw, DrawNote);
        runner.StartRoutine(DelayCallMaster.WaitForEndOfFrame(() => frames.Add("end@" + Time.frameCount)));
        host.StepFrames(3);
        Engine.RemovePhaseHandler(FramePhase.Draw, DrawNote);
        Assert.Equal(new[] { "now@0", "draw@1", "end@1", "two@2", "draw@2", "draw@3" }, frames);

        void DrawNote() => frames.Add("draw@" + Time.frameCount);
    }
}
