using System.Text.Json.Nodes;
using Orl.Ads;
using Orl.Messaging;
using Platform.Hosting;

namespace Library.Tests.Ads;

/// <summary>A headless run whose in-house ad server, IP lookup and ad media are canned replies of a tiny fake
/// server; the settings point there and carry a token the log must never show.</summary>
internal sealed class TivAdsFixture : IDisposable
{
    public const string Key = "k3y&secret";
    public const string Api = "http://ads.test/api/v1";
    public const string IpUrl = "http://ip.test/json/";
    public const string Cdn = "http://cdn.test/";
    public static readonly string[] Games = ["BubblePop", "FarmFriends", "RocketRide"];

    public readonly HeadlessHost host;
    public int adCount = 5;

    /// <summary>Answers of the commands by name; a missing one answers {"code":200}.</summary>
    public readonly Dictionary<string, CannedReply> commands = new();

    public TivAdsFixture(string? dataFolder = null, bool online = true)
    {
        host = new HeadlessHost(dataFolder);
        TivAdsManager.Config = new TivAdsConfig
        {
            enableLog = true,
            apiKey = Key,
            urlMain = Api,
            urlDev = "http://dev.test/api/v1",
            ipLookupUrl = IpUrl,
            email = "player@pethotel.invalid",
            gameStoreIdIos = 7,
            gameStoreIdAndroid = 7,
        };
        if (online) ServeAll();
    }

    public void ServeAll()
    {
        host.web.Reply(IpUrl, 200, """{"status":"success","country":"Local","countryCode":"ZZ","region":"LO","regionName":"Loop","city":"","zip":"","lat":0.0,"lon":0.0,"timezone":"UTC","isp":"","org":"","as":"","query":"127.0.0.1"}""");
        host.web.Answer(r => r.url.StartsWith(Api + "/", StringComparison.Ordinal) ? Command(r) : null);
        var root = Resources.Root;
        foreach (var g in Games)
        {
            host.web.Reply(Cdn + g + "/icon.png", CannedReply.Bytes(200, File.ReadAllBytes(Path.Combine(root, "Sprites/Ads", g, "icon.png"))));
            host.web.Reply(Cdn + g + "/banner.png", CannedReply.Bytes(200, File.ReadAllBytes(Path.Combine(root, "Sprites/Ads", g, "banner.png"))));
            host.web.Reply(Cdn + g + "/video.mp4", CannedReply.Bytes(200, File.ReadAllBytes(Path.Combine(root, "Videos/Ads", g + ".mp4"))));
        }
    }

    private CannedReply Command(CannedRequest r)
    {
        var cmd = new Uri(r.url).AbsolutePath["/api/v1/".Length..].TrimEnd('/');
        if (commands.TryGetValue(cmd, out var reply)) return reply;
        if (cmd != "ad-get") return CannedReply.Status(200, """{"code":200,"message":"ok"}""");
        var list = new JsonArray();
        for (var i = 0; i < Games.Length; i++)
            list.Add(new JsonObject
            {
                ["id"] = i + 1,
                ["ad_game_store_id"] = 100 + i,
                ["title"] = Games[i],
                ["short"] = "",
                ["icon"] = Cdn + Games[i] + "/icon.png",
                ["banner"] = Cdn + Games[i] + "/banner.png",
                ["video_url"] = Cdn + Games[i] + "/video.mp4",
                ["website"] = "",
                ["install_url"] = "https://store.test/" + Games[i],
            });
        return CannedReply.Status(200, new JsonObject { ["code"] = 200, ["ad_count"] = adCount, ["data"] = list }.ToJsonString());
    }

    /// <summary>The ad server commands sent so far, by name, in order.</summary>
    public List<string> Sent => host.web.requests.Where(r => r.url.StartsWith(Api, StringComparison.Ordinal))
        .Select(r => new Uri(r.url).AbsolutePath["/api/v1/".Length..].TrimEnd('/')).ToList();

    /// <summary>Everything else fetched: the IP lookup and the ad media, as paths.</summary>
    public List<string> Fetched => host.web.requests.Where(r => !r.url.StartsWith(Api, StringComparison.Ordinal)).Select(r => r.url).ToList();

    /// <summary>Waits (on the wall clock: the push service answers on a worker) for this run's push token.</summary>
    public string Token()
    {
        var push = PushMessageManager.Instance;
        Assert.True(host.StepUntilReal(() => push.IsTokenReady));
        return push.UserToken!;
    }

    public void AssertKeyNeverLogged()
    {
        var push = PushMessageManager.Instance.UserToken;
        foreach (var line in host.log.Entries)
        {
            Assert.DoesNotContain("k3y", line.message);
            Assert.DoesNotContain("secret", line.message);
            if (!string.IsNullOrEmpty(push)) Assert.DoesNotContain(push, line.message);
        }
    }

    public void Dispose()
    {
        TivAdsManager.Config = null;
        host.Dispose();
    }
}
