using System.Numerics;

namespace Platform.UI;

/// <summary>Esc, the desktop's back key: the frame it goes down, the back control of the screen on top acts as if it were pressed.</summary>
/// <remarks>Each screen marks its back control: a button, or a tap target with the action its tap runs. Of the marks
/// live now, the one shown last that a press at its place would reach acts; a mark covered by a dialog, a blocker or
/// a fade, or a button that does not react, does nothing, so Esc never does what the pointer could not.</remarks>
public sealed class BackKey : Behaviour
{
    private static readonly List<BackKey> Live = new();
    private static int _handledFrame = -1;

    /// <summary>The button pressed; when null, <see cref="action"/> runs for a tap on this object.</summary>
    public Button? button;
    public Action? action;

    static BackKey() => Engine.Resetting += () =>
    {
        Live.Clear();
        _handledFrame = -1;
    };

    /// <summary>Marks a button as its screen's back control.</summary>
    public static BackKey On(Button button)
    {
        var key = button.sceneObject.AddComponent<BackKey>();
        key.button = button;
        return key;
    }

    /// <summary>Marks a tap target (an object that takes clicks) whose tap closes its screen.</summary>
    public static BackKey On(SceneObject tapTarget, Action action)
    {
        var key = tapTarget.AddComponent<BackKey>();
        key.action = action;
        return key;
    }

    /// <summary>The mark that Esc would work now, or null.</summary>
    public static BackKey? current
    {
        get
        {
            for (var i = Live.Count - 1; i >= 0; i--)
                if (Live[i].CanAct()) return Live[i];
            return null;
        }
    }

    /// <summary>Works the current mark; false when no screen has a back control that a press would reach.</summary>
    public static bool Press()
    {
        if (current is not { } key) return false;
        key.Act();
        return true;
    }

    private void Act()
    {
        if (button is { } b) b.onClick.Invoke();
        else action?.Invoke();
    }

    /// <summary>Claims this frame's Esc, so a second mark updated later in the frame does not act again.</summary>
    private static bool Take()
    {
        if (_handledFrame == Time.frameCount) return false;
        _handledFrame = Time.frameCount;
        return true;
    }

    protected internal override void OnEnable()
    {
        Live.Remove(this);
        Live.Add(this);
    }

    protected internal override void OnDisable() => Live.Remove(this);

    protected internal override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) || _handledFrame == Time.frameCount) return;
        // Nothing of ours within reach (a gate above every screen): the key is left to whoever is on top.
        if (current is not { } key) return;
        Take();
        key.Act();
    }

    private bool CanAct()
    {
        if (!isActiveAndEnabled || !sceneObject.IsAlive) return false;
        if (button is not null && (!button.IsInteractable() || !button.isActiveAndEnabled)) return false;
        var target = button?.sceneObject ?? sceneObject;
        var p = target.transform.position;
        var hit = EventSystem.RaycastWorld(new Vector2(p.X, p.Y));
        return hit is not null && EventSystem.FindHandler<IPointerClickHandler>(hit.sceneObject) == target;
    }
}
