/*
 * Puts the in-house ad network and the remote configuration in front of servers that misbehave,
 * and checks size limits, retry times, clean-up of files and fallback values. Run builds the
 * fixture on a private data folder, lets the test install its canned replies, and only then starts
 * the manager. The tests step simulated time, so long retry waits cost little real time. They
 * judge the outcome by the ad list, the files on disk, the requests made and the error log.
 */
using Orl.Ads;
using Orl.Remote;

namespace Library.Tests.Ads;

/// <summary>Servers that never end a reply, lie about it, cut it or send what is not a film: the in-house network
/// and the configuration keep to their ceilings, retry only along the ladder and keep only real films.</summary>
public sealed class HostileServerTests : IDisposable
{
    /// <summary>
    /// Film and icon both belong to the first ad, index 0, so the other ads show whether a failure
    /// stays contained.
    /// </summary>
    private const string Film = TivAdsFixture.Cdn + "BubblePop/video.mp4";
    private const string Icon = TivAdsFixture.Cdn + "BubblePop/icon.png";
    /// <summary>
    /// Fresh for each test and handed to the fixture, so files can be planted before the start and
    /// inspected afterwards.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("hostile-").FullName;
    private TivAdsFixture? _f;

    /// <summary>
    /// The fixture goes first, so nothing is still using the folder when it is deleted. It may be
    /// null if a test failed early. The static sources and server address are reset for later
    /// tests.
    /// </summary>
    public void Dispose()
    {
        _f?.Dispose();
        AdSources.Clear();
        RemoteConfigManager.baseUrlOverride = null;
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// The order matters: the replies from before are in place ahead of the manager's first
    /// request, and both sources are registered before AdsManager.Instance is read.
    /// </summary>
    private (TivAdsFixture f, TivAdsManager tiv) Run(Action<TivAdsFixture>? before = null)
    {
        _f = new TivAdsFixture(_data);
        before?.Invoke(_f);
        TivAdsManager.Plug();
        AdSources.provider = _ => new FakeProvider();
        var tiv = (TivAdsManager)AdsManager.Instance.TivAdsControl!;
        _f.Token();
        return (_f, tiv);
    }

    /// <summary>
    /// Null while the list is still too short, so StepUntil can poll before the server's ads have
    /// arrived.
    /// </summary>
    private static AdAsset? Ad(TivAdsManager tiv, int i) => i < tiv.ListAdAssets.Count ? tiv.ListAdAssets[i] : null;

    private static byte[] RealFilm() => File.ReadAllBytes(Path.Combine(Resources.Root, "Videos/Ads/BubblePop.mp4"));

    /// <summary>
    /// Ways to pass a ceiling: a body without end, a body of 21 MB (22,020,096 bytes) that claims
    /// 1000, and a single byte that claims 5,000,000,000, more than a 32-bit length can hold.
    /// </summary>
    public static TheoryData<string, string, CannedReply, long> Oversized() => new()
    {
        { "icon", Icon, CannedReply.Endless(200, 256 * 1024), DownloadTex.MaxBytes },
        { "icon", Icon, CannedReply.Bytes(200, new byte[21 << 20]).WithHeader("Content-Length", "1000"), DownloadTex.MaxBytes },
        { "video clip", Film, CannedReply.Bytes(200, [0]).WithHeader("Content-Length", "5000000000"), DownloadVideoClip.MaxBytes },
    };

    [Theory]
    [MemberData(nameof(Oversized))]
    public void A_download_past_its_ceiling_is_tried_only_along_the_ladder_and_fourteen_times_in_a_run(string part, string url,
        CannedReply reply, long ceiling)
    {
        var tries = new List<double>();
        var (f, tiv) = Run(f => f.host.web.Answer(r =>
        {
            // Null leaves the request to the other replies, so the rest of the ads load normally.
            if (r.url != url) return null;
            tries.Add(Time.unscaledTimeAsDouble);
            return reply;
        }));
        // The waits add up to 2277 s; the remaining 700 s or so would reveal a fifteenth attempt.
        f.host.StepSeconds(3000, 0.5f);

        // Attempts 2 to 14 wait 2, 5, 10, 20, 60, 60, 120, 120, 240, 240, 400, 400 and 600 s after the one before.
        int[] ladder = [2, 5, 10, 20, 60, 60, 120, 120, 240, 240, 400, 400, 600];
        // Pairs each attempt with the next: 14 attempts give 13 waits.
        var waits = tries.Zip(tries.Skip(1), (a, b) => b - a).ToArray();
        Assert.Equal(ladder.Length, waits.Length);
        // A retry can only start on a step, and steps are 0.5 s long, so each wait may run over by
        // slightly more than that.
        Assert.All(ladder.Zip(waits), w => Assert.InRange(w.Second, w.First, w.First + 0.6));
        Assert.Equal(14, f.host.log.Messages(LogLevel.Error).Count(m => m.EndsWith("Error: " + WebRequest.TooLargeError(ceiling), StringComparison.Ordinal)));
        Assert.True(f.host.log.Contains(LogLevel.Error, $"Download given up for this run: {part} failed 14 times"));
        Assert.False(tiv.ListAdAssets[0]!.Able);
        Assert.True(tiv.ListAdAssets[1]!.Able);
        Assert.Empty(Directory.GetFiles(_data, "*.tmp"));
        // When only the icon fails, the film of the same ad is still saved; when the film fails,
        // nothing may stand under its final name.
        Assert.Equal(part != "video clip", File.Exists(Path.Combine(_data, "temp_video_0.mp4")));
    }

    public static TheoryData<string, byte[]> NotFilms() => new()
    {
        { "a web page", "<html>Sorry, we moved</html>"u8.ToArray() },
        { "half a film", RealFilm()[..(RealFilm().Length / 2)] },
        { "a film with a damaged frame", Damaged(RealFilm()) },
    };

    private static byte[] Damaged(byte[] film)
    {
        // The picture bytes of every frame lie in the second half; the header at either end stays whole.
        var copy = (byte[])film.Clone();
        // Works on a copy and spares the last 4096 bytes. A film of 8192 bytes or less would come
        // back unchanged.
        for (var i = copy.Length / 2; i < copy.Length - 4096; i++) copy[i] = 0;
        return copy;
    }

    [Theory]
    [MemberData(nameof(NotFilms))]
    public void A_downloaded_file_that_does_not_read_as_a_film_is_deleted_logged_and_never_becomes_the_default(string kind, byte[] body)
    {
        var (f, tiv) = Run(f => f.host.web.Reply(Film, CannedReply.Bytes(200, body)));
        // The other ads becoming able shows that the run went on past the bad film; the extra
        // second lets its check and deletion finish.
        Assert.True(f.host.StepUntil(() => Ad(tiv, 1) is { Able: true } && Ad(tiv, 2) is { Able: true }, 10));
        f.host.StepSeconds(1);

        Assert.Contains(f.host.log.Messages(LogLevel.Error), m => m.Contains("Error: the video clip does not read as a film ("));
        Assert.False(tiv.ListAdAssets[0]!.Able);
        Assert.False(File.Exists(Path.Combine(_data, "temp_video_0.mp4")), kind);
        // The default ad is remembered in Prefs for later, so a film that cannot be read must not
        // get there.
        Assert.NotEqual("BubblePop", Prefs.GetString(ConstValue.DefaultTitleKey));
    }

    [Fact]
    public void A_film_cut_halfway_is_resumed_with_a_range_and_a_film_whose_bytes_keep_coming_slowly_arrives()
    {
        var film = RealFilm();
        var ranges = new List<string>();
        var (f, tiv) = Run(f => f.host.web.Answer(r =>
        {
            if (r.url != Film) return null;
            // The first request has no Range and gets the film in pieces, cut off at half its
            // length.
            if (!r.headers.TryGetValue("Range", out var range)) return CannedReply.Bytes(200, film).InChunks(4, 1).DropAfter(film.Length / 2);
            ranges.Add(range);
            // Assumes the client kept exactly the half it was sent, which the check on ranges
            // confirms. With 1001 bytes, from is 500 and the header reads bytes 500-1000/1001.
            var from = film.Length / 2;
            // The rest trickles: a piece every 20 s, over 3 minutes in all.
            return CannedReply.Bytes(206, film[from..]).InChunks(10, 20).WithHeader("Content-Range", $"bytes {from}-{film.Length - 1}/{film.Length}");
        }));

        // The limit of 300 s leaves room for the slow second half; giving up on total time alone
        // would fail here.
        Assert.True(f.host.StepUntil(() => Ad(tiv, 0) is { Able: true }, 300, 0.25f));

        Assert.Equal([$"bytes={film.Length / 2}-"], ranges);
        // Compares the whole file, so a gap or an overlap where the halves meet is caught.
        Assert.Equal(film, File.ReadAllBytes(Path.Combine(_data, "temp_video_0.mp4")));
        Assert.True(f.host.log.Contains(LogLevel.Info, $"Download video clip: resumed after {film.Length / 2} bytes"));
    }

    [Fact]
    public void The_partial_film_of_a_cut_download_is_deleted_at_the_next_start()
    {
        // Planted before Run, because the clean-up happens as the manager starts.
        var partial = WebRequest.PartialPath(Path.Combine(_data, "temp_video_0.mp4"), Film);
        File.WriteAllBytes(partial, RealFilm()[..5000]);
        var older = Path.Combine(_data, ".temp_video_1.mp4.0f3a9c.tmp");
        File.WriteAllBytes(older, RealFilm()[..5000]);
        // Also a .tmp file but not for a film, so it must survive: the clean-up goes by name and
        // not by extension alone.
        var otherWrite = Path.Combine(_data, ".default_icon.png.0f3a9c.tmp");
        File.WriteAllText(otherWrite, "not a film");
        var (f, tiv) = Run();

        Assert.False(File.Exists(partial));
        Assert.False(File.Exists(older));
        Assert.True(File.Exists(otherWrite));
        Assert.True(f.host.StepUntil(() => Ad(tiv, 0) is { Able: true }, 10));
        // The film was fetched from its first byte and did not build on the deleted part.
        Assert.DoesNotContain(f.host.web.requests, r => r.headers.ContainsKey("Range"));
    }

    [Fact]
    public void Endless_replies_of_the_ip_lookup_and_the_ad_server_are_cut_at_1_MB_and_fail_with_an_error_line()
    {
        var (f, tiv) = Run(f =>
        {
            f.host.web.Reply(TivAdsFixture.IpUrl, CannedReply.Endless(200, 64 * 1024, 0.01));
            f.commands["token"] = CannedReply.Endless(200, 64 * 1024, 0.01);
        });
        f.host.StepSeconds(30);

        var cut = "Error: " + WebRequest.TooLargeError(TivAdsNetworking.MaxReplyBytes);
        // One line for each of the two lookups: both are cut at the same ceiling.
        Assert.Equal(2, f.host.log.Messages(LogLevel.Error).Count(m => m.EndsWith(cut, StringComparison.Ordinal)));
        Assert.Equal(DataPost.Unknow, TivAdsNetworking.DataPost!.country_code);
        // The token request went out once, and with no valid reply nothing was sent after it.
        Assert.Equal(["token"], f.Sent);
        Assert.False(tiv.IsInforAdsAble);
        f.AssertKeyNeverLogged();
    }

    [Fact]
    public void An_endless_configuration_file_is_cut_at_1_MB_and_the_game_keeps_its_fallback_values()
    {
        // Built directly and offline, without Run, so that the configuration request is the only
        // source of error lines.
        _f = new TivAdsFixture(_data, online: false);
        _f.host.web.Reply("http://config.test/GameConfigs/app.txt", CannedReply.Endless(200, 64 * 1024, 0.01));
        RemoteConfigManager.UseServer("http://config.test");
        var done = new List<bool>();
        // Subscribed before Init so that the result cannot be missed.
        RemoteConfigManager.OnLoadDone += done.Add;
        RemoteConfigManager.Init(new SceneObject("Fetcher").AddComponent<FetchHost>(), "app");

        Assert.True(_f.host.StepUntil(() => done.Count == 1, 30));

        // A single false: the failure is reported once and not followed by another result.
        Assert.Equal([false], done);
        Assert.Equal(RemoteState.LoadFail, RemoteConfigManager.State);
        Assert.Equal(["Error: " + WebRequest.TooLargeError(WebLib.MaxBytes)], _f.host.log.Messages(LogLevel.Error));
    }

    private sealed class FetchHost : Behaviour;
}
