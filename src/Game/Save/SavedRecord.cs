/// <summary>Reads the progress record out of a loaded envelope, or says why it cannot be used.</summary>
public static class SavedRecord
{
    public const int MaxCoin = 9999;

    public static bool TryRead(LocalData envelope, out UserData record, out string reason)
    {
        record = new UserData();
        if (envelope.data is not { Length: > 0 } || string.IsNullOrWhiteSpace(envelope.data[0]))
        {
            reason = "the record is empty";
            return false;
        }
        UserData? parsed;
        try
        {
            parsed = Orl.Common.JsonTool.DeserializeObject<UserData>(envelope.data[0]);
        }
        catch (Exception e)
        {
            // Wrong types surface as several exception kinds, depending on the field: all mean the same here.
            reason = $"the record is not readable: {e.Message}";
            return false;
        }
        if (parsed is null)
        {
            reason = "the record is null";
            return false;
        }
        if (MissingNeededKey(envelope.data[0]) is { } missing)
        {
            // The store always writes every key: one gone (a flipped bit in its name) would read as a first run.
            reason = $"the record has no \"{missing}\"";
            return false;
        }
        record = Normalise(parsed);
        reason = "";
        return true;
    }

    /// <summary>The keys without which the record would lose the player's progress, coins or daily reward.</summary>
    public static readonly string[] NeededKeys = [nameof(UserData.levelHighestStar), nameof(UserData.currentCoin), nameof(UserData.lastLoginDate)];

    private static string? MissingNeededKey(string json)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object) return NeededKeys[0];
        foreach (var key in NeededKeys)
            if (!doc.RootElement.TryGetProperty(key, out var value) || value.ValueKind == System.Text.Json.JsonValueKind.Null) return key;
        return null;
    }

    // Absent keys and nulls read as the initial values; numbers are kept inside what the screens can show.
    private static UserData Normalise(UserData data)
    {
        data.levelHighestStar ??= new();
        data.openedChestID ??= new();
        data.congratLevelAlreadyShow ??= new();
        data.congratLevelAlreadyShow.RemoveAll(s => s is null);
        data.lastLoginDate ??= "";
        data.lastPlayedLevelName ??= "";
        data.currentCoin = Math.Clamp(data.currentCoin, 0, MaxCoin);
        data.mapNormalizePos = float.IsFinite(data.mapNormalizePos) ? Math.Clamp(data.mapNormalizePos, 0f, 1f) : 0f;
        return data;
    }
}
