using Orl.Ads;
using Orl.Remote;

public partial class GameplayPanel
{
    /// <summary>Whether the remote configuration has arrived and does not block requests; while it is loading or has failed, no interstitial is offered.</summary>
    public static bool RemoteAllowsInterstitial() =>
        Orl.Remote.RemoteConfigManager.State == RemoteState.ReadyToUse &&
        Orl.Remote.RemoteConfigManager.instance?.remoteStats is { IsBlockRequest: false };

    private void OfferInterstitial()
    {
        var gm = GameManager.Instance;
        if (gm.countLevelToShowInter < gm.howManyLevelToShowInter || !RemoteAllowsInterstitial()) return;
        gm.countLevelToShowInter = 0;
        AdsManager.Instance.ShowInterstitial("", null);
        GAManagerOld.Instance.TrackShowAdsInterGameplay();
    }
}
