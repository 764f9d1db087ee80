using System.Collections;
using Platform.Services;

namespace PetHotel.Autoplay;

internal abstract partial class PointerScript
{
    /// <summary>Whether waits close a full-screen ad that covers the game (the bot), rather than leave it to the script (the tour).</summary>
    protected virtual bool closesAds => false;

    /// <summary>Told of each full-screen ad the script closed, named by what it was.</summary>
    protected virtual void NoteAd(string what) { }

    /// <summary>Closes the ad on screen as a player would: a rewarded one once it has paid, an interstitial once its close button shows.</summary>
    protected IEnumerable CloseAd()
    {
        if (Orl.Ads.Format.AdsFormatBase.Showing is { } inHouse)
        {
            foreach (var w in CloseInHouseAd(inHouse)) yield return w;
            NoteAd("in-house " + (inHouse is Orl.Ads.Format.VideoRewardAdsFormat ? "video reward" : "interstitial"));
            yield break;
        }
        var screen = AdsSdk.showingAd;
        if (screen is null || failure is not null) yield break;
        var what = (screen.ad.isRewarded ? "the rewarded ad's" : "the interstitial's") + " close button";
        foreach (var w in Until(() => AdsSdk.showingAd != screen || (screen.finished || !screen.ad.isRewarded) && Clickable(screen.closeButton), what,
            failOnTimeout: true, dismiss: false)) yield return w;
        if (AdsSdk.showingAd != screen) yield break;
        var at = ScreenOf(screen.closeButton.transform);
        PointerInput.Enqueue(PointerAction.Down, at);
        yield return null;
        PointerInput.Enqueue(PointerAction.Up, at);
        yield return null;
        NoteAd((screen.ad.isRewarded ? "rewarded" : "interstitial") + " of the ads SDK");
    }

    // The in-house screens close with a press once their countdown allows it (the video reward: with its reward).
    private IEnumerable CloseInHouseAd(Orl.Ads.Format.AdsFormatBase ad)
    {
        foreach (var w in Until(() => !ad.IsShowing || ad.ClosesNow && Clickable(ad.CloseButton), "the in-house ad's close button",
            failOnTimeout: true, dismiss: false)) yield return w;
        if (!ad.IsShowing) yield break;
        var at = ScreenOf(ad.CloseButton!.transform);
        PointerInput.Enqueue(PointerAction.Down, at);
        yield return null;
        PointerInput.Enqueue(PointerAction.Up, at);
        yield return null;
    }
}
