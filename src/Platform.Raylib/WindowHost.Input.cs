using System.Numerics;
using System.Text;
using Platform.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

public sealed partial class WindowHost
{
    private readonly KeyEvents _keys = new(BuildKeyTable());
    private readonly List<int> _pressedKeys = new(16);
    private static readonly Func<int, bool> IsKeyDown = k => RL.IsKeyDown((KeyboardKey)k);
    private static readonly Func<int, bool> IsKeyRepeat = k => RL.IsKeyPressedRepeat((KeyboardKey)k);
    private bool _pointerHeld;
    private WindowButtonEvents? _buttons;
    private Vector2 _pointerPosition = new(float.NaN, float.NaN);
    private bool _hadFocus;

    /// <summary>Feeds the window's pointer, wheel and keys to the engine and reports size, focus and minimising.</summary>
    private void ReadWindowInput()
    {
        if (RL.IsWindowResized()) Camera.main.SetScreenSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        ReadFocus();
        ReadPointer();
        // The press queue keeps taps that began and ended between two polls; the key states alone would lose them.
        _pressedKeys.Clear();
        for (var k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed()) _pressedKeys.Add(k);
        if (_keys.Read(_pressedKeys, IsKeyDown, IsKeyRepeat)) ToggleFullscreen();
        ReadTypedText();
    }

    // Characters after the keyboard layout, for the text field being edited.
    private static void ReadTypedText()
    {
        for (var codepoint = RL.GetCharPressed(); codepoint != 0; codepoint = RL.GetCharPressed())
            if (Rune.IsValid(codepoint)) KeyInput.EnqueueText(new Rune(codepoint).ToString());
    }

    /// <summary>While true the window counts as having lost the focus: for measuring a game left in the background.</summary>
    public bool simulateFocusLoss { get; set; }

    /// <summary>Asks the window manager to minimise the window; without one (a bare X server) nothing happens.</summary>
    public void Minimize() => RL.MinimizeWindow();

    public void Restore() => RL.RestoreWindow();

    private void ReadFocus()
    {
        var focused = RL.IsWindowFocused() && !simulateFocusLoss;
        HostEvents.Focus(focused);
        // Focus counts once the window has had it: without a window manager it may never arrive.
        _hadFocus |= focused;
        var paused = RL.IsWindowMinimized() || simulateFocusLoss || (_trackFocus && _hadFocus && !focused);
        HostEvents.Pause(paused);
    }

    /// <summary>Mouse and touch are the one pointer: a touch wins while it lasts; a press and release between two frames still arrive as both.</summary>
    private void ReadPointer()
    {
        var touches = RL.GetTouchPointCount();
        var position = touches > 0 ? RL.GetTouchPosition(0) : RL.GetMousePosition();
        if (_buttons is not null && touches == 0)
        {
            ReadButtonEvents(position);
            ReadWheel(position);
            return;
        }
        var pressed = RL.IsMouseButtonPressed(MouseButton.Left) || (touches > 0 && !_pointerHeld);
        var held = touches > 0 || RL.IsMouseButtonDown(MouseButton.Left);
        var released = RL.IsMouseButtonReleased(MouseButton.Left);

        if (pressed && !_pointerHeld)
        {
            PointerInput.Enqueue(PointerAction.Down, position);
            _pointerHeld = true;
        }
        else if (position != _pointerPosition)
        {
            PointerInput.Enqueue(PointerAction.Move, position);
        }
        _pointerPosition = position;
        if (_pointerHeld && (!held || released))
        {
            PointerInput.Enqueue(PointerAction.Up, position);
            _pointerHeld = false;
        }

        ReadWheel(position);
    }

    private static void ReadWheel(Vector2 position)
    {
        var wheel = RL.GetMouseWheelMove();
        if (wheel != 0) PointerInput.EnqueueWheel(position, wheel);
    }

    /// <summary>The button's presses and releases in the order they came, each where it happened: a click that began
    /// and ended between two frames is a click all the same.</summary>
    private void ReadButtonEvents(Vector2 position)
    {
        while (_buttons!.TryTake(out var press))
        {
            if (press.position != _pointerPosition) PointerInput.Enqueue(PointerAction.Move, press.position);
            _pointerPosition = press.position;
            if (press.down == _pointerHeld) continue;
            PointerInput.Enqueue(press.down ? PointerAction.Down : PointerAction.Up, press.position);
            _pointerHeld = press.down;
        }
        if (position != _pointerPosition) PointerInput.Enqueue(PointerAction.Move, position);
        _pointerPosition = position;
        // A release the window never reported (the focus went elsewhere mid-press) still ends the press.
        if (_pointerHeld && !RL.IsMouseButtonDown(MouseButton.Left))
        {
            PointerInput.Enqueue(PointerAction.Up, position);
            _pointerHeld = false;
        }
    }

    private static (int, Key)[] BuildKeyTable()
    {
        var list = new List<(KeyboardKey native, Key key)>
        {
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
        };
        for (var i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        for (var i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
        for (var i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        return list.Select(e => ((int)e.native, e.key)).ToArray();
    }
}
