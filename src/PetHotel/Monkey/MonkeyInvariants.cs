using System.Formats.Nrbf;
using System.Text.Json;

namespace PetHotel.Monkey;

/// <summary>What must hold after every frame, whatever was pressed: nothing logged as an error, coins within their
/// bounds, every guest in exactly one place, and the save file readable by the standard stream decoder.</summary>
internal sealed class MonkeyInvariants : ILogSink, IDisposable
{
    private string? _error;
    private volatile bool _saved;
    private int _duplicateFrames;
    private GameplayScene.Parts? _filledHotel;
    public int savesChecked { get; private set; }
    public int guestChecks { get; private set; }

    public MonkeyInvariants() => Log.AddSink(this);

    public void Write(in LogEntry entry)
    {
        if (entry.level == LogLevel.Error) _error ??= entry.message;
        else if (entry.level == LogLevel.Info && entry.message == "save data") _saved = true;
    }

    public void Dispose() => Log.SetSinks(Log.Sinks.Where(s => s != this).ToArray());

    /// <summary>What is broken, or null when all holds.</summary>
    public string? Check()
    {
        if (_error is { } error) return "an error was logged: " + error;
        var coins = LocalDataManager.Instance.userData.currentCoin;
        if (coins is < 0 or > SavedRecord.MaxCoin) return $"coins out of bounds: {coins}";
        if (_saved)
        {
            _saved = false;
            if (SaveProblem() is { } problem) return problem;
        }
        return SceneManager.activeSceneName == GameplayScene.SceneName ? GuestProblem() : null;
    }

    private string? SaveProblem()
    {
        savesChecked++;
        var path = Application.persistentDataPath + Orl.Common.BinaryDataManager<LocalData>.dataPath;
        try
        {
            using var stream = File.OpenRead(path);
            if (NrbfDecoder.Decode(stream, leaveOpen: true) is not ClassRecord record || record.TypeName.Name != nameof(LocalData))
                return "the save does not hold a LocalData record";
            if (record.GetArrayRecord("data") is not SZArrayRecord<string> data || data.GetArray() is not [{ } json])
                return "the save's data member is not one string";
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.ValueKind == JsonValueKind.Object ? null : "the saved record is not a JSON object";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Runtime.Serialization.SerializationException
                                      or JsonException or InvalidOperationException or NotSupportedException)
        {
            return $"the save cannot be read back by the standard decoder: {e.Message}";
        }
    }

    /// <summary>Once the hotel stands: all of the level's guests are in the lobby, in a room or on the move, and no
    /// two stay in one room for longer than a settling guest takes to make room.</summary>
    private string? GuestProblem()
    {
        var parts = GameplayScene.Current;
        var level = GameManager.Instance.currentLevel;
        if (parts is null || level is null) return null;
        var referee = parts.referee;
        var lobby = parts.spawner.charactersInLobbyTrans;
        if (parts.spawner.spawnedRoomList.Count < level.rooms.Length || lobby is null || referee.hotelCharactersInRoomTrans is null) return null;
        var expected = level.rooms.Count(r => r.characterInRoom is not null) + level.charactersInLobby.Sum(e => e.spawnQuantity);
        var inRooms = Guests(referee.hotelCharactersInRoomTrans);
        var total = Guests(lobby).Count + inRooms.Count + Guests(referee.tempTransForMovingCharacter).Count;
        // The lobby fills one guest at a time after the rooms: from the frame it is full, nobody may go missing or double.
        if (!ReferenceEquals(_filledHotel, parts))
        {
            if (total != expected) return null;
            _filledHotel = parts;
        }
        guestChecks++;
        if (total != expected) return $"{total} guests in the lobby, the rooms and on the move in {level.name}, which has {expected}";
        var shared = inRooms.GroupBy(c => c.name).FirstOrDefault(g => g.Count() > 1);
        _duplicateFrames = shared is not null ? _duplicateFrames + 1 : 0;
        if (_duplicateFrames <= 180) return null;
        var who = string.Join(", ", shared!.Select(g => $"{g.tag} at {g.transform.position}" +
            (g.GetComponent<CharacterColltroller>() is { } c ? $" (interactable {c.isInteractable}, draggable {c.IsDraggable})" : "")));
        return $"two guests have shared room {shared!.Key} of {level.name} for 3 s: {who}";
    }

    private static List<SceneObject> Guests(Transform? parent)
    {
        var list = new List<SceneObject>();
        if (parent is null) return list;
        for (var i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i).sceneObject;
            if (child.GetComponent<CharacterColltroller>() is not null) list.Add(child);
        }
        return list;
    }
}
