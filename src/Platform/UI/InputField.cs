using System.Numerics;
using System.Text;

namespace Platform.UI;

/// <summary>A single-line text field: a click gives it the keyboard, typed characters go in at the end behind a
/// blinking caret, Backspace takes the last one out, and Enter or a press anywhere else ends editing.</summary>
/// <remarks>Put it on an object with a raycast graphic (its background), and give it a <see cref="textComponent"/>
/// and optionally a <see cref="placeholder"/> and a <see cref="caret"/>. Only one field edits at a time. Typed
/// text arrives through <see cref="KeyInput.EnqueueText"/>, so headless tests type exactly as the window does.</remarks>
public sealed class InputField : Behaviour, IPointerClickHandler
{
    private const float BlinkSeconds = 0.53f;
    private string _text = "";
    private Text? _textComponent;
    private TextAnchor _alignment;

    internal static InputField? focused;

    /// <summary>The label of the typed text; it is kept on one line, and while editing a text wider than the label
    /// shows its end, where the caret is.</summary>
    public Text? textComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            if (value is null) return;
            value.horizontalOverflow = HorizontalWrapMode.Overflow;
            _alignment = value.alignment;
        }
    }
    public Graphic? placeholder { get; set; }
    public Graphic? caret { get; set; }

    /// <summary>The most characters the field takes; 0 for no limit.</summary>
    public int characterLimit { get; set; }

    public bool interactable { get; set; } = true;

    /// <summary>Raised with the text whenever it changes while editing.</summary>
    public UIEvent<string> onValueChanged { get; } = new();

    /// <summary>Raised with the text when editing ends by Enter or by a press elsewhere.</summary>
    public UIEvent<string> onEndEdit { get; } = new();

    public bool isFocused => focused == this;

    public string text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            if (characterLimit > 0 && _text.Length > characterLimit)
            {
                // A character beyond the basic plane is kept whole or not at all.
                var keep = char.IsHighSurrogate(_text[characterLimit - 1]) ? characterLimit - 1 : characterLimit;
                _text = _text[..keep];
            }
            Refresh();
        }
    }

    /// <summary>Takes the keyboard; a field that was editing before ends its edit first.</summary>
    public void ActivateInputField()
    {
        if (!interactable || !isActiveAndEnabled || isFocused) return;
        focused?.EndEdit();
        focused = this;
        Refresh();
    }

    /// <summary>Ends editing and raises <see cref="onEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (isFocused) EndEdit();
    }

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    protected internal override void Start() => Refresh();

    protected internal override void Update()
    {
        if (caret is null) return;
        var on = isFocused && (int)(Time.unscaledTime / BlinkSeconds) % 2 == 0;
        if (caret.enabled != on) caret.enabled = on;
        if (on && textComponent is not null && caret.transform is RectTransform rt) PlaceCaret(rt, textComponent);
    }

    // Hidden or removed while editing: the keyboard is let go without an edit having ended.
    protected internal override void OnDisable()
    {
        if (isFocused) focused = null;
        Refresh();
    }

    private void EndEdit()
    {
        focused = null;
        Refresh();
        onEndEdit.Invoke(_text);
    }

    private void Type(int codepoint)
    {
        if (codepoint < 0x20 || codepoint == 0x7F || !Rune.IsValid(codepoint)) return;
        var typed = new Rune(codepoint).ToString();
        if (characterLimit > 0 && _text.Length + typed.Length > characterLimit) return;
        _text += typed;
        Changed();
    }

    private void Erase()
    {
        if (_text.Length == 0) return;
        var cut = char.IsLowSurrogate(_text[^1]) && _text.Length > 1 ? 2 : 1;
        _text = _text[..^cut];
        Changed();
    }

    private void Changed()
    {
        Refresh();
        onValueChanged.Invoke(_text);
    }

    private void Refresh()
    {
        if (textComponent is { } label)
        {
            label.text = _text;
            var tooWide = isFocused && label.preferredWidth > label.rectTransform.rect.width;
            label.alignment = tooWide ? (TextAnchor)((int)_alignment / 3 * 3 + 2) : _alignment;
        }
        if (placeholder is not null) placeholder.enabled = _text.Length == 0 && !isFocused;
        if (caret is not null && !isFocused) caret.enabled = false;
    }

    // The caret stands just after the last character, wherever the label's alignment puts the line.
    private static void PlaceCaret(RectTransform caretRect, Text label)
    {
        var width = label.preferredWidth;
        var r = label.rectTransform.rect;
        var ax = (int)label.alignment % 3 * 0.5f;
        var x = r.xMin + (r.width - width) * ax + width;
        var world = Vector2.Transform(new Vector2(x, r.center.Y), label.rectTransform.localToWorld);
        var local = caretRect.parent is { } parent ? Vector2.Transform(world, parent.worldToLocal) : world;
        caretRect.localPosition = new Vector3(local.X + caretRect.rect.width / 2, local.Y, caretRect.localPosition.Z);
    }

    internal static void RouteText(int codepoint)
    {
        if (focused is { } f && f.isActiveAndEnabled && f.interactable && f.IsReachable()) f.Type(codepoint);
    }

    internal static void RouteKey(Key key)
    {
        if (focused is not { } f || !f.IsReachable()) return;
        switch (key)
        {
            case Key.Backspace: f.Erase(); break;
            case Key.Enter: f.EndEdit(); break;
        }
    }

    // Typing reaches the field only where a press would: an overlay or dialog shown above it takes the keyboard too.
    private bool IsReachable()
    {
        var p = transform.position;
        for (var t = EventSystem.RaycastWorld(new Vector2(p.X, p.Y))?.transform; t is not null; t = t.parent)
            if (t == transform) return true;
        return false;
    }

    /// <summary>A press that does not land on the field being edited ends its edit.</summary>
    internal static void RoutePointerDown(Vector2 screen)
    {
        if (focused is not { } f) return;
        for (var t = EventSystem.RaycastScreen(screen)?.transform; t is not null; t = t.parent)
            if (t == f.transform) return;
        f.EndEdit();
    }

    internal static void ResetFocus() => focused = null;
}
