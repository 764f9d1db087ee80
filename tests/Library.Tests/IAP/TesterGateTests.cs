/*
 * Drives a hidden tester gate on a headless host: two invisible buttons must each be tapped an
 * exact number of times before a code field appears, and the text entered there decides whether a
 * pass is logged. The constructor builds the scene under an inactive root, fills the manager's
 * fields and only then activates it, so each test begins with a closed gate. Tap and Enter feed
 * simulated input and step the host; Open and Passes read the outcome back from the field and the
 * log. The last test leaves the scene alone and checks how the code is stored and matched.
 */
using System.Numerics;
using Orl.Common;
using Orl.IAP;
using Platform.Hosting;

namespace Library.Tests.IAP;

public sealed class TesterGateTests : IDisposable
{
    // A code of the tests' own; the shipped one is never in the repository.
    private const string Code = "t3stc0de4gates";
    private readonly HeadlessHost _host = new();
    private readonly Button[] _buttons;
    private readonly InputField _field;

    public TesterGateTests()
    {
        var root = Canvas.CreateScreenCanvas("Screen").rectTransform;
        var holder = UiParts.Fill("Gate", root);
        // Stays inactive until the tap counts, the references and the access record are all set,
        // so the manager is not activated half filled.
        holder.sceneObject.SetActive(false);
        var parent = UiParts.Fill("Hidden", holder);
        int[] taps = [3, 5];
        _buttons = new Button[taps.Length];
        for (var i = 0; i < taps.Length; i++)
        {
            // Button 0 sits at x = -600 and button 1 at -600 + 1 * 1200 = 600; at 150 wide, a
            // click on one centre cannot land on the other.
            var rt = UiParts.Rect("B" + i, parent, new Vector2(-600 + i * 1200, 300), new Vector2(150, 150));
            // Alpha 0 hides the picture, while raycast keeps it reachable for the pointer.
            UiParts.Picture(rt, null, new Color(1, 1, 1, 0), raycast: true);
            _buttons[i] = rt.sceneObject.AddComponent<Button>();
            // A click that reached this listener would throw; the first test searches the error
            // log for "stays" and expects nothing.
            _buttons[i].onClick.AddListener(() => throw new InvalidOperationException("a listener set in the scene stays"));
            rt.sceneObject.AddComponent<HiddenBtn>()._tapCount = taps[i];
        }
        _field = UiParts.TextField(UiParts.Rect("Field", holder, new Vector2(0, -200), new Vector2(600, 100)), "code", 40);
        var manager = holder.sceneObject.AddComponent<IAPTesterManager>();
        manager._hidenBtnTrans = parent;
        manager._inputField = _field;
        manager.access = TesterAccess.ForCode(Code);
        holder.sceneObject.SetActive(true);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private void Tap(int button, int times)
    {
        for (var i = 0; i < times; i++)
            PointerSimulation.Click(PointerSimulation.WorldToScreen(_buttons[button].transform.position), () => _host.Step());
    }

    private bool Open => _field.sceneObject.activeInHierarchy;

    private void Enter(string text)
    {
        // The click comes first so that the field has the focus when the queued text and Enter
        // arrive.
        PointerSimulation.Click(PointerSimulation.WorldToScreen(_field.transform.position), () => _host.Step());
        KeyInput.EnqueueText(text);
        KeyInput.Enqueue(Key.Enter, true);
        KeyInput.Enqueue(Key.Enter, false);
        _host.Step();
    }

    private int Passes => _host.log.Messages(LogLevel.Info).Count(m => m == "correct pass!");

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void The_field_opens_on_the_tap_that_completes_the_last_button_in_either_order(int first, int second)
    {
        // Same order as the taps in the constructor. With first = 0 and second = 1, three taps and
        // then four leave the field closed, and the fifth opens it.
        var counts = new[] { 3, 5 };
        Assert.False(Open);
        Tap(first, counts[first]);
        Tap(second, counts[second] - 1);
        Assert.False(Open);
        Tap(second, 1);
        Assert.True(Open);
        Assert.Contains("show inputfield", _host.log.Messages(LogLevel.Info));
        Assert.Contains($"{second} {counts[second]}", _host.log.Messages(LogLevel.Info));
        Assert.DoesNotContain(_host.log.Messages(LogLevel.Error), m => m.Contains("stays"));

        Tap(1, 1);                                    // a later spoiling tap leaves the field open
        Assert.True(Open);
    }

    [Fact]
    public void A_sixth_tap_spoils_the_five_tap_button_for_the_visit()
    {
        // The sixth tap overshoots five, so completing the other button no longer helps, and
        // neither does a further tap.
        Tap(1, 6);
        Tap(0, 3);
        Assert.False(Open);
        Tap(1, 1);
        Assert.False(Open);
    }

    [Fact]
    public void Only_the_exact_code_logs_the_pass()
    {
        Tap(0, 3);
        Tap(1, 5);
        // Near misses: a trailing space, the wrong case, nothing at all, and the last character
        // cut off. The field is cleared before each try so that attempts do not join up.
        foreach (var wrong in new[] { Code + " ", Code.ToUpperInvariant(), "", Code[..^1] })
        {
            _field.text = "";
            Enter(wrong);
        }
        Assert.Equal(0, Passes);
        _field.text = "";
        Enter(Code);
        Assert.Equal(1, Passes);
    }

    [Fact]
    public void The_shipped_setting_holds_a_salted_hash_and_no_code_in_the_clear()
    {
        var shipped = TesterAccess.Load()!;
        Assert.Matches("^[0-9a-f]{32}$", shipped.accessCodeSalt);
        Assert.Matches("^[0-9a-f]{64}$", shipped.accessCodeHash);
        Assert.False(shipped.Matches(""));
        var json = File.ReadAllText(Path.Combine(Resources.Root, "Data", TesterAccess.AssetName + ".json"));
        // Exactly two keys, the salt and the hash, so no further key can carry the code.
        Assert.Equal(2, System.Text.Json.JsonDocument.Parse(json).RootElement.EnumerateObject().Count());

        var a = TesterAccess.ForCode(Code);
        var b = TesterAccess.ForCode(Code);
        // Each call draws its own salt, so one code gives two different hashes and both still
        // match it.
        Assert.NotEqual(a.accessCodeSalt, b.accessCodeSalt);
        Assert.NotEqual(a.accessCodeHash, b.accessCodeHash);
        Assert.True(a.Matches(Code) && b.Matches(Code));
        Assert.True(TesterAccess.IsWellFormed(Code, out _));
        Assert.False(TesterAccess.IsWellFormed("Short1", out var problem));
        Assert.Contains("14", problem);
        // Fourteen characters like the accepted code, so it is not the length that gets this one
        // refused.
        Assert.False(TesterAccess.IsWellFormed("UPPERCASECODE1", out _));
    }
}
