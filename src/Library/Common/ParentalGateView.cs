/*
 * Draws the gate and turns key presses into one verdict. Create builds the whole card once,
 * hidden, on a canvas that outlives scene loads, so ParentalGate can reuse the view. Open keeps
 * the two callbacks and picks the question or the clock. Press gathers digits until the answer is
 * complete, reports the result to ParentalGate.Answered and ends in Finish, which hides the card
 * and runs a callback. The wrong-answer count and the lock's end time live in ParentalGate; the
 * view only reads the lock, in Open and each frame in Update.
 */
using System.Globalization;
using System.Numerics;

namespace Orl.Common;

/// <summary>The parental gate on screen: a dimmed field that takes every press and a card that either asks (the digits
/// in words, the typed answer, a keypad) or, while locked, shows a clock emptying towards the end of the lock.</summary>
internal sealed class ParentalGateView : Behaviour
{
    private static readonly Color KeyTint = new(1f, 0.93f, 0.78f);
    private static readonly Color BoxTint = new(1f, 1f, 1f);
    private static readonly Color Soft = new(0.45f, 0.36f, 0.3f);
    private const string AskHint = "A grown-up types these numbers to go on";
    private const string LockHint = "Too many wrong tries. Please wait a minute.";

    // "1:00" down to "0:00", made once so the countdown allocates nothing while it runs.
    private static readonly string[] CountdownTexts = Enumerable.Range(0, (int)ParentalGate.LockSeconds + 1)
        .Select(s => string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}")).ToArray();

    private readonly Dictionary<char, Button> _keys = new();
    private SceneObject _panel = null!, _asking = null!, _locked = null!;
    private Text _hint = null!, _question = null!, _typedLabel = null!, _countdown = null!;
    private Image _timeLeft = null!;
    private RectTransform _minuteHand = null!;
    private string _typed = "";
    /// <summary>
    /// The second now written on the clock; -1 matches no real second, so the next Update is sure
    /// to write the text.
    /// </summary>
    private int _shownSeconds = -1;
    private Action? _onPassed, _onDeclined;

    public bool isOpen { get; private set; }
    public bool showsLock { get; private set; }
    public string answer { get; private set; } = "";
    /// <summary>
    /// Keeps the last question even after closing or locking; ParentalGate.Question returns null
    /// then.
    /// </summary>
    public string questionText => _question.text;

