/*
 * Drives AdsProvider against a sample network whose fill rate decides whether loads succeed, and
 * reads from the log when each request starts. Host, SDK settings, provider and the helpers for
 * config, start and log lines come from the fixture. Whatever should affect the first load is set
 * before Start. The tests go through the full row of delays, retries switched off, a missing
 * network, the rewarded interstitial and a config without unit ids.
 */
using Orl.Ads;

namespace Library.Tests.Ads;

/// <summary>Reloads along the ladder of delays, on the host's clock; the network's absence holds loads back.</summary>
public sealed class AdsProviderLadderTests : ProviderFixture
{
    /// <summary>
    /// Seconds to wait after each failure in turn. The 13th entry is the first 600, logged as
    /// retry=13; the two further ones show that the wait stays there.
    /// </summary>
    private static readonly int[] Ladder = [2, 5, 10, 20, 60, 60, 120, 120, 240, 240, 400, 400, 600, 600, 600];

    private string InterStart => Line(ConstValue.Interstitial, "Request starting...");

    [Fact]
    public void Failed_interstitial_loads_wait_along_the_ladder_then_600_s_for_ever_and_a_success_starts_again()
    {
        // A fill rate of 0 makes each load fail, which keeps the ladder climbing.
        sdk.interstitial.fillRate = 0;
        Start();
        // The first request is already in the log when Start returns, so its time is noted here
        // and the loop sees only the repeats.
        var starts = new List<double> { Time.unscaledTimeAsDouble };
        // Fifteen waits lie between sixteen start times, so the loop runs until the list is one
        // longer than the ladder.
        while (starts.Count <= Ladder.Length)
        {
            var before = Count(InterStart);
            host.Step(0.5f);
            if (Count(InterStart) > before) starts.Add(Time.unscaledTimeAsDouble);
            // The waits add up to 3477 s, and the tolerance below adds about 15 s at most, so 4000
            // is reached only if a retry never comes.
            Assert.True(Time.unscaledTime < 4000, "the ladder stalled");
        }
        var waits = starts.Zip(starts.Skip(1), (a, b) => b - a).ToArray();
        // Time moves in steps of half a second, so a start is noticed a little late but must never
        // come early.
        for (var i = 0; i < Ladder.Length; i++) Assert.InRange(waits[i], Ladder[i], Ladder[i] + 1.01);
        Assert.Contains(Line(ConstValue.Interstitial, "Will Request after 600s, retry=13"), host.log.Messages(LogLevel.Info));
        Assert.Contains(ErrorLine(ConstValue.Interstitial, "OnAdFailedToLoad: Code 3: No fill.."), host.log.Messages(LogLevel.Error));

        sdk.interstitial.fillRate = 1;
        // Longer than the pending wait of 600 s, so the next load, which now succeeds, falls
        // inside it.
        host.StepSeconds(605, 1f);
        Assert.True(provider.HasInter);
        Assert.Equal(0, provider.RetryPositions.inter);
    }

    [Fact]
    public void Without_retry_on_failure_the_next_HasInter_asks_again_at_the_same_place_but_the_banner_retries_always()
    {
        var config = Config();
        config.requestOnLoadFailed = false;
        sdk.interstitial.fillRate = 0;
        sdk.banner.fillRate = 0;
        Start(config);
        provider.ShowBanner();
        // The first four delays add up to 37 s, so 300 s leaves plenty of room for more than three
        // banner requests, while the interstitial must stay at one.
        host.StepSeconds(300, 1f);
        Assert.Equal(1, Count(InterStart));
        Assert.True(Count(Line(ConstValue.Banner, "Request starting...")) > 3);
        Assert.Contains(Line(ConstValue.Banner, "Will Request after 2s, retry=1"), host.log.Messages(LogLevel.Info));

        // Reading HasInter has a side effect: it returns false and schedules a new load without
        // delay, which the next step starts.
        Assert.False(provider.HasInter);
        host.Step();
        Assert.Equal(2, Count(InterStart));
        // One of the two lines is from the start, the other from the read above. Both say retry=0
        // because a failure does not move the position in this mode.
        Assert.Equal(2, Count(Line(ConstValue.Interstitial, "Will Request after 0s, retry=0")));
        Assert.Equal(0, provider.RetryPositions.inter);
    }

    [Fact]
    public void A_first_start_with_the_network_off_schedules_three_loads_that_wait_and_start_when_it_returns()
    {
        // The network must be gone before Start, or the first loads would begin at once.
        host.SetNetworkReachable(false);
        Start();
        host.StepSeconds(10);
        foreach (var title in new[] { ConstValue.RewardVideo, ConstValue.Interstitial, ConstValue.RewardInter })
            Assert.Equal(1, Count(ErrorLine(title, "Request: Waiting for internet...")));
        // Without a title the text matches the lines of all formats, so 0 here and 3 after the
        // return cover the three loads together.
        Assert.Equal(0, Count("Request starting..."));
        Assert.False(provider.HasInter || provider.HasRewardVideo || provider.HasRewardInter);

        host.SetNetworkReachable(true);
        host.StepFrames(3);
        Assert.Equal(3, Count("Request starting..."));
        Assert.True(provider.HasInter && provider.HasRewardVideo && provider.HasRewardInter);
    }

    [Fact]
    public void A_failed_rewarded_interstitial_load_frees_its_flag_and_retries_along_the_ladder()
    {
        sdk.rewardedInterstitial.fillRate = 0;
        Start();
        // One second is enough for the failure but ends before the 2 s retry, so the new fill rate
        // is in place when that retry runs.
        host.StepSeconds(1);
        Assert.Contains(Line(ConstValue.RewardInter, "Request after 2s, retry=1"), host.log.Messages(LogLevel.Info));
        sdk.rewardedInterstitial.fillRate = 1;
        host.StepSeconds(3);
        Assert.True(provider.HasRewardInter);
        Assert.Equal(0, provider.RetryPositions.rewardInter);
    }

    [Fact]
    public void An_enabled_format_without_its_unit_is_reported_at_set_up_and_a_blocked_provider_never_starts()
    {
        var config = Config();
        // Without test ids, only the formats given a unit can load. The banner is switched off and
        // the interstitial has its unit, which leaves exactly the two rewarded formats to be
        // reported.
        config.useTestID = false;
        config.useBannerAd = false;
        config.interID = "inter-unit";
        Start(config);
        Assert.Equal(new[] { ErrorLine(ConstValue.RewardVideo, "slot id was not config!"), ErrorLine(ConstValue.RewardInter, "slot id was not config!") },
            host.log.Messages(LogLevel.Error).Where(m => m.Contains("slot id")));
        Assert.Contains(Line("", "Start Initializing: appID = , useBanner=False, useInterstitial=True, useRewardVideo=True"), host.log.Messages(LogLevel.Info));
        Assert.Contains("[AdsProvider] Adapter: SampleNetwork initialized.", host.log.Messages(LogLevel.Info));

        // The first provider is removed and the log emptied, so an entry found at the end could
        // only come from the blocked one.
        SceneObject.DestroyImmediate(provider.sceneObject);
        host.StepFrames(2);
        host.log.Clear();
        var blocked = Config();
        blocked.isBlockAds = true;
        var other = new SceneObject("Blocked").AddComponent<AdsProvider>();
        other.Setup(blocked);
        host.StepSeconds(2);
        Assert.False(other.HasInter || other.HasRewardVideo || other.HasRewardInter);
        // A blocked provider must not even log its set-up, so the whole log is required to be
        // empty.
        Assert.Empty(host.log.Entries);
    }
}
