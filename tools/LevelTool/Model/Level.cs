namespace LevelTool.Model;

/// <summary>One level as stored in Data/Levels; properties are in the file's key order.</summary>
public sealed class Level
{
    public string? interactableRoomSprite { get; set; }
    public string? noneInteractiveRoomSprite { get; set; }
    public string? backgroundSprite { get; set; }
    public string? hotelSprite { get; set; }
    public string? lobbySprite { get; set; }
    public string? coinCounterSprite { get; set; }
    public bool isHasIntro { get; set; }
    public string? firstCharacterSO { get; set; }
    public string? secondCharacterSO { get; set; }
    public string? bubbleChat { get; set; }
    public string? smokeTemplate { get; set; }
    public int hotelWidth { get; set; }
    public int hotelHeight { get; set; }
    public int coinReward { get; set; }
    public int coinPayToHint { get; set; }
    public bool isSpecialGridMap { get; set; }
    public List<Room> rooms { get; set; } = new();
    public List<CharacterInLobby> charactersInLobby { get; set; } = new();
}

/// <summary>A room of the hotel grid: its coordinates, its fixed guest if any, and its hint.</summary>
public sealed class Room
{
    public float roomSpawnPosX { get; set; }
    public float roomSpawnPosY { get; set; }
    public string? characterInRoom { get; set; }
    public string? characterHint { get; set; }
}

/// <summary>A lobby entry: a kind of guest and how many copies of it wait.</summary>
public sealed class CharacterInLobby
{
    public string? character { get; set; }
    public int spawnQuantity { get; set; }
}
