namespace Platform.Services;

/// <summary>An ad's countdown as a picture: a ring that empties over the wait, in real time (the game stands still
/// under an ad), around the ad's close cross or on its own.</summary>
public sealed class CountdownRing : Behaviour
{
    public Image ring = null!;
    /// <summary>The faint full circle the ring empties over.</summary>
    public Image track = null!;
    /// <summary>The close cross, or none for a ring on its own.</summary>
    public Image? cross;
    /// <summary>The close button (the whole round control takes the press), or none.</summary>
    public Button? button;
    /// <summary>The seconds left, written inside the ring while a wait runs, or none.</summary>
    public Text? digits;

    private float _seconds, _left;
    private bool _running;

    /// <summary>A paused countdown holds its ring where it is.</summary>
    public bool held { get; set; }

    /// <summary>The part of the wait still to run: 1 when it begins, 0 once it is over.</summary>
    public float remaining => ring.fillAmount;

    /// <summary>Fills the ring and empties it over <paramref name="seconds"/> of real time.</summary>
    public void Begin(float seconds)
    {
        _seconds = Math.Max(0f, seconds);
        _left = _seconds;
        _running = _seconds > 0;
        held = false;
        ring.fillAmount = _running ? 1 : 0;
    }

    /// <summary>Shows the ring at a given fullness, for a countdown its owner keeps itself.</summary>
    public void Show(float remainingPart)
    {
        _running = false;
        ring.fillAmount = remainingPart;
    }

    /// <summary>The cross faint while a press does nothing yet, plain once it closes.</summary>
    public void SetWaiting(bool waiting)
    {
        if (cross is null) return;
        var c = cross.color;
        cross.color = new Color(c.r, c.g, c.b, waiting ? AdLook.WaitingAlpha : 1f);
    }

    protected internal override void Update()
    {
        if (!_running || held) return;
        _left -= Time.unscaledDeltaTime;
        if (_left <= 0)
        {
            _left = 0;
            _running = false;
        }
        ring.fillAmount = _left / _seconds;
    }
}
