/*
 * Runs TivAdsManager through whole sessions of the game against canned servers: list, downloads,
 * default ad, retries, size caps, choice of ad and refusals. Run starts a session, and sessions
 * within a test share the folder _data, so what one stores is there for the next. A test usually
 * waits with StepUntilComplete and then reads the requests, the log, the prefs and the files.
 * Manager config, ad sources and resource root are static, so the order of setting up and ending a
 * session matters.
 */
using Orl.Ads;

namespace Library.Tests.Ads;

public sealed class TivAdsManagerTests : IDisposable
{
    private readonly List<TivAdsFixture> _runs = [];
    private readonly string _data = Directory.CreateTempSubdirectory("tivads-").FullName;
    private readonly FakeProvider _provider = new();

    public void Dispose()
    {
        foreach (var run in _runs) run.Dispose();
        AdSources.Clear();
        Directory.Delete(_data, recursive: true);
    }

    // A run of the game on the shared data folder, with the in-house network plugged in.
    private (TivAdsFixture f, TivAdsManager tiv) Run(bool online = true, Action<TivAdsFixture>? before = null)
    {
        // The previous run ends before the new fixture is built, because its Dispose sets the
        // static TivAdsManager.Config to null and would otherwise wipe the new run's config.
        if (_runs.Count > 0) _runs[^1].Dispose();
        var f = new TivAdsFixture(_data, online);
        _runs.Add(f);
        // Runs once the fixture has set the config and its replies but before Plug, so a test can
        // change config, prefs or replies in time for the manager's start.
        before?.Invoke(f);
        TivAdsManager.Plug();
        AdSources.provider = _ => _provider;
        return (f, (TivAdsManager)AdsManager.Instance.TivAdsControl!);
    }

    /// <summary>
    /// Gets the push token on the wall clock first, then steps simulated time until exactly the
    /// given number of ads is complete; when one download is made to fail, the caller must lower
    /// ads.
    /// </summary>
    private static void StepUntilComplete(TivAdsFixture f, TivAdsManager tiv, int ads = 3, float seconds = 5)
    {
        f.Token();
        Assert.True(f.host.StepUntil(() => tiv.ListAdAssets.Count(a => a is { Able: true }) == ads, seconds));
    }

    [Fact]
    public void First_run_online_fetches_the_list_downloads_nine_parts_keeps_a_default_and_serves_the_third_ad_then_a_run_offline_shows_it()
    {
        var (f, tiv) = Run();
        StepUntilComplete(f, tiv);

        Assert.Equal(["token", "ad-get"], f.Sent);
        var media = TivAdsFixture.Games.SelectMany(g => new[] { "/icon.png", "/banner.png", "/video.mp4" }.Select(p => TivAdsFixture.Cdn + g + p));
        // The order counts too: the IP lookup, then icon, banner and video game by game, 3 times 3
        // parts.
        Assert.Equal([TivAdsFixture.IpUrl, .. media], f.Fetched);
        Assert.True(tiv.HasAdsFromServer);
        Assert.Equal(5, tiv.AdsStats!.Ad_count);
        Assert.Equal(("BubblePop", "https://store.test/BubblePop"), (Prefs.GetString(ConstValue.DefaultTitleKey), Prefs.GetString(ConstValue.DefaultUrlGameKey)));
        // The default ad is made from the first ad in the list, so its video has the same bytes as
        // temp_video_0.mp4.
        Assert.Equal(File.ReadAllBytes(Path.Combine(_data, "temp_video_0.mp4")), File.ReadAllBytes(Path.Combine(_data, "default_video.mp4")));
        Assert.True(PngHeader.TryReadSize(Path.Combine(_data, "default_banner.png"), out var w, out var h) && (w, h) == (1024, 512));
        Assert.True(f.host.log.Contains(LogLevel.Info, "Get token success: "));
        f.AssertKeyNeverLogged();

        // The third full-screen ad of the installation is the in-house network's.
        _provider.inter = true;
        // With two ads already counted, the next interstitial is the third: the counter goes to 3
        // and the in-house counter to 1.
        Prefs.SetInt(ConstValue.ShowAdCountKey, 2);
        bool? closed = null;
        AdsManager.Instance.ShowInterstitial("", ok => closed = ok);
        Assert.True(tiv.InterAds.IsShowing);
        Assert.DoesNotContain(_provider.calls, c => c.StartsWith("inter", StringComparison.Ordinal));
        Assert.Equal((3, 1), (Prefs.GetInt(ConstValue.ShowAdCountKey), Prefs.GetInt(ConstValue.ShowTivAdCountKey)));
        f.host.StepFrames(3);
        Assert.Equal(["token", "ad-get", "ad-impression", "ad-count"], f.Sent);
        f.host.StepSeconds(5.5f);
        tiv.InterAds.CloseAds();
        Assert.True(closed);
        // Saves the prefs, among them the default ad's title and store link, before the next run
        // replaces this host.
        Prefs.Save();

        // Next run, offline: the default ad shows, and the server is asked again.
        (f, tiv) = Run(online: false);
        Assert.True(f.host.log.Contains(LogLevel.Info, "Load default asset success"));
        Assert.True(tiv.IsDefaultAssetsAble);
        Assert.False(tiv.HasAdsFromServer);
        f.Token();
        f.host.StepFrames(5);
        // Taken right before the show, so any growth comes after it. Offline requests count as
        // well, since the host records a request whether or not a reply is set up for it.
        var sentBefore = f.Sent.Count;
        Assert.True(tiv.ShowRewardVideo("", null, null));
        Assert.Equal("BubblePop", tiv.VideoRewardAds.nameText!.text);
        f.host.StepFrames(5);
        Assert.True(f.Sent.Count > sentBefore);
    }

