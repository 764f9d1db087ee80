/*
 * Checks how the remote settings record is parsed from JSON, written back out and created as a
 * file, and how its short custom text is split into a number and a flag. Parsing separates two
 * kinds of trouble: a body that is no JSON object is refused outright, while a single value of the
 * wrong type only leaves its field empty and logs a warning. The round trip goes through a data
 * asset in a temporary resource folder, and the file tests read back what was written.
 */
using Orl.Remote;
using Platform.Hosting;

namespace Library.Tests.Remote;

public sealed class RemoteStatsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_file_starts_empty_and_takes_only_its_keys_while_a_record_made_in_code_has_the_initial_values()
    {
        // The unknown key somethingNew is skipped without making the parse fail.
        Assert.True(RemoteStats.TryParse("""{"customStats":"3_true","bannerSize":2,"somethingNew":[1],"isBlockRequest":true}""",
            out var parsed, out var problem), problem);
        Assert.Equal("3_true", parsed!.CustomStats);
        Assert.Equal(2, parsed.BannerSize);
        Assert.True(parsed.IsBlockRequest);
        Assert.Null(parsed.PackageName);
        // Absent flags read as false, although a record made with new has them true: parsing does
        // not start from the initial values, so a key left out of a file switches its feature off.
        Assert.False(parsed.RequestOnLoadFailed || parsed.UseBannerAd || parsed.AutoShowBanner || parsed.ShowBannerOnBottom
            || parsed.UseInterstitialAd || parsed.UseRewardVideoAd);

        var made = new RemoteStats();
        Assert.True(made.RequestOnLoadFailed && made.UseBannerAd && made.AutoShowBanner && made.ShowBannerOnBottom
            && made.UseInterstitialAd && made.UseRewardVideoAd);
        Assert.False(made.EnableLog || made.UseTestID || made.UseRewardInterAd || made.IsBlockRequest);
        Assert.Null(made.CustomStats);
        Assert.Equal(0, made.BannerSize);
    }

    [Fact]
    public void A_value_of_the_wrong_kind_leaves_its_field_empty_and_is_reported()
    {
        // Three values have the wrong kind: text for a bool, 2.5 for an integer and a number for
        // text. The null packageName is accepted silently, and the good value after them still
        // arrives.
        Assert.True(RemoteStats.TryParse("""{"isBlockRequest":"true","bannerSize":2.5,"customStats":7,"packageName":null,"useTestID":true}""",
            out var parsed, out _));
        Assert.False(parsed!.IsBlockRequest);
        Assert.Equal(0, parsed.BannerSize);
        Assert.Null(parsed.CustomStats);
        Assert.Null(parsed.PackageName);
        Assert.True(parsed.UseTestID);
        Assert.Contains("Remote stats: the value of \"isBlockRequest\" is not a bool: \"true\"", _host.log.Messages(LogLevel.Warning));
        // Three warnings for five keys, so neither the null nor the valid flag is reported.
        Assert.Equal(3, _host.log.Messages(LogLevel.Warning).Count());
    }

    /// <summary>
    /// The quoted text and null are valid JSON but no objects, so they get a different reason from
    /// broken text. The last case only lacks its closing brace.
    /// </summary>
    [Theory]
    [InlineData("", "not JSON")]
    [InlineData("not json", "not JSON")]
    [InlineData("[1, 2]", "a JSON array, not an object")]
    [InlineData("\"3_true\"", "a JSON string, not an object")]
    [InlineData("null", "a JSON null, not an object")]
    [InlineData("{\"customStats\":\"3_true\"", "not JSON")]
    public void A_body_that_is_no_json_object_is_refused(string body, string reason)
    {
        Assert.False(RemoteStats.TryParse(body, out var parsed, out var problem));
        Assert.Null(parsed);
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void The_json_has_every_key_in_field_order_and_reads_back_the_same_through_a_data_asset()
    {
        // Five keys go in and all 23 come out, because ToJson writes the fields that were never
        // set as well.
        Assert.True(RemoteStats.TryParse("""{"packageName":"a.b","customStats":"4_false","bannerSize":3,"useBannerAd":false,"reward_ID_ios":"r"}""",
            out var parsed, out _));
        var json = parsed!.ToJson();
        var keys = System.Text.Json.JsonDocument.Parse(json).RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(23, keys.Length);
        Assert.Equal(["packageName", "customStats", "enableLog"], keys[..3]);
        Assert.Equal("isBlockRequest", keys[^1]);

        var folder = Path.Combine(_host.dataFolder, "res");
        Directory.CreateDirectory(Path.Combine(folder, "Data"));
        // The record is nested under "stats" beside the path, so loading the asset also tests
        // reading it as an inner object.
        File.WriteAllText(Path.Combine(folder, "Data", "Creator.json"), "{\"path\":\"out/a.b.txt\",\"stats\":" + json + "}");
        var oldRoot = Resources.Root;
        Resources.Root = folder;
        try
        {
            var creator = LoadSource.LoadObject<RemoteConfigCreator>("Creator")!;
            // Comparing the JSON text covers each key, its value and its position at once.
            Assert.Equal(json, creator.Stats.ToJson());
            Assert.Equal("out/a.b.txt", creator.Path);
        }
        finally
        {
            Resources.Root = oldRoot;
        }
    }

    [Fact]
    public void The_creator_writes_its_record_to_its_path_and_reports_a_path_it_cannot_write()
    {
        // Nothing in this test makes the GameConfigs folder, so CreateFile has to create it before
        // writing.
        var target = Path.Combine(_host.dataFolder, "GameConfigs", "com.pethotel.game.txt");
        var creator = new RemoteConfigCreator { path = target };
        Assert.True(creator.CreateFile());
        Assert.True(RemoteStats.TryParse(File.ReadAllText(target), out var back, out _));
        Assert.True(back!.UseBannerAd);                                        // the initial values, written out

        // No path is set here. Like the folder path below, this must return false and log an error
        // rather than throw.
        Assert.False(new RemoteConfigCreator().CreateFile());
        Assert.False(new RemoteConfigCreator { path = _host.dataFolder }.CreateFile());   // a folder, not a file
        Assert.Equal(2, _host.log.Messages(LogLevel.Error).Count(m => m.StartsWith("RemoteConfigCreator:")));
    }

    /// <summary>
    /// Text after a second underscore is ignored, so "4_false_x" gives 4 and false. The flag word
    /// is accepted in any of the letter cases tried, but "1_True" still yields false; only the
    /// lower-case word sets it. Unreadable text gives 0 and false even when one half was good, as
    /// in "x_true" or "3_yes".
    /// </summary>
    [Theory]
    [InlineData("3_true", true, 3, true)]
    [InlineData("1_True", true, 1, false)]
    [InlineData("4_false_x", true, 4, false)]
    [InlineData("0_FALSE", true, 0, false)]
    [InlineData(null, false, 0, false)]
    [InlineData("", false, 0, false)]
    [InlineData("3", false, 0, false)]
    [InlineData("3_", false, 0, false)]
    [InlineData("3_yes", false, 0, false)]
    [InlineData("x_true", false, 0, false)]
    [InlineData("3.5_true", false, 0, false)]
    [InlineData("_true", false, 0, false)]
    public void Custom_stats_are_an_integer_an_underscore_and_a_flag(string? text, bool readable, int levels, bool flag)
    {
        Assert.Equal(readable, CustomStatsText.TryRead(text, out var l, out var f));
        Assert.Equal(levels, l);
        Assert.Equal(flag, f);
    }
}
