/*
 * Loads the analytics settings through GAManager.Instance, once from the repository's content
 * folder and once from an empty folder where the asset is missing. Resources.Root is static, so
 * its old value is kept when a test instance is built and put back in Dispose; otherwise later
 * tests would load from the wrong folder.
 */
using System.Runtime.CompilerServices;
using Orl.Analytics;
using Platform.Hosting;
using Platform.Services;

namespace Library.Tests.Analytics;

public sealed class GASettingAssetTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _oldRoot = Resources.Root;
    private readonly string _empty = Directory.CreateTempSubdirectory("ga-res-").FullName;

    public void Dispose()
    {
        Resources.Root = _oldRoot;
        _host.Dispose();
        Directory.Delete(_empty, true);
    }

    /// <summary>
    /// The compiler fills in the path of this source file, so three levels up is the repository
    /// root, wherever the tests are run from.
    /// </summary>
    private static string RepoResources([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../../content/Resources"));

    [Fact]
    public void The_shipped_setting_loads_once_and_sends()
    {
        Resources.Root = RepoResources();
        var ga = GAManager.Instance!;
        Assert.Equal("GA setting", ga.name);
        Assert.True(ga.sendTracking);
        Assert.Same(ga, GAManager.Instance);
        ga.Preload();
        Assert.Empty(_host.log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_missing_setting_yields_no_logger_is_reported_on_every_access_and_its_callers_carry_on()
    {
        Resources.Root = _empty;
        AnalyticsService.SetAnalyticsCollectionEnabled(false);
        Assert.Null(GAManager.Instance);
        GAManager.Instance?.TrackClickInterAds();
        // A caller of the library: removing ads still works, only its analytics event is not sent.
        Orl.Ads.AdsManager.Instance.SetRemovedAds();

        // The failed load leaves the field null, so the next access tries, and reports, again.
        Assert.Null(GAManager.instance);
        Assert.True(AnalyticsService.isCollectionEnabled);
        var errors = _host.log.Messages(LogLevel.Error).ToArray();
        // One error for each of the two direct accesses above and one for the access made by
        // SetRemovedAds.
        Assert.Equal(3, errors.Length);
        Assert.All(errors, e => Assert.Contains("\"GA setting\" asset is missing", e));
        Assert.Empty(AnalyticsService.EventNames);
        Assert.True(Orl.Ads.AdsManager.Instance.IsRemovedAds);
    }
}
