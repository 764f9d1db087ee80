using Platform.Services;

namespace Orl.Ads;

public partial class AdsProvider
{
    // The view whose load is running: destroyed before it ends, it reports nothing, so its load is over then.
    private AdsBannerView? loadingBanner;

    public float BannerHeight => bannerView?.GetHeightInPixels() ?? 0f;

    /// <summary>The SDK size of a banner size option; the medium rectangle is not used and gives the smart banner.</summary>
    public static AdsBannerSize SdkSize(BannerSizeOp option) => option switch
    {
        BannerSizeOp.Banner_320x50 => AdsBannerSize.Banner,
        BannerSizeOp.IABBanner_468x60 => AdsBannerSize.IABBanner,
        BannerSizeOp.Leaderboard_728x90 => AdsBannerSize.Leaderboard,
        _ => AdsBannerSize.SmartBanner,
    };

    public void ShowBanner()
    {
        if (config is null || Blocked || isBannerShowing) return;
        if (bannerView is not null)
        {
            waitToShowBanner = false;
            isBannerShowing = true;
            bannerView.Show();
            AdsManager.Log(ConstValue.Banner, "Show Start.", Log_);
            return;
        }
        waitToShowBanner = true;
        RequestBanner();
    }

    public void HideBanner()
    {
        if (bannerView is null) return;
        waitToShowBanner = false;
        isBannerShowing = false;
        bannerView.Hide();
    }

    public void DestroyBanner()
    {
        if (bannerView is null) return;
        waitToShowBanner = false;
        isBannerShowing = false;
        if (bannerView == loadingBanner)
        {
            loadingBanner = null;
            isRequestingBanner = false;
        }
        bannerView.Destroy();
        bannerView = null;
    }

    private void DoRequestBanner()
    {
        AdsManager.Log(ConstValue.Banner, "Request starting...", Log_);
        // A banner asked to show while the last one loaded keeps that wish across the reload.
        var wait = waitToShowBanner;
        DestroyBanner();
        waitToShowBanner = wait;
        var view = new AdsBannerView(config!.BannerID, SdkSize(config.bannerSize),
            config.showBannerOnBottom ? AdsPosition.Bottom : AdsPosition.Top);
        bannerView = loadingBanner = view;
        view.OnBannerAdLoaded += () => SafeCallback(() => BannerLoaded(view));
        view.OnBannerAdLoadFailed += error => SafeCallback(() => BannerFailed(view, error));
        view.OnAdFullScreenContentOpened += () => SafeCallback(() => AdsManager.Log(ConstValue.Banner, "OnAdOpened...", Log_));
        view.OnAdFullScreenContentClosed += () => SafeCallback(() => BannerClosed(view));
        view.OnAdPaid += value => SafeCallback(() => HandleAdPaidEvent(value, config.BannerID));
        view.LoadAd(new AdsRequest());
    }

    private void BannerLoaded(AdsBannerView view)
    {
        if (view != bannerView) return;
        AdsManager.Log(ConstValue.Banner, "OnAdLoaded.", Log_);
        loadingBanner = null;
        retryBanner = 0;
        isRequestingBanner = false;
        if (config!.autoShowBanner || waitToShowBanner) ShowBanner();
    }

    private void BannerFailed(AdsBannerView view, AdsError error)
    {
        if (view != bannerView) return;
        AdsManager.LogError(ConstValue.Banner, "OnAdFailedToLoad: " + error + ".");
        loadingBanner = null;
        isRequestingBanner = false;
        retryBanner++;
        // A banner that could not load is no banner: the next show asks for a new one.
        bannerView = null;
        view.Destroy();
        RequestBanner();
    }

    private void BannerClosed(AdsBannerView view)
    {
        if (view != bannerView) return;
        AdsManager.Log(ConstValue.Banner, "OnAdClosed.", Log_);
        isBannerShowing = false;
        if (config!.autoShowBanner) RequestBanner();
    }
}
