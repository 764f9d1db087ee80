using System.Globalization;

/// <summary>The rules of the game that the game, the program's scripts and the tools all need, written once.</summary>
public static class GameRules
{
    /// <summary>A level asset is named "Level_" and its number in five digits, from 1 without gaps.</summary>
    public const string LevelPrefix = "Level_";
    public const int LevelDigits = 5;
    public const string FirstLevel = "Level_00001";

    public static string LevelName(int number) => LevelPrefix + number.ToString("00000", CultureInfo.InvariantCulture);

    /// <summary>The number of a level name of the right form, or null for any other text.</summary>
    public static int? LevelNumber(string? name)
    {
        if (name is null || name.Length != LevelPrefix.Length + LevelDigits || !name.StartsWith(LevelPrefix, StringComparison.Ordinal)) return null;
        var digits = name.AsSpan(LevelPrefix.Length);
        foreach (var c in digits) if (c is < '0' or > '9') return null;
        return int.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture);
    }

    /// <summary>Every kind of guest, in the order of the enumeration; a new kind is a new member there.</summary>
    public static readonly IReadOnlyList<CharacterType> Kinds = Enum.GetValues<CharacterType>();

    /// <summary>Whether a value read from a file is one of the game's kinds.</summary>
    public static bool IsKind(CharacterType kind) => Enum.IsDefined(kind);

    /// <summary>Fears a child would agree with; the character assets' hate lists are written from this table.</summary>
    public static readonly IReadOnlyDictionary<CharacterType, CharacterType[]> Fears = new Dictionary<CharacterType, CharacterType[]>
    {
        [CharacterType.Dog] = [],
        [CharacterType.Cat] = [CharacterType.Dog],
        [CharacterType.Mouse] = [CharacterType.Cat],
        [CharacterType.Fish] = [CharacterType.Cat],
        [CharacterType.Cheese] = [CharacterType.Mouse],
        [CharacterType.Bone] = [CharacterType.Dog],
    };

    /// <summary>A level starts with this many points; a wrong confirm or a hint costs one, never below the floor.</summary>
    public const int StartPoints = 5, AttemptPenalty = 1, MinPoints = 1;

    public static int AfterPenalty(int points) => Math.Max(points - AttemptPenalty, MinPoints);

    /// <summary>The coins of each weekday's daily reward, Monday first.</summary>
    public static readonly IReadOnlyList<(DayOfWeek day, int coins)> DailyCoins =
    [
        (DayOfWeek.Monday, 10), (DayOfWeek.Tuesday, 15), (DayOfWeek.Wednesday, 20), (DayOfWeek.Thursday, 25),
        (DayOfWeek.Friday, 30), (DayOfWeek.Saturday, 40), (DayOfWeek.Sunday, 50),
    ];
}
