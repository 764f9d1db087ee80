using System.Net;
using System.Net.NetworkInformation;
using System.Text.Json;
using Orl.Ads;

namespace Library.Tests.Ads;

/// <summary>What the ad requests say about the computer and its user: nothing that names either.</summary>
public sealed class UserRecordPrivacyTests
{
    private static Dictionary<string, string> SentRecord()
    {
        using var f = new TivAdsFixture();
        // The shipped placeholders, not the fixture's.
        var shipped = LoadSource.LoadObject<TivAdsConfig>(TivAdsConfig.AssetName)!;
        TivAdsManager.Config!.email = shipped.email;
        f.Token();
        TivAdsNetworking.PostData("token");
        f.host.StepFrames(10);
        using var body = JsonDocument.Parse(Assert.Single(f.host.web.requests, r => r.url.Contains("/token/")).body);
        return body.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!);
    }

    /// <summary>Names and numbers of this machine and its user that must never travel.</summary>
    private static IEnumerable<string> MachineAndUser()
    {
        yield return Environment.UserName;
        yield return Environment.MachineName;
        yield return Dns.GetHostName();
        yield return Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            var mac = nic.GetPhysicalAddress().GetAddressBytes();
            if (mac.Length == 0 || mac.All(b => b == 0)) continue;
            yield return Convert.ToHexString(mac);
            yield return string.Join(":", mac.Select(b => b.ToString("x2")));
        }
        foreach (var file in new[] { "/etc/machine-id", "/var/lib/dbus/machine-id" })
            if (File.Exists(file)) yield return File.ReadAllText(file).Trim();
    }

    [Fact]
    public void The_record_names_neither_the_computer_nor_its_user_and_only_its_random_id_differs_between_data_folders()
    {
        var first = SentRecord();
        var second = SentRecord();

        foreach (var secret in MachineAndUser().Where(s => s.Length >= 3))
            Assert.All(first, p => Assert.DoesNotContain(secret, p.Value, StringComparison.OrdinalIgnoreCase));
        Assert.NotEqual(first["device_id"], second["device_id"]);
        Assert.Matches("^[0-9a-f]{32}$", first["device_id"]);
        var shipped = LoadSource.LoadObject<TivAdsConfig>(TivAdsConfig.AssetName)!;
        Assert.Equal((shipped.email, "2020", "m"), (first["email"], first["year_of_birth"], first["gender"]));
        // Besides the random id and the run's random push token, a second copy sends the very same record.
        string[] random = ["device_id", "fb_token"];
        Assert.Equal(first.Where(p => !random.Contains(p.Key)), second.Where(p => !random.Contains(p.Key)));
    }
}
