using System.Collections;
using Platform;

/// <summary>The opening film on the first visit of the main menu: it covers the view, fades out at its end and hands over to the menu music.</summary>
public class IntroVideoController : Behaviour
{
    public VideoPlayer? videoPlayer;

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
        if (!GameManager.Instance.isFirstInitMainMenu) sceneObject.SetActive(false);
        // No film to play at all: nothing would ever report its end, so it ends now.
        else if (videoPlayer?.location is null) HideIntroVideo();
    }

    void OnVideoEnd(VideoPlayer _) => HideIntroVideo();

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
