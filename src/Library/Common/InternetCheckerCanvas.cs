using System.Collections;
using System.Numerics;
using Orl.Common;
using Platform.Audio;

/// <summary>A persistent overlay above every screen that blocks the game and shows a no-connection picture with a
/// big try-again button while the device has no network; sounds pause while it shows.</summary>
/// <remarks>It checks every 2 seconds of game time; the button checks at once.</remarks>
public class InternetCheckerCanvas : Behaviour
{
    /// <summary>Above every other canvas, the parental gate's included.</summary>
    public const int CanvasOrder = 31000;
    /// <summary>The soft click of the game's buttons, played through the effects level that the sound setting turns down.</summary>
    public const string ClickSound = "Sounds/Button";
    private const float CheckSeconds = 2f;

    public Image? blockImage;
    public Transform? dialogTrans;
    public Button? tryAgainButton;
    public Routine? checkInternetCorou;

    private static InternetCheckerCanvas? _live;
    private readonly List<AudioSource> _pausedSounds = new();
    private AudioSource? _click;
    private bool _showing;

    /// <summary>The overlay of this run, once the boot scene has made it.</summary>
    public static InternetCheckerCanvas? live => _live is { IsAlive: true } ? _live : null;

    /// <summary>True while the overlay blocks the game.</summary>
    public bool IsShowing => _showing;

    /// <summary>Builds the overlay once per run; a second call returns the one alive.</summary>
    public static InternetCheckerCanvas Create()
    {
        if (_live is { IsAlive: true }) return _live;
        var canvas = Canvas.CreateScreenCanvas("InternetCheckerCanvas", CanvasOrder);
        var root = canvas.rectTransform;
        var checker = canvas.sceneObject.AddComponent<InternetCheckerCanvas>();
        checker.blockImage = UiParts.Dimmer("Block", root, 0.8f);
        var card = UiParts.Rect("Dialog", root, Vector2.Zero, new Vector2(980, 860));
        UiParts.Picture(card, "Sprites/UI/dialog", type: Image.Type.Sliced, raycast: true);
        var picture = UiParts.Picture(UiParts.Rect("NoConnection", card, new Vector2(0, 120), new Vector2(644, 504)), "Sprites/UI/noConnection");
        picture.preserveAspect = true;
        checker.tryAgainButton = UiParts.IconButton("TryAgain", card, "retry", new Vector2(0, -255), 300);
        checker.dialogTrans = card;
        _live = checker;
        return checker;
    }

    protected override void Awake() => SceneObject.KeepAcrossSceneLoads(sceneObject);

    protected override void Start()
    {
        Show(false);
        tryAgainButton?.onClick.AddListener(TryAgain);
        RestartCheck();
    }

    protected override void OnDestroy()
    {
        if (_live == this) _live = null;
        ResumeSounds();
    }

    private void TryAgain()
    {
        PlayClick();
        RestartCheck();
    }

    // Made on the first press, so the boot scene loads no sound for a button it may never show.
    private void PlayClick()
    {
        if (_click is null)
        {
            _click = sceneObject.AddComponent<AudioSource>();
            _click.clip = AudioClip.Load(ClickSound);
            _click.outputAudioMixerGroup = AudioMixer.main.effects;
        }
        if (_click.clip is not null) _click.Play();
    }

    /// <summary>Stops the running check and starts a new one, which looks at the network at once.</summary>
    private void RestartCheck()
    {
        if (checkInternetCorou is not null)
        {
            StopRoutine(checkInternetCorou);
            checkInternetCorou = null;
        }
        checkInternetCorou = StartRoutine(CheckInternet());
    }

    private IEnumerator CheckInternet()
    {
        var wait = new WaitForSeconds(CheckSeconds);
        while (true)
        {
            Show(!InternetManager.IsInternetAvailable);
            yield return wait;
        }
    }

    private void Show(bool show)
    {
        var appears = show && !_showing;
        _showing = show;
        blockImage?.sceneObject.SetActive(show);
        dialogTrans?.sceneObject.SetActive(show);
        if (show)
        {
            PauseSounds();
            if (appears && dialogTrans is not null)
            {
                dialogTrans.localScale = new Vector3(0.8f, 0.8f, 1f);
                Tweens.Scale(dialogTrans, Vector3.One, 0.25f).SetEase(Ease.OutBack).SetUpdate(true);
            }
        }
        else ResumeSounds();
    }

    // Sounds that start while the overlay shows are caught at the next check.
    private void PauseSounds()
    {
        foreach (var source in Master.FindAllObjectsOfType<AudioSource>())
        {
            if (!source.isPlaying || source == _click) continue;
            source.Pause();
            _pausedSounds.Add(source);
        }
    }

    private void ResumeSounds()
    {
        foreach (var source in _pausedSounds)
            if (source.IsAlive) source.UnPause();
        _pausedSounds.Clear();
    }
}
