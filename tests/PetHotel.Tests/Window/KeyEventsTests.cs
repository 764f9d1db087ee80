/*
 * Feeds KeyEvents hand-made press queues and key states, then steps a headless host so that Input
 * shows the result. Poll does both for most tests and hands back the fullscreen toggle that Read
 * reports. The key-repeat test calls Read itself, because it needs the third argument, and watches
 * a focused InputField instead. Each Read must be followed by a Step before Input is checked.
 */
using Platform.Hosting;
using Platform.Raylib;

namespace PetHotel.Tests.Window;

/// <summary>Key events read from the window's press queue and key states, one poll per frame.</summary>
public sealed class KeyEventsTests : IDisposable
{
    const int Esc = 256, Enter = 257, F11 = 300, Alt = 342;
    static readonly (int, Key)[] Table = [(Esc, Key.Escape), (Enter, Key.Enter), (F11, Key.F11), (Alt, Key.LeftAlt)];

    readonly HeadlessHost _host = new();
    readonly KeyEvents _keys = new(Table);
    readonly HashSet<int> _down = new();

    public void Dispose() => _host.Dispose();

    /// <summary>One poll with these presses since the last and these keys down now, then the frame that applies it.</summary>
    bool Poll(int[] pressed, params int[] down)
    {
        // The set is refilled on each poll, so a key left out of the arguments counts as released.
        _down.Clear();
        _down.UnionWith(down);
        var toggle = _keys.Read(pressed, _down.Contains);
        _host.Step();
        return toggle;
    }

    [Fact]
    public void A_tap_between_two_polls_is_a_press_and_a_release_in_one_frame_and_a_hold_is_pressed_once()
    {
        // Queued as pressed but not down at the poll: the key went down and up in between, so both
        // edges show in one frame.
        Poll([Esc]);
        Assert.True(Input.GetKeyDown(Key.Escape));
        Assert.True(Input.GetKeyUp(Key.Escape));
        Assert.False(Input.GetKey(Key.Escape));

        Poll([Esc], Esc);
        Assert.True(Input.GetKeyDown(Key.Escape));
        Poll([], Esc);
        Assert.False(Input.GetKeyDown(Key.Escape));
        Assert.True(Input.GetKey(Key.Escape));
        // Let go and pressed again within one poll: a new press, not a held key.
        Poll([Esc], Esc);
        Assert.True(Input.GetKeyDown(Key.Escape));
        Poll([]);
        Assert.True(Input.GetKeyUp(Key.Escape));
        Assert.False(Input.GetKey(Key.Escape));
    }

    [Theory]
    [InlineData(new[] { F11 }, new int[0], true)]
    [InlineData(new[] { F11 }, new[] { F11 }, true)]
    [InlineData(new[] { Enter }, new[] { Alt }, true)]
    [InlineData(new[] { Alt, Enter }, new int[0], true)]
    [InlineData(new[] { Enter }, new int[0], false)]
    [InlineData(new int[0], new[] { Alt, F11 }, false)]
    public void F11_and_Alt_Enter_toggle_fullscreen_on_the_press_itself(int[] pressed, int[] down, bool toggles)
    {
        // A held F11 from an earlier poll must not toggle again.
        if (pressed.Length == 0) Poll([F11], F11);
        // The row with no presses has Alt and F11 held, and still expects false: only a queued
        // press toggles.
        Assert.Equal(toggles, Poll(pressed, down));
    }

    [Fact]
    public void A_held_key_repeating_sends_presses_to_the_field_being_edited_but_no_second_key_down()
    {
        const int Backspace = 259;
        var keys = new KeyEvents([(Backspace, Key.Backspace)]);
        var field = NewField("abcd");
        keys.Read([Backspace], k => k == Backspace);
        _host.Step();
        // The press removes "d" and the two repeats remove "c" and "b", so "abcd" ends as "a".
        for (var i = 0; i < 2; i++)
        {
            keys.Read([], k => k == Backspace, k => k == Backspace);
            _host.Step();
            Assert.False(Input.GetKeyDown(Key.Backspace));
        }
        keys.Read([], _ => false, _ => false);
        _host.Step();
        Assert.Equal("a", field.text);
    }

    InputField NewField(string text)
    {
        var canvas = Canvas.CreateScreenCanvas("Canvas", 0);
        var rt = RectTransform.Create("Field", canvas.transform);
        rt.sizeDelta = new System.Numerics.Vector2(600, 100);
        rt.sceneObject.AddComponent<Image>();
        var field = rt.sceneObject.AddComponent<InputField>();
        field.text = text;
        _host.Step();
        // The field sits at the canvas centre, so a click on the world origin gives it the focus
        // that Backspace needs.
        PointerSimulation.Click(PointerSimulation.WorldToScreen(System.Numerics.Vector3.Zero), () => _host.Step());
        return field;
    }
}
