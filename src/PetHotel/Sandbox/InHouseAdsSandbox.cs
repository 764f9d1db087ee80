using System.Numerics;
using Orl.Ads;
using Orl.Ads.Format;

namespace PetHotel.Sandbox;

/// <summary>The in-house ad screens over the hotel's backdrop, with the content's sample ad: the interstitial, the
/// video reward, and the video reward's quit question.</summary>
internal static class InHouseAdsSandbox
{
    public const string Interstitial = "inhouse/interstitial", Video = "inhouse/video", Quit = "inhouse/quit";
    public static readonly string[] Names = [Interstitial, Video, Quit];

    /// <summary>An ad made of the content's sample art and film, as the inventory would hold it.</summary>
    public static AdAsset SampleAsset(string game = "FarmFriends", string title = "Farm Friends") =>
        new(LoadSource.LoadSprite($"Sprites/Ads/{game}/icon")!, LoadSource.LoadSprite($"Sprites/Ads/{game}/banner")!,
            Path.Combine(Resources.Root, "Videos", "Ads", game + ".mp4"), title, "https://store.pethotel.invalid/store/apps/details?id=com.pethotel." + game.ToLowerInvariant());

    public static Action Builder(string name) => () =>
    {
        var root = Canvas.CreateScreenCanvas("InHouseAdsSandbox").rectTransform;
        UiParts.Picture(UiParts.Fill("Background", root), "Sprites/Themes/Blue/background");
        root.sceneObject.AddComponent<InHouseAdsSandboxView>().sandbox = name;
    };
}

/// <summary>Shows the chosen screen when the sandbox starts, and again each time it closes.</summary>
internal sealed class InHouseAdsSandboxView : Behaviour
{
    public string sandbox = "";
    private AdsFormatBase? _screen;

    protected override void Start() => ShowAgain();

    private void ShowAgain()
    {
        var ad = InHouseAdsSandbox.SampleAsset();
        if (sandbox == InHouseAdsSandbox.Interstitial)
        {
            var inter = _screen as InterstitialsAdsFormat ?? AdsFormatLayouts.Create<InterstitialsAdsFormat>(AdsFormatLayouts.InterLandscape);
            _screen = inter;
            inter.Show("sandbox", ad, ShowAgain);
            return;
        }
        var video = _screen as VideoRewardAdsFormat ?? AdsFormatLayouts.Create<VideoRewardAdsFormat>(AdsFormatLayouts.VideoLandscape);
        _screen = video;
        video.Show("sandbox", ad, _ => ShowAgain());
        if (sandbox == InHouseAdsSandbox.Quit) StartRoutine(AskToQuit(video));
    }

    // The quit question comes once the close cross works, as a press on it would bring it.
    private static System.Collections.IEnumerator AskToQuit(VideoRewardAdsFormat video)
    {
        while (video.State != RewardVideoState.Closeable) yield return null;
        video.CloseAds();
    }
}
