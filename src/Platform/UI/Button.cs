namespace Platform.UI;

/// <summary>A pressable control: tints its target graphic while pressed, dims it when not interactable, and calls onClick on a click.</summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _pressed, _inside;
    private Graphic? _targetGraphic;

    public UIEvent onClick { get; } = new();

    public bool interactable { get => _interactable; set { _interactable = value; if (!value) _pressed = false; ApplyTint(); } }

    /// <summary>The graphic that shows the button's state; the graphic on the same object when not set.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic ??= GetComponent<Graphic>();
        set { if (_targetGraphic is not null) _targetGraphic.tintColor = Color.white; _targetGraphic = value; ApplyTint(); }
    }

    public Color normalColor { get; set; } = Color.white;
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Whether the button reacts now: its own switch and every canvas group above it.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.InteractableAt(transform);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        _inside = true;
        ApplyTint();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyTint();
    }

    public void OnPointerEnter(PointerEventData eventData) { _inside = true; ApplyTint(); }

    public void OnPointerExit(PointerEventData eventData) { _inside = false; ApplyTint(); }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable() || !isActiveAndEnabled) return;
        onClick.Invoke();
    }

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        _pressed = false;
        if (targetGraphic is { } g) g.tintColor = Color.white;
    }

    protected internal override void Update()
    {
        // Canvas groups above can lock the button at any time; keep the dimmed look in step.
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (targetGraphic is not { } g) return;
        g.tintColor = !IsInteractable() ? disabledColor : _pressed && _inside ? pressedColor : normalColor;
    }
}
