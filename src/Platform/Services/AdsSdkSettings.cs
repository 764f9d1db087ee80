namespace Platform.Services;

/// <summary>How the simulated ads SDK behaves: latencies, fill, failures, the thread that delivers its events,
/// paid values and a seed, read from the settings file "Services/Ads SDK".</summary>
/// <remarks>Times are real seconds on the host's clock, so tests step them. A missing file gives these defaults,
/// under which every format fills.</remarks>
public sealed class AdsSdkSettings : DataAsset
{
    public const string AssetPath = "Services/Ads SDK";

    /// <summary>Seed of every random choice (fill, failure, creative, adapter); 0 draws a new seed each run.</summary>
    public int seed;

    /// <summary>Ad events arrive on the SDK's own worker thread (true) or on the main thread.</summary>
    public bool deliverOnWorkerThread = true;

    /// <summary>Seconds from Initialize to its completion.</summary>
    public float initLatency = 0.2f;

    /// <summary>The mediation adapters initialisation reports; a ready one may serve ads.</summary>
    public AdsAdapterSetting[] adapters =
    [
        new() { name = "SampleNetwork", className = "SampleNetworkAdapter", ready = true },
        new() { name = "StudioMediation", className = "StudioMediationAdapter", ready = true },
    ];

    /// <summary>The store page an ad's install button leads to; {0} is the advertised game's name.</summary>
    public string storeUrl = "https://example.org/sample-ads/{0}";

    public AdsFormatSettings banner = new() { loadLatency = 0.4f, paidMicros = 400 };
    public AdsFormatSettings interstitial = new() { showSeconds = 5, closableAfter = 3, paidMicros = 6000 };
    public AdsFormatSettings rewarded = new() { showSeconds = 6, paidMicros = 12000 };
    public AdsFormatSettings rewardedInterstitial = new() { showSeconds = 6, paidMicros = 9000 };

    /// <summary>Reads settings from a JSON file of this form outside the content (a tester's, to make ads slow or
    /// fail); null when the file cannot be read as such, with the reason in <paramref name="error"/>.</summary>
    public static AdsSdkSettings? ReadFile(string path, out string? error)
    {
        var full = Path.GetFullPath(path);
        error = !full.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? $"\"{path}\" is no .json file"
            : !File.Exists(full) ? $"no file \"{path}\""
            : null;
        if (error is not null) return null;
        var read = Loading.DataAssetReader.Read(typeof(AdsSdkSettings), full[..^".json".Length], full) as AdsSdkSettings;
        if (read is null) error = $"\"{path}\" could not be read as the ads SDK's settings (the log says why)";
        return read;
    }

    public AdsFormatSettings For(AdsFormat format) => format switch
    {
        AdsFormat.Banner => banner,
        AdsFormat.Interstitial => interstitial,
        AdsFormat.Rewarded => rewarded,
        _ => rewardedInterstitial,
    };
}

/// <summary>One mediation adapter of the settings file.</summary>
public sealed class AdsAdapterSetting
{
    public string name = "";
    public string className = "";
    public bool ready = true;
}

/// <summary>A failure code and its text.</summary>
public sealed class AdsFailureSetting
{
    public int code;
    public string message = "";
}

/// <summary>One format's behaviour.</summary>
public sealed class AdsFormatSettings
{
    /// <summary>Seconds from a load request to its outcome.</summary>
    public float loadLatency = 0.5f;

    /// <summary>Chance, 0 to 1, that a load fills; the others fail with one of <see cref="failures"/>.</summary>
    public float fillRate = 1f;

    public AdsFailureSetting[] failures = [new() { code = 3, message = "No fill." }];

    /// <summary>Chance, 0 to 1, that a loaded ad fails to show, with <see cref="showFailure"/>.</summary>
    public float showFailRate;

    public AdsFailureSetting showFailure = new() { code = 4, message = "The ad could not be presented." };

    /// <summary>How long a shown ad runs; a rewarded one earns its reward at the end.</summary>
    public float showSeconds = 5f;

    /// <summary>Seconds before an interstitial's close button appears (rewarded ads can always be closed, losing the reward).</summary>
    public float closableAfter;

    /// <summary>A rewarded ad reports its earned reward after its close rather than before (some networks do).</summary>
    public bool rewardAfterClose;

    /// <summary>The reward a rewarded format grants when watched to its end, as the ad unit is set up.</summary>
    public string rewardType = "reward";
    public double rewardAmount = 1;

    public long paidMicros = 1000;
    public string currency = "USD";
    public int precision = 1;
}
