/*
 * Runs one ad asset through both in-house formats, photographs them and closes them by their own
 * buttons. The interstitial is closed before the video opens, and each close button is clicked
 * only after its format reports that it can be closed. The routine is an iterator that passes on
 * the steps of its helpers one by one, so frames go by between them.
 */
using System.Collections;
using Orl.Ads;
using Orl.Ads.Format;
using PetHotel.Sandbox;

namespace PetHotel.Tour;

internal sealed partial class ScreenTour
{
    /// <summary>The in-house network's two screens and the video's quit question, with a server ad when one has
    /// arrived, else the content's sample.</summary>
    private IEnumerable InHouseAds()
    {
        // An earlier failure leaves the screen in an unknown state, so nothing is shown on top of
        // it.
        if (failure is not null) yield break;
        var tiv = (TivAdsManager)AdsManager.Instance.TivAdsControl!;
        // Chosen once, so both formats show the same ad.
        var ad = tiv.GetAdAsset() ?? InHouseAdsSandbox.SampleAsset();

        var inter = tiv.InterAds;
        inter.Show("tour", ad, null);
        foreach (var w in RealSeconds(1.5f)) yield return w;
        foreach (var w in Shot("19-inhouse-interstitial")) yield return w;
        foreach (var w in Until(() => inter.ClosesNow, "the in-house interstitial's countdown")) yield return w;
        foreach (var w in Click(() => inter.CloseButton, "the in-house interstitial's close button")) yield return w;
        foreach (var w in RealSeconds(0.5f)) yield return w;

        var video = tiv.VideoRewardAds;
        video.Show("tour", ad, null);
        foreach (var w in RealSeconds(2.5f)) yield return w;
        foreach (var w in Shot("19-inhouse-video")) yield return w;
        foreach (var w in Until(() => video.State == RewardVideoState.Closeable, "the in-house video's close cross")) yield return w;
        // The cross does not end the video: it raises the quit question, which is photographed
        // before its stop button is clicked.
        foreach (var w in Click(() => video.CloseButton, "the in-house video's close button")) yield return w;
        foreach (var w in RealSeconds(0.5f)) yield return w;
        foreach (var w in Shot("19-inhouse-quit")) yield return w;
        foreach (var w in Click(() => video.stopAdsPopup!.StopBtn, "the quit question's stop button")) yield return w;
        foreach (var w in RealSeconds(0.5f)) yield return w;
    }
}
