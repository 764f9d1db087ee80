using System.Numerics;

namespace Orl.Common;

/// <summary>Stands between the child and anything that leaves the game: an adult types three digits written as words
/// ("Type: four, nine, two") on a keypad before a store page, a link or a grown-up action goes ahead.</summary>
/// <remarks>
/// Drawn above every screen (and above a full-screen ad) on its own persistent canvas. A wrong answer, the close
/// button or Esc declines; exactly one of the two callbacks runs, on the main thread, from the press that decides.
/// A second <see cref="Ask"/> while the gate is open declines the new request at once and leaves the first alone.
/// Its close button is the back control on top while it shows, so the screens below never see Esc.
/// <para>A blind guess passes one time in a thousand. Three wrong answers in a row, from wherever the gate was asked,
/// lock it for <see cref="LockSeconds"/> of real time: it then shows a clock and its countdown instead of the keypad
/// (the close button still declines), and turns to a fresh question by itself when the time is up. The lock lives in
/// memory only, so a restart clears it.</para>
/// <para>Headless tests answer it through real pointer input: while it asks, <see cref="Answer"/> is the digits to type
/// and <see cref="KeyPosition"/> gives the world position of a key ('0' to '9', 'c' clear, 'x' close), to be
/// pressed with <c>PointerSimulation.ClickWorld(ParentalGate.KeyPosition(k), step)</c> one digit after the other;
/// <see cref="PassForTest"/> and <see cref="FailForTest"/> do exactly that.</para>
/// </remarks>
public static class ParentalGate
{
    /// <summary>Above every screen of the game and above the full-screen ads.</summary>
    public const int CanvasOrder = 30000;

    /// <summary>How many digits an answer has.</summary>
    public const int DigitCount = 3;

    /// <summary>Wrong answers in a row that lock the gate.</summary>
    public const int WrongAnswersToLock = 3;

    /// <summary>How long a lock lasts, in real seconds.</summary>
    public const double LockSeconds = 60;

    /// <summary>The words the digits are written in, '0' first.</summary>
    public static readonly string[] DigitWords = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine"];

    private static ParentalGateView? _view;
    private static Random _random = new();
    private static int _wrongInARow;
    private static double _lockedUntil = double.NegativeInfinity;

    static ParentalGate() => Engine.Resetting += () =>
    {
        _view = null;
        _wrongInARow = 0;
        _lockedUntil = double.NegativeInfinity;
    };

    /// <summary>True while the gate is on screen, asking or locked.</summary>
    public static bool IsOpen => _view is { IsAlive: true, isOpen: true };

    /// <summary>True while three wrong answers keep the gate shut, whether or not it is on screen.</summary>
    public static bool IsLocked => Time.unscaledTimeAsDouble < _lockedUntil;

    /// <summary>Real seconds until the lock ends; 0 when the gate is not locked.</summary>
    public static double LockSecondsLeft => Math.Max(0, _lockedUntil - Time.unscaledTimeAsDouble);

    /// <summary>The digits to type while the gate asks (such as "492"), null while it is closed or locked.</summary>
    public static string? Answer => IsOpen && !_view!.showsLock ? _view.answer : null;

    /// <summary>The question as shown, such as "Type: four, nine, two", while the gate asks; null otherwise.</summary>
    public static string? Question => Answer is null ? null : _view!.questionText;

    /// <summary>Shows the gate above every screen; exactly one of the two callbacks runs later, on the main thread.</summary>
    /// <remarks>A second Ask while open declines the new request at once.</remarks>
    public static void Ask(Action onPassed, Action? onDeclined = null)
    {
        ArgumentNullException.ThrowIfNull(onPassed);
        if (IsOpen)
        {
            onDeclined?.Invoke();
            return;
        }
        if (_view is null || !_view.IsAlive) _view = ParentalGateView.Create();
        _view.Open(onPassed, onDeclined);
    }

    /// <summary>Opens an http/https page through the engine's Application.OpenUrl only after the gate passes.</summary>
    /// <remarks>An address that could never be opened is refused at once (declined, with a warning) without asking.</remarks>
    public static void OpenUrl(string url, Action? onOpened = null, Action? onDeclined = null)
    {
        if (!Application.IsOpenableUrl(url))
        {
            Log.Warning($"ParentalGate: not an http or https address, nothing asked or opened: \"{url}\"");
            onDeclined?.Invoke();
            return;
        }
        Ask(() =>
        {
            if (Application.OpenUrl(url)) onOpened?.Invoke();
            else onDeclined?.Invoke();
        }, onDeclined);
    }

    /// <summary>The world position of a key of the open gate: '0' to '9', 'c' (clear) or 'x' (close).</summary>
    public static Vector3 KeyPosition(char key)
    {
        if (!IsOpen) throw new InvalidOperationException("The parental gate is not open.");
        return _view!.KeyButton(key).transform.position;
    }

    /// <summary>Types the right answer on the open gate through the pointer queue, a frame after each event.</summary>
    public static void PassForTest(Action stepFrame) => Type(AnswerForTest(), stepFrame);

    /// <summary>Types a wrong answer on the open gate, which declines it (and counts towards the lock).</summary>
    public static void FailForTest(Action stepFrame)
    {
        var right = AnswerForTest();
        Type(right[..^1] + (char)('0' + (right[^1] - '0' + 1) % 10), stepFrame);
    }

    /// <summary>Makes the questions repeatable, for sandboxes, pictures and tests.</summary>
    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>Fresh digits to ask, each of the ten equally likely.</summary>
    internal static string NewAnswer()
    {
        Span<char> digits = stackalloc char[DigitCount];
        for (var i = 0; i < digits.Length; i++) digits[i] = (char)('0' + _random.Next(10));
        return new string(digits);
    }

    /// <summary>"Type: four, nine, two" for "492".</summary>
    internal static string QuestionFor(string answer) => "Type: " + string.Join(", ", answer.Select(d => DigitWords[d - '0']));

    /// <summary>Counts a finished answer: a right one clears the count, the third wrong one in a row starts the lock.</summary>
    internal static void Answered(bool right)
    {
        if (right)
        {
            _wrongInARow = 0;
            return;
        }
        if (++_wrongInARow < WrongAnswersToLock) return;
        _wrongInARow = 0;
        _lockedUntil = Time.unscaledTimeAsDouble + LockSeconds;
        Log.Info($"ParentalGate: {WrongAnswersToLock} wrong answers in a row, locked for {LockSeconds:0} s");
    }

    private static string AnswerForTest()
    {
        if (!IsOpen) throw new InvalidOperationException("The parental gate is not open.");
        return Answer ?? throw new InvalidOperationException("The parental gate is locked.");
    }

    private static void Type(string digits, Action stepFrame)
    {
        foreach (var digit in digits) PointerSimulation.ClickWorld(KeyPosition(digit), stepFrame);
    }
}