    [Fact]
    public void First_run_offline_has_no_ad_and_every_request_answers_not_shown()
    {
        var (f, tiv) = Run(online: false);
        f.Token();
        f.host.StepFrames(10);
        Assert.False(tiv.HasAds);
        var answers = new List<string>();
        Assert.False(tiv.ShowInterstitial("", ok => answers.Add("inter " + ok)));
        Assert.False(tiv.ShowRewardVideo("", () => answers.Add("reward"), () => answers.Add("closed")));
        // With no ad to show, a rewarded request reports closed and gives no reward.
        Assert.Equal(["inter False", "closed"], answers);
        foreach (var part in new[] { "Icon", "Banner", "Video", "Title", "Url install" })
            Assert.True(f.host.log.Contains(LogLevel.Info, "Load default asset fail: " + part));
    }

    [Fact]
    public void Default_files_without_the_store_link_make_no_default_ad()
    {
        var root = Resources.Root;
        File.Copy(Path.Combine(root, "Sprites/Ads/RocketRide/icon.png"), Path.Combine(_data, "default_icon.png"));
        File.Copy(Path.Combine(root, "Sprites/Ads/RocketRide/banner.png"), Path.Combine(_data, "default_banner.png"));
        File.Copy(Path.Combine(root, "Videos/Ads/RocketRide.mp4"), Path.Combine(_data, "default_video.mp4"));
        // The three files and the title are there and just the store link is missing, so the log
        // must name that part and not, for instance, the icon.
        var (f, tiv) = Run(online: false, before: _ => Prefs.SetString(ConstValue.DefaultTitleKey, "Rocket Ride"));
        Assert.True(f.host.log.Contains(LogLevel.Info, "Load default asset fail: Url install"));
        Assert.False(f.host.log.Contains(LogLevel.Info, "Load default asset fail: Icon"));
        Assert.False(tiv.IsDefaultAssetsAble);
    }

    [Fact]
    public void A_video_failing_four_times_waits_2_5_10_and_20_seconds_and_keeps_the_pictures()
    {
        var attempts = 0;
        // The counter rises for the BubblePop video alone, as && skips it for other addresses.
        // Attempts 1 to 4 get a 503; on the fifth the handler returns null and the fixture's own
        // reply serves the file.
        var (f, tiv) = Run(before: f => f.host.web.Answer(r =>
            r.url.EndsWith("BubblePop/video.mp4", StringComparison.Ordinal) && ++attempts <= 4 ? CannedReply.Status(503, "busy") : null));
        f.Token();
        Assert.True(f.host.StepUntil(() => attempts == 1, 2));
        // 1.8 s is still inside the first wait of 2 s; 0.4 s more passes it and brings the second
        // attempt.
        f.host.StepSeconds(1.8f);
        Assert.Equal(1, attempts);
        f.host.StepSeconds(0.4f);
        Assert.Equal(2, attempts);
        // The waits left are 5, 10 and 20 s, 35 s together, so 40 s is enough.
        Assert.True(f.host.StepUntil(() => tiv.ListAdAssets[0]!.Able, 40));
        Assert.Equal(5, attempts);
        // Keeps the text from the wait onwards. The first three entries, with retry=0, are the
        // first attempts at the three videos; the other four are the repeats of the failing one.
        var waits = f.host.log.Messages(LogLevel.Info).Where(m => m.Contains("name=video clip")).Select(m => m[(m.IndexOf("after ", StringComparison.Ordinal) + 6)..]);
        Assert.Equal(["0s, retry=0, name=video clip", "0s, retry=0, name=video clip", "0s, retry=0, name=video clip",
            "2s, retry=1, name=video clip", "5s, retry=2, name=video clip", "10s, retry=3, name=video clip", "20s, retry=4, name=video clip"], waits);
        Assert.Equal(4, f.host.log.Messages(LogLevel.Error).Count(m => m.EndsWith("Download fail: video clip")));
        // The other ads completed long before and the first of them became the default.
        Assert.Equal("FarmFriends", Prefs.GetString(ConstValue.DefaultTitleKey));
    }

