namespace Platform.Services;

/// <summary>What a full-screen ad of the simulated SDK advertises: one of the sample games, as a picture or a film.</summary>
public readonly record struct SampleCreative(string game, string title, bool film)
{
    public static readonly (string game, string title)[] Games = [("BubblePop", "Bubble Pop"), ("FarmFriends", "Farm Friends"), ("RocketRide", "Rocket Ride")];

    public string picturePath => "Sprites/Ads/" + game + "/banner";
    public string iconPath => "Sprites/Ads/" + game + "/icon";
    public string filmPath => "Videos/Ads/" + game;

    internal static SampleCreative Pick(bool filmOnly)
    {
        var (game, title) = Games[AdsSdk.NextIndex(Games.Length)];
        return new SampleCreative(game, title, filmOnly || AdsSdk.NextChance() < 0.5);
    }
}

/// <summary>The life of one full-screen ad of the simulated SDK: load, show in the window, close, with its events.</summary>
/// <remarks>Events may arrive on the SDK's worker thread. An ad is shown at most once; load a new one after it closes.</remarks>
public abstract class AdsFullScreenAd
{
    private enum State { New, Loading, Loaded, Failed, Shown, Destroyed }

    private State _state;

    protected AdsFullScreenAd(string adUnitId, AdsFormat format)
    {
        this.adUnitId = adUnitId ?? "";
        this.format = format;
    }

    public string adUnitId { get; }
    public AdsFormat format { get; }

    /// <summary>Set once the ad has loaded: the adapter that served it.</summary>
    public AdsResponseInfo? responseInfo { get; private set; }

    public SampleCreative creative { get; private set; }

    public event Action? OnAdLoaded;
    public event Action<AdsError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action<AdsError>? OnAdFailedToShow;
    public event Action? OnAdClosed;
    public event Action<AdsPaidValue>? OnAdPaid;

    public bool IsLoaded() => _state == State.Loaded;

    /// <summary>What watching this format to its end earns, as its settings name it: the SDK knows no game's currency.</summary>
    protected AdsReward reward
    {
        get
        {
            var s = AdsSdk.settings.For(format);
            return new AdsReward(s.rewardType, s.rewardAmount);
        }
    }

    public void Destroy()
    {
        if (_state != State.Shown) _state = State.Destroyed;
    }

    public override string ToString() => $"{GetType().Name}({adUnitId}, {creative.title})";

    /// <summary>Decides the outcome now, from the seeded chance, and delivers it after the format's latency.</summary>
    protected void StartLoad(AdsRequest request, Action<AdsError?>? completion = null)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_state is State.Loading or State.Loaded or State.Shown or State.Destroyed) return;
        _state = State.Loading;
        var s = AdsSdk.settings.For(format);
        var error = AdsSdk.LoadError(adUnitId, s);
        var served = error is null ? AdsSdk.PickAdapter() : null;
        if (error is null && served is null) error = new AdsError(3, "No fill: no mediation adapter is ready.");
        var picked = error is null ? SampleCreative.Pick(format == AdsFormat.Rewarded) : default;
        AdsSdk.After(s.loadLatency, () =>
        {
            if (_state != State.Loading) return;
            if (error is null)
            {
                responseInfo = new AdsResponseInfo(served!);
                creative = picked;
                _state = State.Loaded;
                completion?.Invoke(null);
                OnAdLoaded?.Invoke();
            }
            else
            {
                _state = State.Failed;
                completion?.Invoke(error);
                OnAdFailedToLoad?.Invoke(error);
            }
        });
    }

    /// <summary>Puts the ad on screen over everything; a failure is reported through <see cref="OnAdFailedToShow"/>.</summary>
    protected void ShowAd()
    {
        var s = AdsSdk.settings.For(format);
        AdsError? error = _state != State.Loaded ? new AdsError(4, "The ad has not loaded or was already shown.")
            : AdsSdk.showingAd is not null ? new AdsError(5, "Another full-screen ad is on screen.")
            : AdsSdk.NextChance() < s.showFailRate ? new AdsError(s.showFailure.code, s.showFailure.message)
            : null;
        if (error is not null)
        {
            if (_state == State.Loaded) _state = State.Failed;
            AdsSdk.After(0, () => OnAdFailedToShow?.Invoke(error));
            return;
        }
        _state = State.Shown;
        SampleAdScreen.Open(this, s);
        var paid = new AdsPaidValue(s.paidMicros, s.currency, s.precision);
        AdsSdk.After(0, () =>
        {
            OnAdOpening?.Invoke();
            OnAdPaid?.Invoke(paid);
        });
    }

    /// <summary>The reward's moment: a rewarded format's run has reached its end.</summary>
    internal virtual void Earned() { }

    internal void Closed() => AdsSdk.After(0, () => OnAdClosed?.Invoke());

    public bool isRewarded => format is AdsFormat.Rewarded or AdsFormat.RewardedInterstitial;
}

public static partial class AdsSdk
{
    /// <summary>Why a load fails, decided from the unit identifier and the format's fill rate; null when it fills.</summary>
    internal static AdsError? LoadError(string adUnitId, AdsFormatSettings s)
    {
        if (string.IsNullOrWhiteSpace(adUnitId)) return new AdsError(1, "Invalid request: the ad unit identifier is empty.");
        if (NextChance() < s.fillRate) return null;
        var failures = s.failures is { Length: > 0 } ? s.failures : [new AdsFailureSetting { code = 3, message = "No fill." }];
        var f = failures[NextIndex(failures.Length)];
        return new AdsError(f.code, f.message);
    }

    /// <summary>The class name of a ready adapter, or null when none is ready.</summary>
    internal static string? PickAdapter()
    {
        var ready = settings.adapters.Where(a => a.ready).ToArray();
        return ready.Length == 0 ? null : ready[NextIndex(ready.Length)].className;
    }
}
