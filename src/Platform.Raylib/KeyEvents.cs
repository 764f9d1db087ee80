namespace Platform.Raylib;

/// <summary>Turns the window's key events of one poll into the engine's key presses and releases, and spots the fullscreen keys.</summary>
/// <remarks>The native library queues every press as it happens but keeps only the latest up/down state, so a tap that
/// starts and ends between two polls shows only in the queue: it becomes a press and a release in the same frame.
/// F11, and Enter while Alt is held, toggle fullscreen on the press itself. A key held past the system's repeat delay
/// sends further presses to the text field being edited (Backspace erases on), never a second key-down.</remarks>
public sealed class KeyEvents
{
    private readonly (int native, Key key)[] _table;
    private readonly bool[] _held;
    private readonly HashSet<int> _pressed = new();

    public KeyEvents((int native, Key key)[] table)
    {
        _table = table;
        _held = new bool[table.Length];
    }

    /// <summary>Reads one poll: the natives pressed since the last poll, in order, and whether each native is down now.
    /// Feeds <see cref="KeyInput"/> and returns true when fullscreen should be toggled.</summary>
    public bool Read(IReadOnlyList<int> pressedSincePoll, Func<int, bool> isDown, Func<int, bool>? isRepeat = null)
    {
        _pressed.Clear();
        for (var i = 0; i < pressedSincePoll.Count; i++) _pressed.Add(pressedSincePoll[i]);
        var toggle = false;
        var altDown = false;
        for (var i = 0; i < _table.Length; i++)
            if (_table[i].key is Key.LeftAlt or Key.RightAlt && (isDown(_table[i].native) || _pressed.Contains(_table[i].native))) altDown = true;
        for (var i = 0; i < _table.Length; i++)
        {
            var (native, key) = _table[i];
            var down = isDown(native);
            if (_pressed.Contains(native))
            {
                // Released and pressed again between polls: the old hold ends first.
                if (_held[i]) KeyInput.Enqueue(key, false);
                KeyInput.Enqueue(key, true);
                if (!down) KeyInput.Enqueue(key, false);
                toggle |= key == Key.F11 || (key == Key.Enter && altDown);
            }
            else if (_held[i] != down)
            {
                KeyInput.Enqueue(key, down);
            }
            else if (down && isRepeat is not null && isRepeat(native))
            {
                KeyInput.Enqueue(key, true);
            }
            _held[i] = down;
        }
        return toggle;
    }
}
