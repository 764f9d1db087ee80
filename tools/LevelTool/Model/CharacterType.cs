namespace LevelTool.Model;

/// <summary>The six kinds of guest; stored by name in the data files.</summary>
public enum CharacterType
{
    Dog = 0,
    Cat = 1,
    Mouse = 2,
    Fish = 3,
    Cheese = 4,
    Bone = 5,
}
