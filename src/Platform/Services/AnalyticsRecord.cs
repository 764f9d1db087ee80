namespace Platform.Services;

/// <summary>What the analytics stand-in received: an event or a user property.</summary>
public enum AnalyticsRecordKind { Event, UserProperty }

/// <summary>One event or user property as the analytics stand-in received and wrote it.</summary>
/// <param name="parameters">The event's parameters; null when the event was logged by name alone (not the same as an empty array).</param>
/// <param name="value">The user property's value; null for events.</param>
public sealed record AnalyticsRecord(
    AnalyticsRecordKind kind,
    string name,
    IReadOnlyList<AnalyticsParameter>? parameters,
    string? value,
    DateTime time);
