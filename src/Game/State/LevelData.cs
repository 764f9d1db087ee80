/// <summary>The kinds of guests; stored as 32-bit integers, written by name in data files.</summary>
public enum CharacterType
{
    Dog = 0,
    Cat = 1,
    Mouse = 2,
    Fish = 3,
    Cheese = 4,
    Bone = 5,
}

/// <summary>One level: the hotel grid, its rooms with their fixed guests and solution, and the lobby.</summary>
public class Level : DataAsset
{
    public Sprite? interactableRoomSprite;
    public Sprite? noneInteractiveRoomSprite;
    public Sprite? backgroundSprite;
    public Sprite? hotelSprite;
    public Sprite? lobbySprite;
    public Sprite? coinCounterSprite;
    public bool isHasIntro;
    public Character? firstCharacterSO;
    public Character? secondCharacterSO;
    public Sprite? bubbleChat;
    public Template? smokeTemplate;
    public int hotelWidth;
    public int hotelHeight;
    public int coinReward;
    public int coinPayToHint;
    public bool isSpecialGridMap;
    public Room[] rooms = [];
    public CharacterInLobby[] charactersInLobby = [];
}

/// <summary>A room of the hotel grid: its coordinates, a fixed guest or none, and the guest that belongs there.</summary>
[Serializable]
public class Room
{
    public float roomSpawnPosX;
    public float roomSpawnPosY;
    public Character? characterInRoom;
    public Character? characterHint;
}

/// <summary>How many guests of one kind wait in the lobby.</summary>
[Serializable]
public class CharacterInLobby
{
    public Character? character;
    public int spawnQuantity;
}

/// <summary>A kind of guest: its figures, its type and the kinds it is afraid of.</summary>
public class Character : DataAsset
{
    public Template? characterHeadTemplate;
    public Template? characterFullTemplate;
    public CharacterType characterTag;
    public List<CharacterType> hateList = new();
}

/// <summary>The sprites of the map's chests (by colour) and houses (by position).</summary>
public class MapSpriteSet : DataAsset
{
    public ChestSprite[] chestSprites = [];
    public HouseMapSprite[] houseMapSprites = [];
}

[Serializable]
public class ChestSprite
{
    public Sprite? ChestCloseSprite;
    public Sprite? ChestPieceBottomSprite;
    public Sprite? ChestPieceTop01HalfOpenSprite;
    public Sprite? ChestPieceTop01FullOpenSprite;
    public Sprite? ChestPieceTop02HalfOpenSprite;
    public Sprite? ChestPieceTop02FullOpenSprite;
}

[Serializable]
public class HouseMapSprite
{
    public Sprite? houseMapNormalSprite;
    public Sprite? houseMapGreySprite;
}

/// <summary>Names of the skeletal animations the figures carry.</summary>
public static class AnimationState
{
    public const string Idle = "Idle";
    public const string Cry = "Cry";
    public const string Laugh = "Laugh";
    public const string Threaten = "Threaten";
    public const string Walk = "Walk";
    public const string WalkCry = "Walk_Cry";
    public const string WalkLaugh = "Walk_Laugh";
    public const string Sad = "Sad";
    public const string Welcome = "Welcome";
    public const string Howling = "Special";
    public const string Smoke = "Smoke";
}

/// <summary>Object tags: one per kind, compared with the kinds' value names and the character asset names.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string Dog = "Dog";
    public const string Cat = "Cat";
    public const string Mouse = "Mouse";
    public const string Fish = "Fish";
    public const string Cheese = "Cheese";
    public const string Bone = "Bone";
}
