using LevelTool.Content;
using LevelTool.Model;

namespace LevelTool.Generation;

public static partial class Generator
{
    /// <summary>Levels that open with the intro story, and the pair it tells about (the first fears the second).</summary>
    private static readonly Dictionary<int, (CharacterType First, CharacterType Second)> Intros = new()
    {
        [2] = (CharacterType.Mouse, CharacterType.Cat),
        [4] = (CharacterType.Cat, CharacterType.Dog),
        [7] = (CharacterType.Fish, CharacterType.Cat),
        [10] = (CharacterType.Cheese, CharacterType.Mouse),
        [13] = (CharacterType.Bone, CharacterType.Dog),
        [21] = (CharacterType.Mouse, CharacterType.Cat),
        [31] = (CharacterType.Fish, CharacterType.Cat),
        [41] = (CharacterType.Cat, CharacterType.Dog),
        [47] = (CharacterType.Bone, CharacterType.Dog),
    };

    private static void Dress(Level level, LevelPlan plan, Rng rng)
    {
        Theme(level, ResourcePaths.Themes[(plan.Number - 1) % ResourcePaths.Themes.Length]);
        Coins(level, plan.Number);
        rng.Shuffle(level.charactersInLobby);

        var present = level.rooms.Select(r => Resolve(r.characterInRoom ?? r.characterHint)!.characterTag).Distinct().ToList();
        var pairs = Hates.PairsAmong(present);
        if (Intros.TryGetValue(plan.Number, out var intro) && pairs.Contains((intro.First, intro.Second)))
        {
            level.isHasIntro = true;
            Pair(level, intro.First, intro.Second);
        }
        else if (pairs.Count > 0)
        {
            var (hater, hated) = rng.Pick(pairs);
            Pair(level, hater, hated);
        }
        else Pair(level, present[0], present[^1]);
        // The first grid of half steps is new to the child as a new guest is, so it opens with the story too.
        if (plan.Number == LevelPlan.FirstHalfStep) level.isHasIntro = true;
    }

    private static void Pair(Level level, CharacterType first, CharacterType second)
    {
        level.firstCharacterSO = ResourcePaths.Character(first);
        level.secondCharacterSO = ResourcePaths.Character(second);
    }

    private static void Theme(Level level, string theme)
    {
        level.interactableRoomSprite = $"Sprites/Rooms/{theme}/free";
        level.noneInteractiveRoomSprite = $"Sprites/Rooms/{theme}/occupied";
        level.backgroundSprite = $"Sprites/Themes/{theme}/background";
        level.hotelSprite = $"Sprites/Themes/{theme}/hotel";
        level.lobbySprite = $"Sprites/Themes/{theme}/lobby";
        level.coinCounterSprite = $"Sprites/Themes/{theme}/coinFrame";
        level.bubbleChat = ResourcePaths.BubbleSprite;
        level.smokeTemplate = ResourcePaths.SmokeTemplate;
    }

    /// <summary>Reward per guest grows slowly; a hint costs about 60% of what the level pays, at least 5.</summary>
    private static void Coins(Level level, int number)
    {
        level.coinReward = 2 + (number - 1) / 12;
        int income = level.coinReward * level.rooms.Count;
        level.coinPayToHint = Math.Min(income, Math.Max(5, (int)Math.Ceiling(income * 0.6 / 5) * 5));
    }

    /// <summary>The tutorial: a fixed mouse (room 0) and cat (room 3) far apart; the cat belongs beside the cat, the mouse beside the mouse.</summary>
    /// <remarks>The demonstration's mouse flees from the cat into room 0; the hand then drags the lobby's cat
    /// into room 1 and its mouse into room 2. Swapped, each newcomer sits next to the guest it clashes with.</remarks>
    public static Level Tutorial()
    {
        var level = new Level { hotelWidth = 3, hotelHeight = 2, isSpecialGridMap = false };
        Room At(float x, float y, CharacterType kind, bool isFixed) => new()
        {
            roomSpawnPosX = x,
            roomSpawnPosY = y,
            characterInRoom = isFixed ? ResourcePaths.Character(kind) : null,
            characterHint = isFixed ? null : ResourcePaths.Character(kind),
        };
        level.rooms = new List<Room>
        {
            At(0, 0, CharacterType.Mouse, true),
            At(2, 0, CharacterType.Cat, false),
            At(0, 1, CharacterType.Mouse, false),
            At(2, 1, CharacterType.Cat, true),
        };
        level.charactersInLobby = new List<CharacterInLobby>
        {
            new() { character = ResourcePaths.Character(CharacterType.Cat), spawnQuantity = 1 },
            new() { character = ResourcePaths.Character(CharacterType.Mouse), spawnQuantity = 1 },
        };
        Theme(level, ResourcePaths.Themes[0]);
        Coins(level, 1);
        Pair(level, CharacterType.Mouse, CharacterType.Cat);
        return level;
    }
}
