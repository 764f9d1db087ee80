/*
 * Checks that a subscription made through Behaviour lives as long as its listener does. Each test
 * builds Listener components that add Hear to the static Hub delegate in Awake, then destroys them
 * or changes scene through the host and reads Hub's invocation list to see who is left. Hub is
 * shared by the tests, so the constructor clears it before each one.
 */
using Platform.Hosting;

namespace Platform.Tests.Core;

public sealed class SubscriptionTests : IDisposable
{
    private static Action<int>? Hub;
    private readonly HeadlessHost _host = new();

    public SubscriptionTests() => Hub = null;

    public void Dispose() => _host.Dispose();

    private sealed class Listener : Behaviour
    {
        public readonly List<int> heard = new();
        public bool subscribeTwice;
        public void Hear(int n) => heard.Add(n);
        public void SubscribeAgain() => Subscribe(() => ref Hub, Hear);

        protected internal override void Awake()
        {
            Subscribe(() => ref Hub, Hear);
            if (subscribeTwice) Subscribe(() => ref Hub, Hear);
        }
    }

    private static Listener Make(string name, bool twice = false)
    {
        // The object is inactive while the component is added, so Awake waits until
        // SetActive(true). Without that, Awake would read subscribeTwice before it is set.
        var o = SceneObject.Create(name, null);
        o.SetActive(false);
        var l = o.AddComponent<Listener>();
        l.subscribeTwice = twice;
        o.SetActive(true);
        return l;
    }

    [Fact]
    public void A_destroyed_listener_is_no_longer_called_and_the_others_keep_their_order()
    {
        var first = Make("first");
        var doomed = Make("doomed", twice: true);
        var last = Make("last");
        Hub?.Invoke(1);
        // Two subscriptions of the same method both count, so one Invoke is heard twice.
        Assert.Equal([1, 1], doomed.heard);

        SceneObject.Destroy(doomed.sceneObject);
        // The step lets the destruction take effect before Hub is called again.
        _host.Step();
        Hub?.Invoke(2);

        Assert.Equal([1, 1], doomed.heard);
        Assert.Equal([1, 2], first.heard);
        Assert.Equal([1, 2], last.heard);
        Assert.Equal(new object[] { first, last }, Hub!.GetInvocationList().Select(d => d.Target!).ToArray());

        doomed.SubscribeAgain();                       // too late: nothing would ever take it away
        Assert.Equal(2, Hub!.GetInvocationList().Length);
    }

    [Fact]
    public void A_scene_load_leaves_only_the_persistent_listeners_subscribed()
    {
        SceneManager.Register("A", () => { for (var i = 0; i < 3; i++) Make("a" + i); });
        SceneManager.Register("B", () => Make("b"));
        SceneObject.KeepAcrossSceneLoads(Make("keeper").sceneObject);
        _host.LoadScene("A");
        // Three listeners from scene A and the keeper make four.
        Assert.Equal(4, Hub!.GetInvocationList().Length);

        for (var visit = 0; visit < 3; visit++)
        {
            _host.LoadScene("B");
            // The keeper comes first because it subscribed before any scene was loaded and was not
            // subscribed anew.
            Assert.Equal(["keeper", "b"], Hub!.GetInvocationList().Select(d => ((Listener)d.Target!).name).ToArray());
            _host.LoadScene("A");
            Assert.Equal(4, Hub!.GetInvocationList().Length);
        }
    }
}
