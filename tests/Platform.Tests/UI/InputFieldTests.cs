/*
 * Drives an InputField with simulated clicks, text and keys and checks its text, focus, caret and
 * end-of-edit events. The constructor builds a field at the canvas centre and a button below it;
 * the tests then queue input and step frames, since queued input takes effect when a frame runs. A
 * click gives the field focus, after which typed text goes into it until Enter or a press
 * elsewhere ends the edit. The texts reported at the end of an edit collect in _ended.
 */
using System.Numerics;

namespace Platform.Tests.UI;

public sealed class InputFieldTests : UiScene
{
    private readonly InputField _field;
    private readonly Button _elsewhere;
    /// <summary>
    /// Filled by the onEndEdit listener; an empty list proves that the edit is still going on.
    /// </summary>
    private readonly List<string> _ended = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so every test starts with a fresh, unfocused
    /// field. The background covers -300 to 300 by -50 to 50, and the button lies 300 units below
    /// the centre.
    /// </summary>
    public InputFieldTests()
    {
        var canvas = NewCanvas();
        var background = NewImage("Field", canvas.transform, 0, 0, 600, 100);
        _field = background.sceneObject.AddComponent<InputField>();
        var label = RectTransform.Create("Text", background.transform);
        label.Stretch();
        _field.textComponent = label.sceneObject.AddComponent<Text>();
        // Label and caret lie above the background, so they must not take hits; a press on them
        // has to reach the field's own object.
        _field.textComponent.raycastTarget = false;
        _field.caret = NewImage("Caret", background.transform, 0, 0, 6, 60);
        _field.caret.raycastTarget = false;
        _field.characterLimit = 8;
        _field.onEndEdit.AddListener(_ended.Add);
        _elsewhere = NewImage("Other", canvas.transform, 0, -300, 200, 100).sceneObject.AddComponent<Button>();
        Step();
    }

    /// <summary>
    /// The whole string arrives within a single frame.
    /// </summary>
    private void Type(string text)
    {
        KeyInput.EnqueueText(text);
        Step();
    }

    /// <summary>
    /// The key goes down and up in the same frame, so a key press must be noticed even when it is
    /// no longer held at the end of the frame.
    /// </summary>
    private void Press(Key key)
    {
        KeyInput.Enqueue(key, true);
        KeyInput.Enqueue(key, false);
        Step();
    }

    [Fact]
    public void Typing_needs_the_focus_a_click_gives_and_Enter_ends_the_edit_with_the_text()
    {
        Type("ignored");
        Assert.Equal("", _field.text);
        Click(0, 0);
        Assert.True(_field.isFocused);
        Type("ab\tc d");                        // control characters are not typed
        Press(Key.Backspace);
        Type("é😀");                             // a character beyond the basic plane is one character to erase
        Press(Key.Backspace);
        // The tab is dropped, giving "abc d"; the first Backspace removes the d and the second
        // removes both UTF-16 halves of the emoji, which leaves the é.
        Assert.Equal("abc é", _field.text);
        Assert.Equal("abc é", _field.textComponent!.text);
        Assert.Empty(_ended);
        Press(Key.Enter);
        Assert.False(_field.isFocused);
        Assert.Equal(new[] { "abc é" }, _ended);
        Type("x");
        Assert.Equal("abc é", _field.text);
    }

    [Fact]
    public void An_overlay_shown_above_the_field_being_edited_takes_its_typing_and_keys_until_it_goes()
    {
        Click(0, 0);
        Type("ab");
        var overlay = NewImage("Overlay", NewCanvas("Above", 10).transform, 0, 0, 1920, 1080);
        // One frame passes with the overlay in place before anything is typed.
        Step();
        Type("cd");
        Press(Key.Backspace);
        Press(Key.Enter);
        // Neither the letters, the Backspace nor the Enter had an effect, yet the field keeps its
        // focus and resumes without a new click.
        Assert.Equal(("ab", true), (_field.text, _field.isFocused));
        overlay.sceneObject.SetActive(false);
        Step();
        Type("c");
        Assert.Equal("abc", _field.text);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_a_press_on_the_field_keeps_it_and_the_limit_holds()
    {
        var clicks = 0;
        _elsewhere.onClick.AddListener(() => clicks++);
        Click(0, 0);
        Type("0123456789");
        Assert.Equal("01234567", _field.text);
        // Still inside the 600 x 100 background, so this press lands on the field.
        Click(100, 10);
        Assert.True(_field.isFocused);
        Assert.Empty(_ended);
        Click(0, -300);
        // One click does both: it ends the edit and also reaches the button.
        Assert.Equal((false, 1), (_field.isFocused, clicks));
        Assert.Equal(new[] { "01234567" }, _ended);
        // Seven digits and an emoji make nine UTF-16 units against a limit of 8; cutting at 8
        // would leave half a surrogate pair.
        _field.text = "0123456😀";                  // set over the limit: the last character does not fit, and no half of it stays
        Assert.Equal("0123456", _field.text);
    }

    [Fact]
    public void A_text_wider_than_the_field_stays_on_one_line_shows_its_end_while_editing_and_keeps_the_caret_inside()
    {
        var panel = RectTransform.Create("Long", NewCanvas("Fields", 1).transform);
        panel.anchoredPosition = new Vector2(0, 300);
        panel.sizeDelta = new Vector2(560, 120);
        var field = UiParts.TextField(panel, "code", 44);
        Step();
        Click(0, 300);
        // Measured before typing, as the height to compare with: a wrapped text would be taller.
        var oneLine = field.textComponent!.preferredHeight;
        Type(new string('w', 40));
        Assert.Equal(oneLine, field.textComponent.preferredHeight);
        Assert.Equal(TextAnchor.MiddleRight, field.textComponent.alignment);
        // The caret blinks, so frames are run until it is in its visible phase, 60 at most.
        for (var i = 0; i < 60 && !field.caret!.enabled; i++) Step();
        var caret = field.caret!.rectTransform.worldRect;
        var clip = field.textComponent.transform.parent!.sceneObject.GetComponent<RectMask2D>()!.rectTransform.worldRect;
        // Both side edges of the caret, taken at its middle height, have to lie within the mask
        // that clips the text.
        Assert.True(clip.Contains(new Vector2(caret.xMin, caret.center.Y)) && clip.Contains(new Vector2(caret.xMax, caret.center.Y)),
            $"caret {caret} outside the field's clip {clip}");
        Press(Key.Enter);
        Assert.Equal(TextAnchor.MiddleLeft, field.textComponent.alignment);   // not editing: the start shows
    }

    [Fact]
    public void The_caret_blinks_after_the_last_character_only_while_editing()
    {
        Assert.False(_field.caret!.enabled);
        Click(0, 0);
        Type("hello");
        var seenOn = false;
        var seenOff = false;
        // Long enough to see the caret both on and off, whichever phase it starts in.
        for (var i = 0; i < 90; i++)
        {
            Step();
            seenOn |= _field.caret.enabled;
            seenOff |= !_field.caret.enabled;
            if (_field.caret.enabled)
                Assert.InRange(_field.caret.rectTransform.anchoredPosition.X, -300 + _field.textComponent!.preferredWidth, -300 + _field.textComponent.preferredWidth + 10);
        }
        Assert.True(seenOn && seenOff);
        Press(Key.Enter);
        Step();
        Assert.False(_field.caret.enabled);
    }
}
