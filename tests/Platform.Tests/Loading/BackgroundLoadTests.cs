namespace Platform.Tests.Loading;

public sealed class BackgroundLoadTests
{
    // Field 19 of a thread's stat line (after the parenthesised name) is its nice value.
    static int NiceOf(string statFile)
    {
        var stat = File.ReadAllText(statFile);
        return int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[16], System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public async Task The_work_runs_on_its_own_thread_below_the_callers_priority_and_leaves_the_caller_as_it_was()
    {
        var before = OperatingSystem.IsLinux() ? NiceOf("/proc/thread-self/stat") : 0;
        var caller = Environment.CurrentManagedThreadId;
        int worker = 0, workerNice = 0;
        var processNiceDuring = 0;
        ThreadPriority priority = default;
        await BackgroundLoad.Start("test load", () =>
        {
            worker = Environment.CurrentManagedThreadId;
            priority = Thread.CurrentThread.Priority;
            if (!OperatingSystem.IsLinux()) return;
            workerNice = NiceOf("/proc/thread-self/stat");
            // The whole process must not have been reniced: its main thread's line says so.
            processNiceDuring = NiceOf("/proc/self/stat");
        }).WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);

        Assert.NotEqual(caller, worker);
        Assert.Equal(ThreadPriority.BelowNormal, priority);
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(Math.Min(before + BackgroundLoad.Niceness, 19), workerNice);
        // Back on a pool thread: none of them was reniced either.
        Assert.Equal(before, NiceOf("/proc/thread-self/stat"));
        Assert.Equal(NiceOf("/proc/self/stat"), processNiceDuring);
    }

    [Fact]
    public async Task A_failing_load_faults_its_task_with_the_error()
    {
        var task = BackgroundLoad.Start("test load", () => throw new IOException("disk gone"));
        var e = await Assert.ThrowsAsync<IOException>(() => task.WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken));
        Assert.Equal("disk gone", e.Message);
    }
}
