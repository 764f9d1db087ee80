using System.Threading.Channels;

namespace DevServices.Store;

/// <summary>One unit of work for a <see cref="CommitGroup{TJob}"/>, done when the group that carried it is committed.</summary>
internal abstract class GroupJob
{
    private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public Task done => _done.Task;

    public void Succeed() => _done.TrySetResult();

    public void Fail(Exception e) => _done.TrySetException(e);
}

/// <summary>Group commit: jobs queued while a commit is under way go into the next one together, so concurrent requests
/// share one transaction and one flush instead of paying one each. A job is acknowledged only after its commit.</summary>
/// <remarks>A group that fails is tried again job by job, so one bad job fails alone; a store that is unreachable
/// (<see cref="AdStoreException"/>) fails the whole group at once.</remarks>
internal sealed class CommitGroup<TJob> : IAsyncDisposable where TJob : GroupJob
{
    // Enough to keep every writer busy under any load we measured; beyond it callers wait for room.
    private const int QueueCapacity = 8192;

    private readonly Channel<TJob> _queue;
    private readonly Func<List<TJob>, Task> _commit;
    private readonly int _maxGroup;
    private readonly Task[] _writers;

    public CommitGroup(int writers, int maxGroup, Func<List<TJob>, Task> commit)
    {
        _queue = Channel.CreateBounded<TJob>(new BoundedChannelOptions(QueueCapacity)
        {
            FullMode = BoundedChannelFullMode.Wait,
            SingleReader = writers == 1,
        });
        _commit = commit;
        _maxGroup = maxGroup;
        _writers = Enumerable.Range(0, writers).Select(_ => Task.Run(WriteLoop)).ToArray();
    }

    /// <summary>Queues the job and returns its completion.</summary>
    public async Task Add(TJob job)
    {
        try { await _queue.Writer.WriteAsync(job); }
        catch (ChannelClosedException) { throw new AdStoreException("the store is closed"); }
        await job.done;
    }

    private async Task WriteLoop()
    {
        var group = new List<TJob>(_maxGroup);
        while (await _queue.Reader.WaitToReadAsync())
        {
            while (group.Count < _maxGroup && _queue.Reader.TryRead(out var job)) group.Add(job);
            if (group.Count == 0) continue;
            await CommitOrSplit(group);
            group.Clear();
        }
    }

    private async Task CommitOrSplit(List<TJob> group)
    {
        try
        {
            await _commit(group);
            foreach (var job in group) job.Succeed();
            return;
        }
        catch (Exception e) when (group.Count == 1 || e is AdStoreException)
        {
            foreach (var job in group) job.Fail(e);
            return;
        }
        catch (Exception)
        {
            // Fall through: find the job that broke the group.
        }
        var one = new List<TJob>(1);
        foreach (var job in group)
        {
            one.Add(job);
            try
            {
                await _commit(one);
                job.Succeed();
            }
            catch (Exception e) { job.Fail(e); }
            one.Clear();
        }
    }

    /// <summary>Refuses new jobs, commits every queued one and waits for the writers.</summary>
    public async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        await Task.WhenAll(_writers);
    }
}
