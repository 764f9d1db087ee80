/*
 * Builds the character and map sprite assets in code from the game rules and resource path
 * patterns, reading no data file. WriteData saves them as JSON, one file per character plus one
 * for the map set. The level generator takes its cast and hate table from Characters, so a change
 * there can alter generated levels too.
 */
using LevelTool.Content;
using LevelTool.Model;

namespace LevelTool.Generation;

/// <summary>The game's characters and its map sprite set, as shipped in Data/.</summary>
public static class Catalog
{
    /// <summary>
    /// A kind with no entry in Fears gets an empty hateList, and ToList gives each character a list
    /// of its own.
    /// </summary>
    public static List<(string Name, Character Character)> Characters() =>
        GameRules.Kinds.Select(kind => (kind.ToString(), new Character
        {
            characterHeadTemplate = ResourcePaths.HeadTemplate(kind),
            characterFullTemplate = ResourcePaths.FullTemplate(kind),
            characterTag = kind,
            hateList = GameRules.Fears.GetValueOrDefault(kind, []).ToList(),
        })).OrderBy(p => p.Item1, StringComparer.Ordinal).ToList();

    public static MapSpriteSet MapSprites()
    {
        static ChestSprite Chest(string colour)
        {
            string p = $"Sprites/Chests/{colour}/";
            return new ChestSprite
            {
                ChestCloseSprite = p + "closed",
                ChestPieceBottomSprite = p + "bottom",
                ChestPieceTop01HalfOpenSprite = p + "lid1Half",
                ChestPieceTop01FullOpenSprite = p + "lid1Full",
                ChestPieceTop02HalfOpenSprite = p + "lid2Half",
                ChestPieceTop02FullOpenSprite = p + "lid2Full",
            };
        }
        // The chestSprites initializer adds to the list a new MapSpriteSet already holds, so that
        // list must not be null.
        return new MapSpriteSet
        {
            chestSprites = { Chest("Red"), Chest("Blue") },
            houseMapSprites = Enumerable.Range(1, 5).Select(i => new HouseMapSprite
            {
                houseMapNormalSprite = $"Sprites/Houses/House{i}",
                houseMapGreySprite = $"Sprites/Houses/House{i}_grey",
            }).ToList(),
        };
    }

    /// <summary>Writes Characters/*.json and MapSpriteSet.json into a data folder; returns the files changed.</summary>
    public static int WriteData(string dataDir)
    {
        int written = 0;
        // WriteFile returns false when the bytes on disk already match, so an unchanged rerun
        // returns 0.
        foreach (var (name, c) in Characters())
            if (AssetJson.WriteFile(Path.Combine(dataDir, "Characters", name + ".json"), c)) written++;
        if (AssetJson.WriteFile(Path.Combine(dataDir, "MapSpriteSet.json"), MapSprites())) written++;
        return written;
    }
}
