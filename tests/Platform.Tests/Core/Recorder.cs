/*
 * Logs each lifecycle callback as "name.Callback" in one static journal, whose order the tests
 * compare; it outlives every instance, so they must clear it between runs.
 */
namespace Platform.Tests.Core;

/// <summary>Writes every lifecycle callback it receives into a shared journal.</summary>
public sealed class Recorder : Behaviour
{
    public static readonly List<string> Journal = new();
    public static Action? Ping;
    public int pings;

    private void OnPing() => pings++;

    /// <summary>
    /// The handler is attached on waking, so pings leaves out anything raised earlier.
    /// </summary>
    protected internal override void Awake() { Journal.Add($"{name}.Awake"); Subscribe(() => ref Ping, OnPing); }
    protected internal override void OnEnable() => Journal.Add($"{name}.OnEnable");
    protected internal override void Start() => Journal.Add($"{name}.Start");
    protected internal override void Update() => Journal.Add($"{name}.Update");
    protected internal override void LateUpdate() => Journal.Add($"{name}.LateUpdate");
    protected internal override void OnDisable() => Journal.Add($"{name}.OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{name}.OnDestroy");

    public static void RaisePing() => Ping?.Invoke();

    public static SceneObject Make(string name, Transform? parent = null)
    {
        var o = SceneObject.Create(name, parent);
        // Added after the name and parent are set, because this call can run Awake at once, which
        // journals the name.
        o.AddComponent<Recorder>();
        return o;
    }
}
