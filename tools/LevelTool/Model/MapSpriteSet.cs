namespace LevelTool.Model;

/// <summary>The map's chest and house images, as stored in Data/MapSpriteSet.</summary>
public sealed class MapSpriteSet
{
    public List<ChestSprite> chestSprites { get; set; } = new();
    public List<HouseMapSprite> houseMapSprites { get; set; } = new();
}

/// <summary>The pieces of one chest colour.</summary>
public sealed class ChestSprite
{
    public string? ChestCloseSprite { get; set; }
    public string? ChestPieceBottomSprite { get; set; }
    public string? ChestPieceTop01HalfOpenSprite { get; set; }
    public string? ChestPieceTop01FullOpenSprite { get; set; }
    public string? ChestPieceTop02HalfOpenSprite { get; set; }
    public string? ChestPieceTop02FullOpenSprite { get; set; }
}

/// <summary>A map house, reached and still locked.</summary>
public sealed class HouseMapSprite
{
    public string? houseMapNormalSprite { get; set; }
    public string? houseMapGreySprite { get; set; }
}