    /// <summary>
    /// Each case goes over a different limit: the icon by its 21 MiB, the banner by a declared
    /// width of 5000 although it is 33 bytes long, and the video by 101 MiB that arrive in chunks.
    /// </summary>
    public static TheoryData<string, string, CannedReply> OverCap() => new()
    {
        { "icon", "/icon.png", CannedReply.Bytes(200, new byte[21 * 1024 * 1024]) },
        { "banner", "/banner.png", CannedReply.Bytes(200, PngHeaderOnly(5000, 300)) },
        { "video clip", "/video.mp4", CannedReply.Bytes(200, new byte[101 * 1024 * 1024]).InChunks(20, 0.05) },
    };

    [Theory]
    [MemberData(nameof(OverCap))]
    public void A_download_over_its_cap_is_a_failed_download(string part, string path, CannedReply reply)
    {
        var (f, tiv) = Run(before: f => f.host.web.Reply(TivAdsFixture.Cdn + "BubblePop" + path, reply));
        // BubblePop can't complete without the refused part, so two ads are the most that can be
        // ready.
        StepUntilComplete(f, tiv, ads: 2);
        f.host.StepSeconds(1);
        Assert.False(tiv.ListAdAssets[0]!.Able);
        Assert.True(f.host.log.Contains(LogLevel.Error, "Download fail: " + part));
        // Checks the leftover file for the video case alone; in the other two the video itself
        // downloads normally and may be there.
        Assert.False(File.Exists(Path.Combine(_data, "temp_video_0.mp4")) && part == "video clip");
    }

    [Fact]
    public void Show_requests_pick_at_random_among_complete_ads()
    {
        var (f, tiv) = Run();
        StepUntilComplete(f, tiv);
        // A fixed seed makes the 30 picks the same on every run.
        TivAdsManager.picker = new Random(3);
        var picks = Enumerable.Range(0, 30).Select(_ => tiv.GetAdAsset()!.NameGame).ToList();
        Assert.Equal(TivAdsFixture.Games, picks.Distinct().Order());
        // Two equal picks in a row must occur, which a rotation or a rule against repeats would
        // not produce.
        Assert.Contains(picks.Zip(picks.Skip(1)), p => p.First == p.Second);
    }

    [Fact]
    public void Blocked_or_missing_settings_answer_without_a_screen()
    {
        var (f, tiv) = Run(before: f => TivAdsManager.Config!.isBlockAds = true);
        var answers = new List<string>();
        Assert.False(tiv.ShowInterstitial("", ok => answers.Add("inter " + ok)));
        Assert.False(tiv.ShowRewardVideo("", () => answers.Add("reward"), () => answers.Add("closed")));
        // Blocking ads still grants the reward, unlike having no ad, where the answer is closed.
        Assert.Equal(["inter False", "reward"], answers);
        f.host.StepFrames(5);
        Assert.Empty(f.host.web.requests);

        var content = Resources.Root;
        var empty = Directory.CreateTempSubdirectory("no-content-");
        try
        {
            (f, tiv) = Run(online: false, before: _ =>
            {
                // An empty content folder together with a null config leaves the manager no
                // settings to find, so it logs NotFoundConfig.
                Resources.Root = empty.FullName;
                TivAdsManager.Config = null;
            });
            Assert.Contains(TivAdsManager.NotFoundConfig, f.host.log.Messages(LogLevel.Warning));
            Assert.False(tiv.HasAdsFromServer);
            Assert.False(tiv.ShowInterstitial("", null));
        }
        finally
        {
            // The static root is put back before the empty folder is deleted, so it doesn't go on
            // pointing at a missing folder.
            Resources.Root = content;
            empty.Delete();
        }
    }

    // A PNG signature and header chunk declaring the size, and nothing else: enough to be refused unread.
    private static byte[] PngHeaderOnly(int width, int height)
    {
        // 33 bytes are the 8 of the signature, 4 of length, 4 of type, 13 of header data and 4 of
        // checksum, which stay zero. Width therefore starts at 16 and height at 20, both
        // big-endian as PNG stores them.
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        bytes[24] = 8;
        bytes[25] = 6;
        return bytes;
    }
}
