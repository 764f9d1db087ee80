using System.Collections;

/// <summary>The opening film on the first visit of the main menu: it covers the view, fades out at its end and hands over to the menu music.</summary>
/// <remarks>Once it has been seen to its end, later runs let a tap (or Esc) skip it; that tap is the film's, not the menu's under it.</remarks>
public class IntroVideoController : Behaviour
{
    public VideoPlayer? videoPlayer;
    /// <summary>A full-screen catcher of taps above the menu, shown while a skippable film is.</summary>
    public SceneObject? tapCatcher;

    /// <summary>Preference set once the film has played to its end on some run.</summary>
    public const string SeenKey = "intro_film_seen";

    /// <summary>Whether a tap skips the film on this run: it was seen in full on an earlier one.</summary>
    public bool skippable { get; private set; }

    /// <summary>The film's alpha for a time running from 1 down to 0.</summary>
    public Func<float, float> introFaderCurve = t => Math.Clamp(t, 0f, 1f);

    public const float MusicDelay = 1f;

    bool _ending;

    protected override void Awake()
    {
        videoPlayer ??= GetComponent<VideoPlayer>();
        if (videoPlayer is null) return;
        videoPlayer.loopPointReached += OnVideoEnd;
        // A film that cannot be played counts as ended, so the music still starts.
        videoPlayer.errorReceived += OnVideoError;
    }

    protected override void OnDestroy()
    {
        if (videoPlayer is null) return;
        videoPlayer.loopPointReached -= OnVideoEnd;
        videoPlayer.errorReceived -= OnVideoError;
    }

    protected override void Start()
    {
        if (videoPlayer is not null)
        {
            videoPlayer.renderMode = VideoRenderMode.CameraNearPlane;
            videoPlayer.targetCamera = Camera.main;
        }
        var playing = GameManager.Instance.isFirstInitMainMenu;
        skippable = Prefs.GetInt(SeenKey) == 1;
        // Only a film that can be skipped takes the taps; an unseen one leaves the menu under it as it always was.
        tapCatcher?.SetActive(playing && skippable);
        if (!playing) sceneObject.SetActive(false);
        // No film to play at all: nothing would ever report its end, so it ends now.
        else if (videoPlayer?.location is null) HideIntroVideo();
    }

    void OnVideoEnd(VideoPlayer _)
    {
        Prefs.SetInt(SeenKey, 1);
        Prefs.Save();
        HideIntroVideo();
    }

    /// <summary>A tap on the film: it ends now, the same way as at its end, if it was seen in full on an earlier run.</summary>
    public void Skip()
    {
        if (!skippable || _ending || !sceneObject.activeInHierarchy) return;
        videoPlayer?.Pause();
        HideIntroVideo();
    }

    void OnVideoError(VideoPlayer _, string __) => HideIntroVideo();

    public void HideIntroVideo()
    {
        if (_ending || !IsAlive) return;
        _ending = true;
        Tweens.Sequence()
            .AppendCallback(() => StartRoutine(Fade()))
            .AppendInterval(MusicDelay)
            .AppendCallback(() =>
            {
                AudioManager.PlayMainMenuBGM();
                tapCatcher?.SetActive(false);
                sceneObject.SetActive(false);
            })
            .SetTarget(this);
    }

    IEnumerator Fade()
    {
        var t = 1f;
        while (true)
        {
            t -= Time.deltaTime;
            if (videoPlayer is not null) videoPlayer.targetCameraAlpha = introFaderCurve(Math.Max(t, 0f));
            if (t <= 0f) yield break;
            yield return null;
        }
    }
}
