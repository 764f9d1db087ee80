namespace DevServices;

/// <summary>One ad of the server's list; its pictures and film come from the game's own sample ad content.</summary>
/// <param name="folder">Name of the sample's pictures folder ("Sprites/Ads/{folder}") and film ("Videos/Ads/{folder}.mp4").</param>
public sealed record SampleAd(int id, int adGameStoreId, string folder, string title, string shortText, string packageName);

/// <summary>The three invented games the local ad server advertises, in list order.</summary>
public static class SampleAds
{
    /// <summary>The store's web address in front of the app-details path.</summary>
    public const string StoreHost = "https://store.pethotel.invalid";

    public static readonly IReadOnlyList<SampleAd> All =
    [
        new(1, 101, "BubblePop", "Bubble Pop", "Pop the bubbles, free the fish!", "com.pethotel.bubblepop"),
        new(2, 102, "FarmFriends", "Farm Friends", "Feed the animals on a sunny farm.", "com.pethotel.farmfriends"),
        new(3, 103, "RocketRide", "Rocket Ride", "Fly a little rocket to the stars.", "com.pethotel.rocketride"),
    ];

    public static string StoreUrl(SampleAd ad) => StoreHost + "/store/apps/details?id=" + ad.packageName;

    /// <summary>The "ad-get" record of one ad, with its media served by the server at <paramref name="baseUrl"/>.</summary>
    public static Dictionary<string, object> Record(SampleAd ad, string baseUrl)
    {
        var media = baseUrl + DevServer.MediaPath + ad.folder + "/";
        return new Dictionary<string, object>
        {
            ["id"] = ad.id,
            ["ad_game_store_id"] = ad.adGameStoreId,
            ["icon"] = media + IconFile,
            ["title"] = ad.title,
            ["short"] = ad.shortText,
            ["video_url"] = media + VideoFile,
            ["website"] = StoreHost + "/games/" + ad.packageName,
            ["banner"] = media + BannerFile,
            ["install_url"] = StoreUrl(ad),
        };
    }

    public const string IconFile = "icon.png";
    public const string BannerFile = "banner.png";
    public const string VideoFile = "video.mp4";

    /// <summary>The content file behind a media name, or null: only the three fixed names of a listed ad exist,
    /// so nothing in a request reaches a path.</summary>
    public static string? MediaFile(string mediaRoot, string folder, string file)
    {
        var ad = All.FirstOrDefault(a => a.folder == folder);
        if (ad is null) return null;
        return file switch
        {
            IconFile => Path.Combine(mediaRoot, "Sprites", "Ads", ad.folder, "icon.png"),
            BannerFile => Path.Combine(mediaRoot, "Sprites", "Ads", ad.folder, "banner.png"),
            VideoFile => Path.Combine(mediaRoot, "Videos", "Ads", ad.folder + ".mp4"),
            _ => null,
        };
    }

    /// <summary>The first "content/Resources" folder found walking up from the program's folder, or null.</summary>
    public static string? FindContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "Resources");
            if (Directory.Exists(Path.Combine(candidate, "Sprites", "Ads"))) return candidate;
        }
        return null;
    }
}
