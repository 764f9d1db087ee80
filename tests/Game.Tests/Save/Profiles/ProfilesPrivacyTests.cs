namespace Game.Tests.Save.Profiles;

/// <summary>Ads and analytics are the install's, not the child's: nothing about who plays leaves the computer.</summary>
public sealed class ProfilesPrivacyTests : IDisposable
{
    private readonly ProfilesFixture _f = new();
    public void Dispose() => _f.Dispose();

    // The push token is made anew by every run of the messaging stand-in, whoever plays.
    private string Sent() => System.Text.RegularExpressions.Regex.Replace(string.Join("\n", _f.host.web.requests.Select(r =>
        $"{r.method} {r.url} {string.Join(";", r.headers.Select(h => h.Key + "=" + h.Value))} {r.body}")), "\"fb_token\":\"[^\"]*\"", "\"fb_token\":\"-\"");

    /// <summary>Plays a level and asks the in-house ad server what the game asks it: the user record and an ad.</summary>
    private void PlayAndAskForAds()
    {
        _f.Win("Level_00001", 3);
        // The shipped settings, answered by a canned server: the lookup first, then every command.
        var config = Orl.Ads.TivAdsManager.Config!;
        _f.host.web.Reply(config.IpLookupUrl, 200, """{"status":"success","country":"Local","countryCode":"ZZ","region":"LO","query":"127.0.0.1"}""");
        _f.host.web.Answer(r => r.url.StartsWith(config.URL, StringComparison.Ordinal) ? CannedReply.Status(200, """{"code":200}""") : null);
        Orl.Ads.TivAdsNetworking.PostData(Orl.Ads.ConstValue.Token);
        Orl.Ads.TivAdsNetworking.PostData(Orl.Ads.ConstValue.AdGet);
        _f.host.StepSeconds(2f);
    }

    private string AnalyticsFile() => File.ReadAllText(Path.Combine(_f.dataFolder, "analytics.jsonl"));

    [Fact]
    public void Neither_the_ad_requests_nor_the_analytics_name_the_child_who_plays()
    {
        var list = ProfileList.Load(_f.dataFolder);
        var second = list.Add()!;
        Assert.True(list.SetPicture(second, "Cheese", "Purple"));

        _f.Launch();
        _f.Pick(0);
        PlayAndAskForAds();
        var firstChild = Sent();
        _f.Restart();
        _f.Launch();
        _f.Pick(1);
        PlayAndAskForAds();
        var secondChild = Sent();

        Assert.Contains(_f.host.web.requests, r => r.url.Contains("/token"));
        Assert.Contains(_f.host.web.requests, r => r.url.Contains("/ad-get"));
        Assert.Contains("level_first_complete_00001", AnalyticsFile());
        foreach (var text in new[] { secondChild, AnalyticsFile(), string.Join("\n", _f.host.analytics.Select(a => a.ToString())) })
            foreach (var word in new[] { "profile", "Cheese", "Purple" })
                Assert.DoesNotContain(word, text, StringComparison.OrdinalIgnoreCase);
        // The same install asks the same: what the two children's runs send differs in nothing.
        Assert.Equal(firstChild, secondChild);
    }
}
