using System.Numerics;
using Platform;

namespace Orl.Common;

/// <summary>Stands between the child and anything that leaves the game: an adult must answer a sum of two two-digit
/// numbers on a keypad before a store page, a link or a grown-up action goes ahead.</summary>
/// <remarks>
/// Drawn above every screen (and above a full-screen ad) on its own persistent canvas. A wrong answer, the close
/// button or Esc declines; exactly one of the two callbacks runs, on the main thread, from the press that decides.
/// A second <see cref="Ask"/> while the gate is open declines the new request at once and leaves the first alone.
/// Its close button is the back control on top while it shows, so the screens below never see Esc.
/// <para>Headless tests answer it through real pointer input: while it is open, <see cref="Answer"/> is the sum asked
/// and <see cref="KeyPosition"/> gives the world position of a key ('0' to '9', 'c' clear, 'x' close), to be
/// pressed with <c>PointerSimulation.ClickWorld(ParentalGate.KeyPosition(k), step)</c> one digit after the other;
/// <see cref="PassForTest"/> and <see cref="FailForTest"/> do exactly that.</para>
/// </remarks>
public static class ParentalGate
{
    /// <summary>Above every screen of the game and above the full-screen ads.</summary>
    public const int CanvasOrder = 30000;

    private static ParentalGateView? _view;
    private static Random _random = new();

    static ParentalGate() => Engine.Resetting += () => _view = null;

    /// <summary>True while the gate is on screen.</summary>
    public static bool IsOpen => _view is { IsAlive: true, isOpen: true };

    /// <summary>The sum asked while the gate is open, null otherwise.</summary>
    public static int? Answer => IsOpen ? _view!.answer : null;

    /// <summary>The question as shown, such as "37 + 48 = ?", while the gate is open.</summary>
    public static string? Question => IsOpen ? _view!.questionText : null;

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
        var a = _random.Next(12, 90);
        var b = _random.Next(12, 90);
        _view.Open(a, b, onPassed, onDeclined);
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
    public static void PassForTest(Action stepFrame) => Type(Answer ?? throw new InvalidOperationException("The parental gate is not open."), stepFrame);

    /// <summary>Types a wrong answer of the right length on the open gate, which declines it.</summary>
    public static void FailForTest(Action stepFrame)
    {
        var right = Answer ?? throw new InvalidOperationException("The parental gate is not open.");
        var wrong = right + 1;
        if (wrong.ToString(System.Globalization.CultureInfo.InvariantCulture).Length != right.ToString(System.Globalization.CultureInfo.InvariantCulture).Length) wrong = right - 1;
        Type(wrong, stepFrame);
    }

    /// <summary>Makes the sums repeatable, for sandboxes and pictures.</summary>
    public static void Seed(int seed) => _random = new Random(seed);

    private static void Type(int number, Action stepFrame)
    {
        foreach (var digit in number.ToString(System.Globalization.CultureInfo.InvariantCulture))
            PointerSimulation.ClickWorld(KeyPosition(digit), stepFrame);
    }
}
