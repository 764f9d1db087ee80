/*
 * Checks how a push token is requested once, delivered to waiting callbacks and kept, with a push
 * service that answers from another thread. Resources.Root is pointed at the repository's content
 * so that the real settings asset loads, and Dispose restores it. Since the answer needs real
 * time, the tests step the host until a condition holds, then step further frames to show that
 * nothing more happens. The service's request counter proves that no second request was made.
 */
using System.Runtime.CompilerServices;
using Orl.Common;
using Orl.Messaging;
using Platform.Hosting;
using Platform.Services;

namespace Library.Tests.Messaging;

public sealed class PushMessageManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Captured by the initializer, which runs before the constructor body replaces the root.
    /// </summary>
    private readonly string _oldRoot = Resources.Root;

    public PushMessageManagerTests() => Resources.Root = RepoResources();

    public void Dispose()
    {
        Resources.Root = _oldRoot;
        _host.Dispose();
    }

    /// <summary>
    /// The compiler fills in this source file's path. Three levels up from its folder is the
    /// repository root, so the result does not depend on the working directory.
    /// </summary>
    private static string RepoResources([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../../content/Resources"));

    // The stand-in answers on a worker thread after a real delay.
    private bool StepUntil(Func<bool> condition) => _host.StepUntilReal(condition);

    [Fact]
    public void The_token_arrives_later_and_every_waiter_gets_it_once_without_a_new_request()
    {
        var push = PushMessageManager.Instance;
        Assert.Equal(PushMessageManager.AssetName, push.name);
        Assert.Same(push, PushMessageManager.Instance);
        Assert.False(push.IsTokenReady);
        Assert.Null(push.UserToken);

        var early = new List<string>();
        push.CheckAndGetToken(early.Add);
        push.CheckAndGetToken(early.Add);
        Assert.Empty(early);                                   // the request completes on another thread, later

        Assert.True(StepUntil(() => early.Count == 2));
        Assert.True(push.IsTokenReady);
        Assert.Matches("^[A-Za-z0-9_-]{64}$", push.UserToken);   // 48 random bytes, URL-safe
        Assert.Equal(new[] { push.UserToken!, push.UserToken! }, early);

        var late = new List<string>();
        push.CheckAndGetToken(late.Add);                       // already ready: called at its first check
        // No frame is stepped between the call and this check, so a ready token must reach the
        // callback within the call itself.
        Assert.Equal(new[] { push.UserToken! }, late);
        push.CheckAndGetToken(null);                           // no callback is fine
        // Extra frames give a repeated callback the chance to show; the counts must stay at two
        // and one.
        _host.StepFrames(10);
        Assert.Equal(2, early.Count);
        Assert.Single(late);
        Assert.Equal(1, PushService.requestCount);
        Assert.Empty(_host.log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_retrieval_lives_on_the_persistent_host_across_a_scene_change()
    {
        SceneManager.Register("Other", () => new SceneObject("Other"));
        var push = PushMessageManager.Instance;
        // Reading Instance above already started the request; changing the scene while it is
        // pending must not stop it.
        _host.LoadScene("Other");
        Assert.True(StepUntil(() => push.IsTokenReady));
        Assert.True(DDOL.Instance.IsAlive);
    }

    [Fact]
    public void A_failed_request_stores_no_token_keeps_waiters_waiting_and_is_not_retried()
    {
        // Set before the first access to Instance, because that access is what starts the request.
        PushService.simulateFailure = true;
        var push = PushMessageManager.Instance;
        var calls = 0;
        push.CheckAndGetToken(_ => calls++);

        // Waits for the warning, since after a failure there is no token to wait for.
        Assert.True(StepUntil(() => _host.log.Contains(LogLevel.Warning, "Push messaging: the token request failed")));
        _host.StepFrames(30);
        // The service works again from here, so a retry would succeed and show up in the token,
        // the callback count or the request count.
        PushService.simulateFailure = false;
        _host.StepFrames(30);
        Assert.False(push.IsTokenReady);
        Assert.Null(push.UserToken);
        Assert.Equal(0, calls);
        Assert.Equal(1, PushService.requestCount);
    }

    [Fact]
    public void A_missing_asset_is_reported_on_each_access_while_a_stand_in_still_fetches_one_token()
    {
        // With an empty resource folder the settings asset cannot be found.
        var empty = Directory.CreateTempSubdirectory("push-res-").FullName;
        try
        {
            Resources.Root = empty;
            var push = PushMessageManager.Instance;
            Assert.Same(push, PushMessageManager.Instance);
            var errors = _host.log.Messages(LogLevel.Error).ToArray();
            Assert.Equal(2, errors.Length);
            Assert.All(errors, e => Assert.Contains("\"Push setting\" asset is missing", e));

            Assert.True(StepUntil(() => push.IsTokenReady));
            Assert.Equal(1, PushService.requestCount);
        }
        finally { Directory.Delete(empty, true); }
    }
}
