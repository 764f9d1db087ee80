/*
 * Builds the gate's canvas and reuses it for one question after another. Create makes the
 * persistent canvas, adds this behaviour and calls Build, which lays out the card and leaves the
 * panel hidden; ParentalGate then calls Open with the two numbers and the callbacks. Key clicks go
 * through Press, which collects digits in _typed until there are enough to judge, and Finish hides
 * the panel and runs the callback that fits the result.
 */
using System.Globalization;
using System.Numerics;
using Platform;

namespace Orl.Common;

/// <summary>The parental gate on screen: a dimmed field that takes every press, a card with the sum, the typed answer and a keypad.</summary>
internal sealed class ParentalGateView : Behaviour
{
    private static readonly Color KeyTint = new(1f, 0.93f, 0.78f);
    private static readonly Color BoxTint = new(1f, 1f, 1f);

    private readonly Dictionary<char, Button> _keys = new();
    private SceneObject _panel = null!;
    private Text _question = null!, _typedLabel = null!;
    private string _typed = "";
    /// <summary>
    /// Held from Open until Finish, which clears both so that neither can run twice.
    /// </summary>
    private Action? _onPassed, _onDeclined;

    public bool isOpen { get; private set; }
    public int answer { get; private set; }
    public string questionText => _question.text;

    public static ParentalGateView Create()
    {
        var canvas = Canvas.CreateScreenCanvas("ParentalGate", ParentalGate.CanvasOrder);
        // ParentalGate keeps the view in a static field and reuses it while it is alive, so the
        // canvas has to outlive a scene change.
        SceneObject.KeepAcrossSceneLoads(canvas.sceneObject);
        var view = canvas.sceneObject.AddComponent<ParentalGateView>();
        view.Build(canvas.rectTransform);
        return view;
    }

    private void Build(RectTransform root)
    {
        var panel = UiParts.Fill("Gate", root);
        _panel = panel.sceneObject;
        UiParts.Dimmer("Blocker", panel, 0.82f);
        var card = UiParts.Rect("Card", panel, Vector2.Zero, new Vector2(1000, 820));
        UiParts.Picture(card, "Sprites/UI/dialog", type: Image.Type.Sliced, raycast: true);
        UiParts.Label(UiParts.Rect("Title", card, new Vector2(0, 300), new Vector2(860, 90)), "Ask a grown-up", 64);
        UiParts.Label(UiParts.Rect("Hint", card, new Vector2(0, 225), new Vector2(860, 60)), "Type the answer to open this", 36,
            new Color(0.45f, 0.36f, 0.3f));
        _question = UiParts.Label(UiParts.Rect("Question", card, new Vector2(-150, 110), new Vector2(520, 120)), "", 84);
        var box = UiParts.Rect("AnswerBox", card, new Vector2(260, 110), new Vector2(240, 120));
        UiParts.Picture(box, "Sprites/UI/panel", BoxTint, Image.Type.Sliced);
        _typedLabel = UiParts.Label(UiParts.Fill("Typed", box), "", 80);

        for (var i = 0; i < 10; i++)
        {
            var digit = (char)('0' + (i + 1) % 10);   // 1 2 3 4 5 / 6 7 8 9 0
            // Two rows of five, 160 apart: i = 7 gives the key 8 at x = -320 + 2 * 160 = 0 in the
            // lower row, y = -190.
            var pos = new Vector2(-320 + (i % 5) * 160, i < 5 ? -50 : -190);
            AddKey(digit, UiParts.TextButton("Key" + digit, card, pos, new Vector2(140, 120), digit.ToString(), KeyTint, 72));
        }
        AddKey('c', UiParts.TextButton("KeyClear", card, new Vector2(0, -305), new Vector2(280, 90), "Clear", KeyTint, 46));
        AddKey('x', UiParts.IconButton("Close", card, "close", new Vector2(450, 360), 150));
        // Esc declines: the gate covers every other screen's back control.
        BackKey.On(_keys['x']);
        _panel.SetActive(false);
    }

    private void AddKey(char key, Button button)
    {
        _keys[key] = button;
        button.onClick.AddListener(() => Press(key));
    }

    public Button KeyButton(char key) =>
        _keys.TryGetValue(key, out var b) ? b : throw new ArgumentException($"The parental gate has no key '{key}'.", nameof(key));

    public void Open(int a, int b, Action onPassed, Action? onDeclined)
    {
        answer = a + b;
        _question.text = string.Create(CultureInfo.InvariantCulture, $"{a} + {b} = ?");
        _typed = "";
        _typedLabel.text = "";
        _onPassed = onPassed;
        _onDeclined = onDeclined;
        isOpen = true;
        _panel.SetActive(true);
    }

    private void Press(char key)
    {
        if (!isOpen) return;
        switch (key)
        {
            case 'x': Finish(false); return;
            case 'c': _typed = ""; break;
            default: _typed += key; break;
        }
        _typedLabel.text = _typed;
        var expected = answer.ToString(CultureInfo.InvariantCulture);
        // There is no confirm key: the answer is judged as soon as it has as many digits as the
        // sum. For 37 + 48 = 85, typing 8 waits, 85 passes and 84 declines.
        if (_typed.Length >= expected.Length) Finish(_typed == expected);
    }

    private void Finish(bool passed)
    {
        var callback = passed ? _onPassed : _onDeclined;
        // The state is cleared before the callback runs, so a callback may call ParentalGate.Ask
        // again: IsOpen is already false, and the callbacks stored by the new Open are not wiped
        // here.
        isOpen = false;
        _onPassed = _onDeclined = null;
        _panel.SetActive(false);
        callback?.Invoke();
    }
}
