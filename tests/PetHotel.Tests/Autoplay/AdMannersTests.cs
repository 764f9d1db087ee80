/*
 * Plays the game from an empty data folder with the configuration it ships, and checks from the
 * outside how often full-screen ads appear and how hints are paid for. The first test runs the
 * whole program headless and draws its evidence from two places, the captured console text and the
 * analytics file, then compares them with each other. The second explains those results at their
 * source: the local server must serve the shipped file unchanged, and its values and the ad
 * intervals must be the expected ones.
 */
using System.Text.Json;
using DevServices;
using Orl.Remote;

namespace PetHotel.Tests.Autoplay;

/// <summary>What a fresh child meets with the configuration the game ships: few full-screen ads, none early, and
/// hints that cost coins.</summary>
public sealed class AdMannersTests : IDisposable
{
    /// <summary>
    /// A new name for each test, so no progress from an earlier run can shift the level at which
    /// ads begin.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "pethotel-admanners-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        LocalServices.Stop();
        // The second test never uses the folder; deleting a missing one throws
        // DirectoryNotFoundException, which is an IOException and is ignored here.
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }

    private static readonly string[] FullScreenShows = ["inter_show_", "rv_show_", "ri_show_"];

    [Fact]
    public void Eight_levels_from_a_fresh_folder_with_the_local_services_show_two_ads_at_most_none_before_the_fourth_start_and_hints_cost_coins()
    {
        var output = new StringWriter();
        var old = Console.Out;
        // Console output is process-wide, so it is put back in the finally block even when the run
        // throws.
        Console.SetOut(output);
        try { Assert.Equal(0, Program.Main(["--headless", "--autoplay", "8", "--data-dir", _dataDir])); }
        finally { Console.SetOut(old); }
        var log = output.ToString();
        Assert.Contains("custom stat 4_false", log);

        // The analytics file holds every level start and every full-screen ad shown, in order.
        var starts = 0;
        // Holds, for each ad, how many levels had started by then: an ad logged between the fourth
        // and fifth start is stored as 4.
        var adsAt = new List<int>();
        foreach (var line in File.ReadLines(Path.Combine(_dataDir, "analytics.jsonl")))
        {
            using var record = JsonDocument.Parse(line);
            var name = record.RootElement.GetProperty("name").GetString()!;
            if (name.StartsWith("level_start_", StringComparison.Ordinal)) starts++;
            else if (FullScreenShows.Any(s => name.StartsWith(s, StringComparison.Ordinal))) adsAt.Add(starts);
            // Rewarded videos count as full-screen shows above, but here a single one fails the
            // test, so only the other two kinds can reach the final count.
            Assert.False(name.StartsWith("rv_show_", StringComparison.Ordinal), "a rewarded video was shown: " + name);
        }
        Assert.Equal(8, starts);
        // The lower bound matters: with no ads at all, the check on the next line would pass
        // without testing anything.
        Assert.InRange(adsAt.Count, 1, 2);
        Assert.All(adsAt, at => Assert.True(at >= 4, $"a full-screen ad at level start {at}"));

        // The bot takes a hint in every level it can pay one for; none asks for a video.
        var hints = log.Split('\n').Count(l => l.Contains(": a hint paid with ", StringComparison.Ordinal));
        Assert.True(hints >= 3, log);
        Assert.DoesNotContain(": the hint asked for a video", log);
        // The program's own summary must agree with the ads counted in the analytics file and the
        // hints counted in the log.
        Assert.Contains($"autoplay: 8 levels won; {adsAt.Count} full-screen ads; hints: {hints} paid with coins, 0 asked for a video", log);
    }

    [Fact]
    public async Task The_configuration_the_game_ships_is_what_its_local_server_serves_and_sets_the_cadence_the_hint_rule_and_the_gaps()
    {
        var file = Path.Combine(Platform.Loading.Resources.Root, ConfigFiles.ShippedFolder, RemoteConfigManager.ApplicationId + ".txt");
        var shipped = await File.ReadAllTextAsync(file);
        LocalServices.Start(offline: false);
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        var served = await http.GetStringAsync(DevServer.Shared!.configUrl + RemoteConfigManager.ApplicationId + ".txt");
        // Compared as whole text, so the values checked below hold for the shipped file too.
        Assert.Equal(shipped, served);

        Assert.True(RemoteStats.TryParse(served, out var stats, out var problem), problem);
        Assert.True(CustomStatsText.TryRead(stats!.CustomStats, out var levels, out var hintsByVideo));
        // "4_false" splits into 4 and false; the third value is the separate blocking flag.
        Assert.Equal((4, false, false), (levels, hintsByVideo, stats.IsBlockRequest));

        // Both platforms' ads settings hold three minutes of game time between two full-screen ads.
        foreach (var platform in new[] { "android", "ios" })
        {
            using var config = JsonDocument.Parse(File.ReadAllText(Path.Combine(Platform.Loading.Resources.Root, "Data", $"Ads provider config {platform}.json")));
            // 180 seconds are the three minutes, required for both kinds of ad on both platforms.
            Assert.Equal((180f, 180f), (config.RootElement.GetProperty("inter_interval").GetSingle(), config.RootElement.GetProperty("rv_interval").GetSingle()));
        }
    }
}
