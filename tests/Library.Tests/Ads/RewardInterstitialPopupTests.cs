/*
 * Drives RewardInterstitialPopup on a headless host and checks its labels, buttons, banner, layer
 * and its use by AdsManager. Open stops game time, opens the popup and notes the first label;
 * StepSecondsNoting then advances the host and collects the labels that follow, so it needs Open
 * first. The accept callback raises _started, which tells whether and how often the ad was
 * started. Tests that set AdSources, sorting layers or the frame clock put them back in a finally
 * block, because those are static.
 */
using System.Numerics;
using Orl.Ads;
using Platform.Hosting;

namespace Library.Tests.Ads;

/// <summary>The countdown popup before a rewarded interstitial, on real time, pressed through the pointer queue.</summary>
public sealed class RewardInterstitialPopupTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _labels = [];
    private int _started;
    private RewardInterstitialPopup _popup = null!;

    public void Dispose() => _host.Dispose();

    private void Open(string banner = "FarmFriends")
    {
        _popup = RewardInterstitialPopup.Instance;
        Time.timeScale = 0;                           // a paused game does not hold the countdown
        _popup.OpenDialog(() => _started++, banner);
        _labels.Add(_popup._runAdsText.text);
    }

    private void StepSecondsNoting(float seconds)
    {
        // Turns seconds into steps of 0.1 s, rounded to a whole number: 4.8 gives 48 steps. 2.05
        // gives 20 steps, since Math.Round takes a half to the even neighbour, so 2 s pass.
        for (var i = (int)Math.Round(seconds * 10); i > 0; i--)
        {
            _host.Step(0.1f);
            // Adds a label when it differs from the last one noted, so the list holds the sequence
            // of texts and not one entry per step.
            if (_labels[^1] != _popup._runAdsText.text) _labels.Add(_popup._runAdsText.text);
        }
    }

    [Fact]
    public void Left_alone_it_counts_5_to_0_over_5_real_seconds_and_starts_the_ad_once()
    {
        Open();
        // 4.8 s is just short of the end and nothing may have started; the next 0.4 s brings the
        // total to 5.2 s and crosses the five second mark.
        StepSecondsNoting(4.8f);
        Assert.Equal(0, _started);
        StepSecondsNoting(0.4f);
        Assert.Equal(Enumerable.Range(0, 6).Reverse().Select(t => $"Video starting in {t}..."), _labels);
        Assert.Equal(1, _started);
        Assert.False(_popup.IsOpen);
        // Runs longer than a whole countdown, so a second start would show up in the count.
        StepSecondsNoting(6f);
        Assert.Equal(1, _started);
    }

    [Fact]
    public void Opened_in_a_long_frame_each_number_is_seen_a_whole_second_from_when_it_is_drawn()
    {
        // The frame that opens the popup takes 2.5 s of its own (a cold start): the host's clock says so at its end.
        var runner = new SceneObject("runner").AddComponent<Runner>();
        var frameWork = 0.0;
        // The delegate reads the local variable each time it is called, so setting frameWork
        // inside the coroutine lengthens the very frame that opens the popup.
        Time.frameElapsed = () => frameWork;
        try
        {
            // The routine yields before it calls Open, so the popup opens inside the Step below
            // and not during this call.
            runner.StartRoutine(OpenInNextFrame());
            _host.Step(0.1f);
            // Back to zero, or the following frames would also report 2.5 s of work.
            frameWork = 0;
            // The moment the long frame was drawn is when the label 5 could first be seen, so the
            // intervals are measured from here and not from the call to Open.
            var drawn = Time.lastFrameDrawnTime;
            var changes = new List<(string label, double at)> { (_labels[0], drawn) };
            _host.Step(2.5f);                          // the next frame begins once the long one is over
            // The limit of 80 steps, 8 s, ends the loop even if the ad never starts; the
            // assertions below then fail instead of the test hanging.
            for (var i = 0; i < 80 && _started == 0; i++)
            {
                _host.Step(0.1f);
                if (changes[^1].label != _popup._runAdsText.text) changes.Add((_popup._runAdsText.text, Time.unscaledTimeAsDouble));
            }
            Assert.Equal(Enumerable.Range(0, 6).Reverse().Select(t => $"Video starting in {t}..."), changes.Select(c => c.label));
            // Zip pairs each change with the one before it. The lower bound leaves room for
            // rounding in the clock, the upper one for changes being noticed only at steps of 0.1
            // s.
            Assert.All(changes.Skip(1).Zip(changes), p => Assert.InRange(p.First.at - p.Second.at, 0.999, 1.2));
            Assert.InRange(changes[^1].at - drawn, 4.999, 5.3);
            Assert.Equal(1, _started);
        }
        finally { Time.frameElapsed = null; }

        System.Collections.IEnumerator OpenInNextFrame()
        {
            yield return null;
            Open();
            frameWork = 2.5;
        }
    }

    private sealed class Runner : Behaviour { }

    [Theory]
    [InlineData("accept", 1)]
    [InlineData("decline", 0)]
    public void A_press_at_3_starts_the_ad_once_or_not_at_all(string press, int starts)
    {
        Open();
        StepSecondsNoting(2.05f);
        Assert.Equal("Video starting in 3...", _popup._runAdsText.text);
        var button = press == "accept" ? _popup._runAdsBtn : _popup._closeBtn;
        // The callback moves the host by 0.05 s whenever the simulation needs a frame, so the
        // countdown goes on during the click.
        PointerSimulation.ClickWorld(button.transform.position, () => _host.Step(0.05f));
        Assert.False(_popup.IsOpen);
        // 8 s outlasts the full countdown, so a decline that merely hid the popup while the count
        // ran on would be caught as a start.
        StepSecondsNoting(8f);
        Assert.Equal(starts, _started);
    }

    [Fact]
    public void It_shows_the_named_banner_only_and_a_name_it_lacks_shows_none()
    {
        Open("RocketRide");
        // The query is lazy and runs again at each assertion, so Assert.Empty below sees the
        // banners as the second OpenDialog left them.
        var shown = Enumerable.Range(0, _popup._bannerTrans.childCount).Select(i => _popup._bannerTrans.GetChild(i).sceneObject)
            .Where(o => o.activeSelf).Select(o => o.name);
        Assert.Equal(new[] { "RocketRide" }, shown);
        _popup.OpenDialog(() => _started++, "NoSuchGame");
        Assert.Empty(shown);
        StepSecondsNoting(5.2f);
        Assert.Equal(1, _started);                    // restarted by the second open: one countdown, one start
    }

    [Fact]
    public void It_sits_on_the_layer_its_settings_name_above_every_canvas_of_a_lower_layer()
    {
        SortingLayer.Define("Default", "Popup");
        // Has to be in place before Open, since the popup takes its layer and order from this
        // provider's config.
        AdSources.provider = _ => new FakeProvider
        {
            providerConfig = new AdsProviderConfig { sortingLayerRewardInterPopup = "Popup", orderInLayerRewardInterPopup = 3 },
        };
        try
        {
            // Order 30000 on Default against order 3 on Popup: the popup is still hit first, which
            // shows that the layer is compared before the order.
            var high = Canvas.CreateScreenCanvas("HighOnDefault", 30000);
            var cover = UiParts.Dimmer("Cover", high.transform, 0.5f);
            Open();
            var canvas = _popup.GetComponent<Canvas>()!;
            Assert.Equal(("Popup", 3), (canvas.sortingLayerName, canvas.sortingOrder));
            Assert.Same(_popup._blockArea.GetComponent<Image>(), EventSystem.RaycastWorld(new Vector2(0, 4.5f)));

            // Closed, the canvas of the lower layer is hit again; undefined, the layer counts as "Default".
            _popup._closeBtn.onClick.Invoke();
            Assert.Same(cover, EventSystem.RaycastWorld(new Vector2(0, 4.5f)));
            Assert.Equal(0, SortingLayer.ValueOf("NoSuchLayer"));
        }
        finally
        {
            // Both are static, so without this the fake provider and the extra layer would carry
            // over into later tests.
            AdSources.Clear();
            SortingLayer.Define("Default");
        }
    }

    [Fact]
    public void The_manager_offers_it_only_when_a_rewarded_interstitial_is_loaded_and_a_decline_answers_nothing()
    {
        var provider = new FakeProvider { rewardInter = true };
        AdSources.provider = _ => provider;
        AdSources.rewardInterPopup = () => RewardInterstitialPopup.Instance;
        try
        {
            var got = new List<string>();
            AdsManager.Instance.ShowRewardInter("", () => got.Add("success"), () => got.Add("closed"), "BubblePop");
            _popup = RewardInterstitialPopup.Instance;
            Assert.True(_popup.IsOpen);
            _host.StepFrames(3);
            PointerSimulation.ClickWorld(_popup._closeBtn.transform.position, () => _host.Step());
            // Longer than the five second countdown, so a late start after the decline would have
            // had time to reach the provider or the callbacks.
            _host.StepSeconds(6);
            Assert.Empty(got);
            Assert.DoesNotContain(provider.calls, c => c.StartsWith("ri ", StringComparison.Ordinal));
        }
        finally { AdSources.Clear(); }
    }
}
