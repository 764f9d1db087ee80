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
        record = Normalise(parsed);
        reason = "";
        return true;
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
