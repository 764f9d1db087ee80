using System.Numerics;

namespace Platform.InputEvents;

/// <summary>What happened to the one pointer (the left mouse button or a finger).</summary>
public enum PointerAction { Down, Move, Up }

/// <summary>The queue through which hosts feed pointer events; they are routed at the Input phase of the next frame.</summary>
public static class PointerInput
{
    /// <summary>Queues a pointer event at a position in window pixels from the window's top-left corner.</summary>
    public static void Enqueue(PointerAction action, Vector2 screenPixels) =>
        InputQueue.Add(new InputQueue.Item(InputQueue.Kind.Pointer, action, screenPixels, 0f, Key.None, false));

    /// <summary>Queues a mouse-wheel turn (positive away from the user, in notches) with the pointer at a position.</summary>
    public static void EnqueueWheel(Vector2 screenPixels, float notches) =>
        InputQueue.Add(new InputQueue.Item(InputQueue.Kind.Wheel, PointerAction.Move, screenPixels, notches, Key.None, false));
}

/// <summary>The queue through which hosts feed key presses and releases; applied at the Input phase of the next frame.</summary>
public static class KeyInput
{
    public static void Enqueue(Key key, bool down) =>
        InputQueue.Add(new InputQueue.Item(InputQueue.Kind.Key, PointerAction.Move, default, 0f, key, down));

    /// <summary>Queues typed characters (the window's text input, after the keyboard layout): they go to the text
    /// field being edited, in order with the keys around them.</summary>
    public static void EnqueueText(string text)
    {
        foreach (var rune in text.EnumerateRunes())
            InputQueue.Add(new InputQueue.Item(InputQueue.Kind.Text, PointerAction.Move, default, 0f, Key.None, false, rune.Value));
    }
}
