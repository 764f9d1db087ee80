using Platform;

/// <summary>Attaches and removes pointer-event callbacks on a forwarder.</summary>
public static class MasterCustom
{
    public static void AddEventTriggerListener(EventTrigger trigger, EventTriggerType eventType, Action<PointerEventData> callback)
    {
        var entry = trigger.triggers.Find(e => e.eventID == eventType);
        if (entry is null)
        {
            entry = new EventTrigger.Entry { eventID = eventType };
            trigger.triggers.Add(entry);
        }
        entry.callback.AddListener(callback);
    }

    public static void RemoveEventTriggerListener(EventTrigger trigger, EventTriggerType eventType, Action<PointerEventData> callback) =>
        trigger.triggers.Find(e => e.eventID == eventType)?.callback.RemoveListener(callback);

    public static void RemoveAllEventTriggerListener(EventTrigger trigger, EventTriggerType eventType) =>
        trigger.triggers.RemoveAll(e => e.eventID == eventType);
}
