namespace Platform.Services;

/// <summary>The simulated ads SDK's global request settings; every request this game makes is child-directed.</summary>
public sealed class AdsRequestConfiguration
{
    /// <summary>Marks every request as directed at children (no personalised ads).</summary>
    public bool tagForChildDirectedTreatment { get; init; }
}

/// <summary>An ad request; this SDK takes no extras.</summary>
public sealed class AdsRequest
{
    /// <summary>Whether the global configuration marked it child-directed when it was made.</summary>
    public bool childDirected { get; } = AdsSdk.requestConfiguration?.tagForChildDirectedTreatment ?? false;
}

/// <summary>Why a load or a show failed: the settings file's code and text.</summary>
public sealed class AdsError(int code, string message)
{
    public int code { get; } = code;
    public string message { get; } = message;
    public override string ToString() => $"Code {code}: {message}";
}

/// <summary>A paid impression's value.</summary>
/// <param name="valueMicros">The amount in millionths of the currency unit.</param>
/// <param name="currencyCode">An ISO currency code.</param>
/// <param name="precision">How exact the amount is: 0 unknown, 1 estimated, 2 publisher provided, 3 precise.</param>
public readonly record struct AdsPaidValue(long valueMicros, string currencyCode, int precision);

/// <summary>The reward a rewarded format grants.</summary>
public readonly record struct AdsReward(string type, double amount);

/// <summary>What served a loaded ad.</summary>
public sealed class AdsResponseInfo(string adapterClassName)
{
    /// <summary>The class name of the mediation adapter that served the ad.</summary>
    public string GetMediationAdapterClassName() => adapterClassName;
}

/// <summary>One mediation adapter's state after initialisation.</summary>
public readonly record struct AdsAdapterStatus(bool ready, string description);

/// <summary>What initialisation reports: every mediation adapter by name.</summary>
public sealed class AdsInitializationStatus(IReadOnlyDictionary<string, AdsAdapterStatus> adapters)
{
    public IReadOnlyDictionary<string, AdsAdapterStatus> GetAdapterStatusMap() => adapters;
}

/// <summary>The four ad formats.</summary>
public enum AdsFormat { Banner, Interstitial, Rewarded, RewardedInterstitial }

/// <summary>Banner sizes in density-independent points.</summary>
public readonly record struct AdsBannerSize(int width, int height, bool fullWidth)
{
    public static readonly AdsBannerSize Banner = new(320, 50, false);
    public static readonly AdsBannerSize IABBanner = new(468, 60, false);
    public static readonly AdsBannerSize Leaderboard = new(728, 90, false);
    public static readonly AdsBannerSize MediumRectangle = new(300, 250, false);

    /// <summary>As wide as the screen, 50 points tall.</summary>
    public static readonly AdsBannerSize SmartBanner = new(0, 50, true);
}

/// <summary>Where a banner sits.</summary>
public enum AdsPosition { Top, Bottom }