    public static ParentalGateView Create()
    {
        var canvas = Canvas.CreateScreenCanvas("ParentalGate", ParentalGate.CanvasOrder);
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
        UiParts.Label(UiParts.Rect("Title", card, new Vector2(0, 310), new Vector2(860, 90)), "Ask a grown-up", 64);
        _hint = UiParts.Label(UiParts.Rect("Hint", card, new Vector2(0, 240), new Vector2(860, 56)), AskHint, 36, Soft);

        var asking = UiParts.Fill("Asking", card);
        _asking = asking.sceneObject;
        _question = UiParts.Label(UiParts.Rect("Question", asking, new Vector2(0, 160), new Vector2(920, 90)), "", 60);
        // One plain box: it never shows how many digits are still to come.
        var box = UiParts.Rect("AnswerBox", asking, new Vector2(0, 60), new Vector2(300, 100));
        UiParts.Picture(box, "Sprites/UI/panel", BoxTint, Image.Type.Sliced);
        _typedLabel = UiParts.Label(UiParts.Fill("Typed", box), "", 72);
        for (var i = 0; i < 10; i++)
        {
            // The last pass, i = 9, gives (9 + 1) % 10 = 0, so '0' ends the second row at x = -320
            // + 4 * 160 = 320.
            var digit = (char)('0' + (i + 1) % 10);   // 1 2 3 4 5 / 6 7 8 9 0
            var pos = new Vector2(-320 + (i % 5) * 160, i < 5 ? -70 : -205);
            AddKey(digit, UiParts.TextButton("Key" + digit, asking, pos, new Vector2(140, 120), digit.ToString(), KeyTint, 72));
        }
        AddKey('c', UiParts.TextButton("KeyClear", asking, new Vector2(0, -325), new Vector2(280, 86), "Clear", KeyTint, 46));

        var locked = UiParts.Fill("Locked", card);
        _locked = locked.sceneObject;
        var clock = UiParts.Rect("Clock", locked, new Vector2(0, 20), new Vector2(340, 340));
        UiParts.Picture(clock, "Sprites/UI/Gate/clock");
        // The coloured part of the dial is the time still to wait; it empties clockwise from twelve.
        _timeLeft = UiParts.Picture(UiParts.Fill("TimeLeft", clock), "Sprites/UI/Gate/clockTime", type: Image.Type.Filled);
        _timeLeft.fillMethod = Image.FillMethod.Radial360;
        _timeLeft.fillOrigin = (int)Image.Origin360.Top;
        _timeLeft.fillClockwise = false;
        _minuteHand = UiParts.Fill("MinuteHand", clock);
        UiParts.Picture(_minuteHand, "Sprites/UI/Gate/clockMinute");
        UiParts.Picture(UiParts.Fill("Hands", clock), "Sprites/UI/Gate/clockHands");
        _countdown = UiParts.Label(UiParts.Rect("Countdown", locked, new Vector2(0, -250), new Vector2(400, 110)), "", 84);

        // Sits on the card, not under "Asking" like the other keys, so it stays usable while the
        // lock shows.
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

    public void Open(Action onPassed, Action? onDeclined)
    {
        _onPassed = onPassed;
        _onDeclined = onDeclined;
        // Must be set before ShowLock, whose direct call to Update returns at once on a closed
        // gate.
        isOpen = true;
        // Checked on every opening, so closing and reopening does not get round a running lock.
        if (ParentalGate.IsLocked) ShowLock();
        else ShowQuestion();
        _panel.SetActive(true);
    }

    protected override void Update()
    {
        if (!isOpen || !showsLock) return;
        var left = ParentalGate.LockSecondsLeft;
        // The gate stays open and the stored callbacks keep waiting for the new answer.
        if (left <= 0)
        {
            ShowQuestion();
            return;
        }
        var share = (float)(left / ParentalGate.LockSeconds);
        _timeLeft.fillAmount = share;
        // The long hand rides the edge of the time still to wait, clockwise like a real clock.
        _minuteHand.localRotation = share * 360f;
        // Rounded up, so 59.2 s reads "1:00" and 0.3 s reads "0:01". The cap keeps the index
        // inside the table should rounding put the time left a hair above the full lock.
        var seconds = Math.Min((int)Math.Ceiling(left), CountdownTexts.Length - 1);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _countdown.text = CountdownTexts[seconds];
    }

    private void ShowQuestion()
    {
        showsLock = false;
        answer = ParentalGate.NewAnswer();
        _question.text = ParentalGate.QuestionFor(answer);
        _typed = "";
        _typedLabel.text = "";
        _hint.text = AskHint;
        _asking.SetActive(true);
        _locked.SetActive(false);
    }

    private void ShowLock()
    {
        showsLock = true;
        answer = "";
        _typed = "";
        _shownSeconds = -1;
        _hint.text = LockHint;
        _asking.SetActive(false);
        _locked.SetActive(true);
        // Sets dial, hand and text now, so the panel does not appear with stale ones.
        Update();
    }

    private void Press(char key)
    {
        if (!isOpen) return;
        // Handled before the lock test and without calling Answered, so closing works while locked
        // and neither raises nor clears the wrong-answer count.
        if (key == 'x')
        {
            Finish(false);
            return;
        }
        if (showsLock) return;
        _typed = key == 'c' ? "" : _typed + key;
        _typedLabel.text = _typed;
        // There is no confirm key: for "492", "4" and "49" return here and the third digit
        // decides.
        if (_typed.Length < ParentalGate.DigitCount) return;
        var right = _typed == answer;
        // Comes before Finish, so a callback that asks again after the third wrong answer already
        // meets the lock.
        ParentalGate.Answered(right);
        Finish(right);
    }

    private void Finish(bool passed)
    {
        // The callback is copied out and run last, once the gate is closed and its fields are
        // cleared. It may therefore call Ask itself: the request is not declined as a second one,
        // and its new callbacks are not wiped.
        var callback = passed ? _onPassed : _onDeclined;
        isOpen = false;
        showsLock = false;
        _onPassed = _onDeclined = null;
        _panel.SetActive(false);
        callback?.Invoke();
    }
}
