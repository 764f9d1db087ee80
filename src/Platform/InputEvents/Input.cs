using System.Numerics;

namespace Platform.InputEvents;

/// <summary>The input state of the current frame: the one pointer, the mouse wheel and the keyboard.</summary>
/// <remarks>Button 0 is the pointer; other buttons are never held. State changes at the Input phase of a frame.</remarks>
public static class Input
{
    /// <summary>Stored for the game's switch; there is only ever one pointer.</summary>
    public static bool multiTouchEnabled { get; set; } = true;

    /// <summary>The pointer's last position in window pixels from the window's top-left corner (z is 0).</summary>
    public static Vector3 mousePosition { get { InputQueue.EnsureInstalled(); return new Vector3(InputQueue.pointerPosition, 0); } }

    /// <summary>Wheel notches turned this frame, in y.</summary>
    public static Vector2 mouseScrollDelta => new(0, InputQueue.wheelThisFrame);

    /// <summary>Whether the pointer is held, or was at some moment of this frame: a press released within the frame
    /// (a quick tap) still counts as a touch of that frame.</summary>
    public static bool GetMouseButton(int button) { InputQueue.EnsureInstalled(); return button == 0 && TouchedThisFrame; }
    public static bool GetMouseButtonDown(int button) => button == 0 && InputQueue.pointerDownThisFrame;
    public static bool GetMouseButtonUp(int button) => button == 0 && InputQueue.pointerUpThisFrame;

    /// <summary>Touches in progress: 1 while the pointer is held (or was pressed this frame), else 0.</summary>
    public static int touchCount => TouchedThisFrame ? 1 : 0;

    private static bool TouchedThisFrame => InputQueue.pointerHeld || InputQueue.pointerDownThisFrame;

    public static bool GetKey(Key key) => Read(InputQueue.keyHeld, key);
    public static bool GetKeyDown(Key key) => Read(InputQueue.keyDown, key);
    public static bool GetKeyUp(Key key) => Read(InputQueue.keyUp, key);

    public static bool anyKeyDown
    {
        get
        {
            foreach (var d in InputQueue.keyDown) if (d) return true;
            return InputQueue.pointerDownThisFrame;
        }
    }

    private static bool Read(bool[] table, Key key)
    {
        InputQueue.EnsureInstalled();
        var k = (int)key;
        return (uint)k < (uint)table.Length && table[k];
    }
}
