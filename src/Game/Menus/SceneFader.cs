/// <summary>Darkens the view and switches scenes: the one way the game changes scene.</summary>
/// <remarks>Each scene has its own fader; it fades in when it starts. A second live fader destroys its own object.</remarks>
public partial class SceneFader : Behaviour
{
    public const float FadeDuration = 0.15f;

    private static SceneFader? _instance;

    /// <summary>The live fader of the current scene, or null.</summary>
    public static SceneFader? Instance => _instance is { IsAlive: true } ? _instance : null;

    /// <summary>The full-screen image whose alpha is the darkness.</summary>
    public Image? img;

    /// <summary>An authored easing curve, kept with the fader; the fades use their fixed eases.</summary>
    public Func<float, float>? curve;

    static SceneFader() => Engine.Resetting += () => _instance = null;

    protected override void Awake()
    {
        if (Instance is { } live && live != this)
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        _instance = this;
    }

    protected override void Start()
    {
        if (_instance == this) FadeInTween();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void FadeInTween()
    {
        if (img is not null) Tweens.Fade(img, 0f, FadeDuration).SetEase(Ease.OutQuad);
    }

    /// <summary>Starts the fade to dark and asks for the scene at once: the switch does not wait for the fade.</summary>
    public void FadeOutTween(string scene)
    {
        if (img is not null) Tweens.Fade(img, 1f, FadeDuration).SetEase(Ease.InQuad);
        GameManager.Instance.isFirstInitMainMenu = false;
        SceneManager.LoadScene(scene);
    }

    public void FadeTo(string scene) => FadeOutTween(scene);

    /// <summary>Changes scene through the live fader; without one (a scene built without it) loads directly, with a warning.</summary>
    public static void ChangeScene(string scene)
    {
        if (Instance is { } fader)
        {
            fader.FadeOutTween(scene);
            return;
        }
        Log.Warning($"SceneFader: no fader in scene '{SceneManager.activeSceneName}'; loading '{scene}' without a fade");
        GameManager.Instance.isFirstInitMainMenu = false;
        SceneManager.LoadScene(scene);
    }
}
