/*
 * Carries host input events into the frame loop and turns them into the state that Input reads.
 * Add puts an item in a locked queue; at the Input phase Process clears the per-frame flags, then
 * takes items in arrival order, and Apply updates the state and routes them to InputField or
 * EventSystem. Held keys, the held pointer and its position last across frames, while the down, up
 * and wheel values describe one frame.
 */
using System.Numerics;

namespace Platform.InputEvents;

/// <summary>Pending host input and the per-frame input state it produces; drained at the frame's Input phase.</summary>
internal static class InputQueue
{
    internal enum Kind : byte { Pointer, Wheel, Key, Text }

    /// <summary>
    /// The kind decides which fields Apply reads; the others are filler, such as the Move action in
    /// a key item.
    /// </summary>
    internal readonly record struct Item(Kind kind, PointerAction action, Vector2 position, float wheel, Key key, bool down, int codepoint = 0);

    private static readonly Queue<Item> Pending = new(64);
    private static readonly object Gate = new();
    private static readonly Action ProcessHandler = Process;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    internal static readonly bool[] keyHeld = new bool[KeyCount];
    internal static readonly bool[] keyDown = new bool[KeyCount];
    internal static readonly bool[] keyUp = new bool[KeyCount];
    private static bool _installed;

    internal static bool pointerHeld, pointerDownThisFrame, pointerUpThisFrame;
    internal static Vector2 pointerPosition;
    internal static float wheelThisFrame;

    static InputQueue() => Engine.Resetting += Reset;

    /// <summary>Hooks the routing into the frame loop once; every entry point of input and UI calls it.</summary>
    internal static void EnsureInstalled()
    {
        // A second handler would run Process again in the same phase and clear the flags the first
        // run had just set.
        if (_installed) return;
        _installed = true;
        Engine.AddPhaseHandler(FramePhase.Input, ProcessHandler);
    }

    internal static void Add(in Item item)
    {
        EnsureInstalled();
        lock (Gate) Pending.Enqueue(item);
    }

    private static void Process()
    {
        pointerDownThisFrame = pointerUpThisFrame = false;
        wheelThisFrame = 0;
        Array.Clear(keyDown);
        Array.Clear(keyUp);
        while (true)
        {
            Item item;
            // The lock covers only the dequeue, so routing runs outside it, and items added
            // meanwhile are drained by this same loop.
            lock (Gate)
            {
                if (!Pending.TryDequeue(out item)) break;
            }
            Apply(item);
        }
    }

    private static void Apply(in Item item)
    {
        switch (item.kind)
        {
            case Kind.Key:
                var k = (int)item.key;
                if ((uint)k >= (uint)KeyCount || item.key == Key.None) return;
                // Repeated downs of a held key still reach the text field, but keyDown is set only
                // by the first, so keyHeld must be updated last.
                if (item.down) InputField.RouteKey(item.key);
                if (item.down && !keyHeld[k]) keyDown[k] = true;
                if (!item.down && keyHeld[k]) keyUp[k] = true;
                keyHeld[k] = item.down;
                return;
            case Kind.Text:
                InputField.RouteText(item.codepoint);
                return;
            case Kind.Wheel:
                pointerPosition = item.position;
                // Several turns in one frame add up: 1, 1 and -0.5 give 1.5, though each is routed
                // on its own.
                wheelThisFrame += item.wheel;
                EventSystem.RouteWheel(item.position, item.wheel);
                return;
        }
        pointerPosition = item.position;
        switch (item.action)
        {
            case PointerAction.Down:
                if (pointerHeld) EventSystem.RouteUp(item.position); // a lost release: close the old press first
                // State is set before routing, so a handler that asks Input already sees the
                // press.
                pointerHeld = true;
                pointerDownThisFrame = true;
                InputField.RoutePointerDown(item.position);
                EventSystem.RouteDown(item.position);
                break;
            case PointerAction.Move:
                EventSystem.RouteMove(item.position);
                break;
            case PointerAction.Up:
                // An up without a press still moves the pointer, but sets no flag and routes
                // nothing.
                if (!pointerHeld) return;
                pointerHeld = false;
                pointerUpThisFrame = true;
                EventSystem.RouteUp(item.position);
                break;
        }
    }

    private static void Reset()
    {
        // Events queued before the reset are dropped, so they cannot act on the state after it.
        lock (Gate) Pending.Clear();
        Array.Clear(keyHeld);
        Array.Clear(keyDown);
        Array.Clear(keyUp);
        pointerHeld = pointerDownThisFrame = pointerUpThisFrame = false;
        pointerPosition = default;
        wheelThisFrame = 0;
        EventSystem.ResetState();
        InputField.ResetFocus();
        Input.multiTouchEnabled = true;
        // Engine.Reset keeps phase handlers, so the routing stays installed across resets.
    }
}
