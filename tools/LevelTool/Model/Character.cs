namespace LevelTool.Model;

/// <summary>A kind of guest as stored in Data/Characters: its figures, its tag and the kinds it fears.</summary>
public sealed class Character
{
    public string? characterHeadTemplate { get; set; }
    public string? characterFullTemplate { get; set; }
    public CharacterType characterTag { get; set; }
    public List<CharacterType> hateList { get; set; } = new();
}
