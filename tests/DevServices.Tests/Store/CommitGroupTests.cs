namespace DevServices.Tests.Store;

public sealed class CommitGroupTests
{
    private sealed class Job(int n) : GroupJob
    {
        public readonly int n = n;
    }

    [Fact]
    public async Task Jobs_queued_during_a_commit_share_the_next_one()
    {
        var commits = 0;
        var release = new TaskCompletionSource();
        await using var group = new CommitGroup<Job>(1, 64, async jobs =>
        {
            await release.Task;                         // the first commit holds the writer while the others queue up
            Interlocked.Increment(ref commits);
        });
        var done = Enumerable.Range(0, 40).Select(i => group.Add(new Job(i))).ToArray();
        release.SetResult();
        await Task.WhenAll(done);
        Assert.InRange(commits, 1, 2);
    }

    [Fact]
    public async Task A_job_that_breaks_its_group_fails_alone_and_every_other_job_is_committed_once()
    {
        var committed = new List<int>();
        var release = new TaskCompletionSource();
        await using var group = new CommitGroup<Job>(1, 64, async jobs =>
        {
            await release.Task;
            if (jobs.Any(j => j.n == 13)) throw new InvalidOperationException("bad job");
            lock (committed) committed.AddRange(jobs.Select(j => j.n));
        });
        var done = Enumerable.Range(0, 40).Select(i => group.Add(new Job(i))).ToArray();
        release.SetResult();

        var failed = await Assert.ThrowsAsync<InvalidOperationException>(() => done[13]);
        Assert.Equal("bad job", failed.Message);
        await Task.WhenAll(done.Where((_, i) => i != 13));
        Assert.Equal(Enumerable.Range(0, 40).Where(i => i != 13), committed.Order());
    }

    [Fact]
    public async Task An_unreachable_store_fails_the_whole_group_and_a_closed_group_refuses_new_jobs()
    {
        var tries = 0;
        var group = new CommitGroup<Job>(1, 64, _ =>
        {
            Interlocked.Increment(ref tries);
            throw new AdStoreException("down");
        });
        await Assert.ThrowsAsync<AdStoreException>(() => group.Add(new Job(1)));
        await group.DisposeAsync();
        var closed = await Assert.ThrowsAsync<AdStoreException>(() => group.Add(new Job(2)));
        Assert.Equal("the store is closed", closed.Message);
        Assert.Equal(1, tries);
    }
}
