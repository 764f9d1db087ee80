/*
 * Forwards application and frame events to delegate fields that code can subscribe to without
 * being a scene component. The first read of Instance builds the host object, Awake hooks the
 * application events, and OnDestroy unhooks them.
 */
namespace Orl.Common;

/// <summary>The persistent services host: relays pause, quit and per-frame notifications and runs long-lived routines.</summary>
public class DDOL : Behaviour
{
    public Action<bool>? OnApplicationPauseE;
    public Action? OnApplicationQuitE;
    public Action? OnUpdateE;

    private static DDOL? _instance;

    public static DDOL Instance
    {
        get
        {
            if (_instance is null || !_instance.IsAlive)
            {
                var host = new SceneObject("DDOL");
                SceneObject.KeepAcrossSceneLoads(host);
                _instance = host.AddComponent<DDOL>();
                host.AwakenNow();
            }
            return _instance;
        }
    }

    /// <summary>
    /// The body is empty because reading Instance to make this call already creates the host.
    /// </summary>
    public void Preload() { }

    protected override void Awake()
    {
        Application.pauseChanged += OnPause;
        Application.quitting += OnQuit;
    }

    protected override void OnDestroy()
    {
        Application.pauseChanged -= OnPause;
        Application.quitting -= OnQuit;
        // Clears the field only for the registered host, so destroying another copy leaves it.
        if (_instance == this) _instance = null;
    }

    protected override void Update() => OnUpdateE?.Invoke();

    private void OnPause(bool paused) => OnApplicationPauseE?.Invoke(paused);

    private void OnQuit() => OnApplicationQuitE?.Invoke();
}
