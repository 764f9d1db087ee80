using Orl.Common;

/// <summary>Attaches and removes pointer-event callbacks on a forwarder (the library's helpers, under the game's name).</summary>
public static class MasterCustom
{
    public static void AddEventTriggerListener(EventTrigger trigger, EventTriggerType eventType, Action<PointerEventData> callback) =>
        Master.AddEventTriggerListener(trigger, eventType, callback);

    public static void RemoveEventTriggerListener(EventTrigger trigger, EventTriggerType eventType, Action<PointerEventData> callback) =>
        Master.RemoveEventTriggerListener(trigger, eventType, callback);

    public static void RemoveAllEventTriggerListener(EventTrigger trigger, EventTriggerType eventType) =>
        Master.RemoveAllEventTriggerListener(trigger, eventType);
}
