/*
 * Checks the ParentalGate dialog itself: what it asks, how it is passed or declined, and how it
 * shields the screen beneath it. Requests start with Ask or OpenUrl, input arrives through
 * simulated clicks and key taps that step the host, and the callbacks write to _got. The host's
 * openedUrls shows whether a link really went out. Comparing the whole _got list, not just its
 * last entry, also catches a callback that fires twice.
 */
using System.Numerics;
using Orl.Common;
using Platform.Hosting;

namespace Library.Tests.Common;

/// <summary>The gate in front of every link out: answered through the pointer queue like a parent would.</summary>
public sealed class ParentalGateTests : IDisposable
{
    private const string Store = "https://example.org/games/farm-friends";
    private readonly HeadlessHost _host = new();
    private readonly List<string> _got = [];

    public void Dispose() => _host.Dispose();

    private void Step() => _host.Step();

    [Fact]
    public void A_link_opens_only_after_the_digits_written_as_words_are_typed()
    {
        ParentalGate.OpenUrl(Store, () => _got.Add("opened"), () => _got.Add("declined"));
        _host.StepFrames(2);
        Assert.True(ParentalGate.IsOpen);
        var answer = ParentalGate.Answer!;
        Assert.Matches(@"^\d{3}$", answer);
        // The expected text is rebuilt from the answer: each digit character minus '0' is its
        // index in DigitWords, so '7' reads entry 7. The next check makes sure that no numeral
        // leaks into the question.
        Assert.Equal("Type: " + string.Join(", ", answer.Select(d => ParentalGate.DigitWords[d - '0'])), ParentalGate.Question);
        Assert.DoesNotMatch(@"\d", ParentalGate.Question);
        Assert.Empty(_host.openedUrls);

        ParentalGate.PassForTest(Step);

        Assert.False(ParentalGate.IsOpen);
        Assert.Equal(new[] { Store }, _host.openedUrls);
        Assert.Equal(new[] { "opened" }, _got);
    }

    public static TheoryData<string> WaysToSayNo => new() { "wrong digits", "close", "escape" };

    [Theory]
    [MemberData(nameof(WaysToSayNo))]
    public void A_failed_or_declined_gate_opens_nothing_and_answers_declined_once(string how)
    {
        ParentalGate.OpenUrl(Store, () => _got.Add("opened"), () => _got.Add("declined"));
        Step();
        switch (how)
        {
            case "wrong digits": ParentalGate.FailForTest(Step); break;
            case "close": PointerSimulation.ClickWorld(ParentalGate.KeyPosition('x'), Step); break;
            default: PointerSimulation.Tap(Key.Escape, Step); break;
        }
        // Extra frames give a late second callback or a delayed opening the chance to show up
        // before the counts are checked.
        _host.StepFrames(3);
        Assert.False(ParentalGate.IsOpen);
        Assert.Empty(_host.openedUrls);
        Assert.Equal(new[] { "declined" }, _got);
    }

    [Fact]
    public void Clear_lets_a_slip_be_corrected_and_the_gate_can_be_asked_again()
    {
        ParentalGate.Ask(() => _got.Add("passed 1"), () => _got.Add("declined 1"));
        Step();
        var answer = ParentalGate.Answer!;
        // The slip must differ from the first digit to be wrong: 9 normally, but 8 when the answer
        // starts with 9. Left uncleared, it would take the first of the three places and spoil the
        // answer.
        var slip = answer[0] == '9' ? '8' : '9';
        PointerSimulation.ClickWorld(ParentalGate.KeyPosition(slip), Step);
        PointerSimulation.ClickWorld(ParentalGate.KeyPosition('c'), Step);
        ParentalGate.PassForTest(Step);
        Assert.Equal(new[] { "passed 1" }, _got);

        ParentalGate.Ask(() => _got.Add("passed 2"), () => _got.Add("declined 2"));
        Step();
        Assert.True(ParentalGate.IsOpen);
        PointerSimulation.ClickWorld(ParentalGate.KeyPosition('x'), Step);
        Assert.Equal(new[] { "passed 1", "declined 2" }, _got);
    }

    [Fact]
    public void A_second_ask_while_open_is_declined_at_once_and_the_first_stays()
    {
        ParentalGate.Ask(() => _got.Add("first passed"), () => _got.Add("first declined"));
        ParentalGate.Ask(() => _got.Add("second passed"), () => _got.Add("second declined"));
        // Checked before any step, so the refusal has to come from within the second Ask call
        // itself.
        Assert.Equal(new[] { "second declined" }, _got);
        Step();
        ParentalGate.PassForTest(Step);
        Assert.Equal(new[] { "second declined", "first passed" }, _got);
    }

    [Fact]
    public void The_gate_covers_every_screen_and_survives_a_scene_change()
    {
        var presses = 0;
        // The factory runs on each load and builds a new button, while all of these buttons add to
        // the same presses counter. The button is as large as the screen area, so a click that
        // slips past the gate would be counted wherever it lands.
        SceneManager.Register("Below", () =>
        {
            var canvas = Canvas.CreateScreenCanvas("Below", 1000);
            var button = UiParts.TextButton("Under", canvas.transform, Vector2.Zero, new Vector2(1920, 1080), "", Color.white, 10);
            button.onClick.AddListener(() => presses++);
        });
        _host.LoadScene("Below");
        ParentalGate.Ask(() => _got.Add("passed"));
        Step();
        var under = PointerSimulation.WorldToScreen(new Vector3(-8, -4, 0));   // on the dimmed field, off the card
        PointerSimulation.Click(under, Step);
        Assert.Equal(0, presses);

        // Reloading replaces the screen below while the gate is open. The pending request must
        // survive it, with its callback still attached.
        _host.LoadScene("Below");
        Step();
        Assert.True(ParentalGate.IsOpen);
        ParentalGate.PassForTest(Step);
        Assert.Equal(new[] { "passed" }, _got);
        // The same screen point that was blocked before now reaches the button made by the second
        // load, which proves that the earlier zero came from the gate and not from a missed
        // target.
        PointerSimulation.Click(under, Step);
        Assert.Equal(1, presses);                                               // gone, the screen reacts again
    }

    [Fact]
    public void Esc_declines_the_gate_and_never_reaches_the_back_control_of_the_screen_below()
    {
        var backs = 0;
        var canvas = Canvas.CreateScreenCanvas("Below", 1000);
        var back = UiParts.TextButton("Back", canvas.transform, Vector2.Zero, new Vector2(300, 120), "Back", Color.white, 40);
        back.onClick.AddListener(() => backs++);
        BackKey.On(back);
        ParentalGate.Ask(() => _got.Add("passed"), () => _got.Add("declined"));
        Step();
        PointerSimulation.Tap(Key.Escape, Step);
        Assert.Equal(0, backs);
        Assert.Equal(new[] { "declined" }, _got);
        // The second tap shows that the back control really listens to Escape, so the zero above
        // means that the gate consumed the first tap.
        PointerSimulation.Tap(Key.Escape, Step);
        Assert.Equal(1, backs);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    public void An_address_that_could_never_open_is_refused_without_asking(string url)
    {
        // No step follows: the address is judged inside the call, and the caller still gets its
        // declined callback.
        ParentalGate.OpenUrl(url, () => _got.Add("opened"), () => _got.Add("declined"));
        Assert.False(ParentalGate.IsOpen);
        Assert.Equal(new[] { "declined" }, _got);
        Assert.Empty(_host.openedUrls);
    }
}
