namespace Platform.Services;

/// <summary>Stand-in of a mobile ads SDK: global request configuration, initialisation with its adapters' states,
/// and the services its ad objects share (settings, seeded chance, event delivery, the ad on screen).</summary>
/// <remarks>Loads and shows are asked on the main thread. Outcomes come due on the host's real-time clock and are
/// delivered on the SDK's worker thread by default, as a phone SDK's may be; the frame that makes them due waits
/// for their delivery, so a run with the same seed and clock repeats exactly.</remarks>
public static partial class AdsSdk
{
    private static readonly object Gate = new();
    private static AdsSdkSettings? _settings;
    private static bool _settingsLoaded;
    private static Random? _random;

    static AdsSdk() => Engine.Resetting += Reset;

    /// <summary>The settings in use: the ones set here, else the shipped file, else the defaults.</summary>
    public static AdsSdkSettings settings
    {
        get
        {
            lock (Gate)
            {
                if (!_settingsLoaded)
                {
                    _settings ??= Resources.Load<AdsSdkSettings>(AdsSdkSettings.AssetPath) ?? new AdsSdkSettings();
                    _settingsLoaded = true;
                }
                return _settings!;
            }
        }
        set
        {
            lock (Gate)
            {
                _settings = value ?? throw new ArgumentNullException(nameof(value));
                _settingsLoaded = true;
                _random = null;
            }
        }
    }

    /// <summary>The configuration every later request carries.</summary>
    public static AdsRequestConfiguration? requestConfiguration { get; private set; }

    public static bool isInitialized { get; private set; }

    /// <summary>Whether the game's time stands still while a full-screen ad is on screen (as the phone SDK pauses the app).</summary>
    public static bool pauseAppDuringFullScreenAds { get; private set; }

    /// <summary>A shown ad closes itself when its time is up (the headless host has nobody to press close).</summary>
    public static bool autoCloseShownAds { get; set; }

    /// <summary>Opens an ad's store page and reports whether it did; without one the install buttons are not offered.</summary>
    /// <remarks>The game sets it to pass through its parental gate: nothing leaves the game on the SDK's own say.</remarks>
    public static Action<string, Action<bool>>? linkOpener { get; set; }

    /// <summary>The full-screen ad on screen, if any.</summary>
    public static SampleAdScreen? showingAd { get; internal set; }

    public static void SetRequestConfiguration(AdsRequestConfiguration configuration) =>
        requestConfiguration = configuration ?? throw new ArgumentNullException(nameof(configuration));

    public static void SetPauseAppDuringFullScreenAds(bool pause) => pauseAppDuringFullScreenAds = pause;

    /// <summary>Starts the SDK; the completion reports every adapter of the settings by name.</summary>
    public static void Initialize(Action<AdsInitializationStatus>? onComplete)
    {
        var s = settings;
        var map = new Dictionary<string, AdsAdapterStatus>(StringComparer.Ordinal);
        foreach (var a in s.adapters)
            map[a.name] = new AdsAdapterStatus(a.ready, a.ready ? "Ready." : "The adapter did not start.");
        After(s.initLatency, () =>
        {
            isInitialized = true;
            onComplete?.Invoke(new AdsInitializationStatus(map));
        });
    }

    /// <summary>A number in [0, 1) from the seeded source.</summary>
    internal static double NextChance()
    {
        lock (Gate) return Rng().NextDouble();
    }

    internal static int NextIndex(int count)
    {
        lock (Gate) return Rng().Next(count);
    }

    private static Random Rng()
    {
        if (_random is not null) return _random;
        var seed = settings.seed;
        return _random = new Random(seed != 0 ? seed : Environment.TickCount);
    }

    private static void Reset()
    {
        lock (Gate)
        {
            _settings = null;
            _settingsLoaded = false;
            _random = null;
        }
        requestConfiguration = null;
        isInitialized = false;
        pauseAppDuringFullScreenAds = false;
        autoCloseShownAds = false;
        linkOpener = null;
        showingAd = null;
        ResetDelivery();
        AdsBannerView.ResetShown();
    }
}
