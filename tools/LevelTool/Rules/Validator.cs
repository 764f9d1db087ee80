/*
 * Checks a loaded content set against the game's data rules and collects what breaks them, instead
 * of stopping at the first problem. Validate hands one failure list to the character, level-name,
 * map and per-level checks in turn, and they append to it, so the order of the calls is the order
 * of the report. Nothing is removed from the set when it fails a check, so later checks still see
 * assets that were already reported.
 */
using LevelTool.Content;
using LevelTool.Model;

namespace LevelTool.Rules;

/// <summary>Checks a content set against the data rules the game logic relies on.</summary>
/// <remarks>Rules "rule 1" to "rule 10" are the level data rules; "naming", "json", "reference",
/// "geometry" and "map" cover the asset names, unreadable files, broken references, the grid's fit and the map set.</remarks>
public static partial class Validator
{
    /// <summary>The hotel area holds at most this many room columns and rows.</summary>
    public const int MaxWidth = 5, MaxHeight = 4;

    public static List<Failure> Validate(ContentSet set, bool checkAssetFiles = false)
    {
        var failures = new List<Failure>();
        foreach (var (name, error) in set.Unreadable) failures.Add(new(name, "json", error));
        CheckCharacters(set, failures);
        CheckLevelNames(set, failures);
        // A set without a map sprite set skips this check and adds no failure here.
        if (set.MapSpriteSet is { } map) CheckMap(map, set, checkAssetFiles, failures);
        // One table, built from the whole character set, serves the checks of all the levels.
        var hates = new HateTable(set.Characters);
        foreach (var (name, level) in set.Levels)
            CheckLevel(name, level, set, hates, checkAssetFiles, failures);
        return failures;
    }

    private static void CheckCharacters(ContentSet set, List<Failure> failures)
    {
        var kinds = new HashSet<CharacterType>();
        foreach (var (name, c) in set.Characters)
        {
            // The name and template checks below compare against values worked out from the tag,
            // so they are skipped when the tag is no kind.
            if (!GameRules.IsKind(c.characterTag))
            {
                failures.Add(new(name, "rule 1", $"characterTag {(int)c.characterTag} is not a kind of the game (its kinds: {string.Join(", ", GameRules.Kinds)})"));
                continue;
            }
            if (name != c.characterTag.ToString())
                failures.Add(new(name, "rule 1", $"asset is named \"{name}\" but its characterTag is {c.characterTag}"));
            // Add returns false for a kind already seen, so of two assets with one kind only the
            // later is reported.
            if (!kinds.Add(c.characterTag))
                failures.Add(new(name, "rule 1", $"a second asset of kind {c.characterTag}"));
            if (c.characterHeadTemplate != ResourcePaths.HeadTemplate(c.characterTag))
                failures.Add(new(name, "rule 2", $"head template \"{c.characterHeadTemplate}\" is not the {c.characterTag} head figure \"{ResourcePaths.HeadTemplate(c.characterTag)}\""));
            if (c.characterFullTemplate != ResourcePaths.FullTemplate(c.characterTag))
                failures.Add(new(name, "rule 2", $"full template \"{c.characterFullTemplate}\" is not the {c.characterTag} figure \"{ResourcePaths.FullTemplate(c.characterTag)}\""));
            foreach (var hated in c.hateList.Where(h => !GameRules.IsKind(h)))
                failures.Add(new(name, "rule 1", $"hateList names {(int)hated}, which is not a kind"));
        }
    }

    /// <summary>
    /// Relies on the order in which the set lists its levels and does not sort them. An empty list
    /// is reported only when no file was unreadable, since such a file may be the missing level.
    /// </summary>
    private static void CheckLevelNames(ContentSet set, List<Failure> failures)
    {
        // Loading all levels sorts them by name; that order must be 1, 2, 3 ... like the map's buttons.
        if (set.Levels.Count == 0 && set.Unreadable.Count == 0)
            failures.Add(new(Path.GetFileName(set.LevelsDir), "naming", $"the folder holds no level; the first is {GameRules.FirstLevel}"));
        int expected = 1;
        foreach (var (name, _) in set.Levels)
        {
            // A badly named level leaves the expected number as it was, so the next well-named one
            // is still compared with it.
            if (GameRules.LevelNumber(name) is not { } number)
            {
                failures.Add(new(name, "naming", $"a level is named \"{GameRules.LevelPrefix}\" and its number in {GameRules.LevelDigits} digits"));
                continue;
            }
            if (number != expected)
                failures.Add(new(name, "naming", $"expected {GameRules.LevelName(expected)} here: levels are numbered from 1 without gaps"));
            // Counting goes on from the number found, so one gap gives one failure: for 1, 2, 4, 5
            // only 4 is reported, and 5 then matches.
            expected = number + 1;
        }
    }

    private static void CheckMap(MapSpriteSet map, ContentSet set, bool files, List<Failure> failures)
    {
        const string asset = "MapSpriteSet";
        if (map.chestSprites.Count != 2)
            failures.Add(new(asset, "map", $"{map.chestSprites.Count} chest colours; the chests need red (0) and blue (1)"));
        if (map.houseMapSprites.Count != 5)
            failures.Add(new(asset, "map", $"{map.houseMapSprites.Count} houses; the map has five, unlocked at 10 to 50 levels"));
        // Six sprites for each chest and two for each house, checked even when the counts above
        // are wrong.
        var sprites = map.chestSprites.SelectMany(c => new[] { c.ChestCloseSprite, c.ChestPieceBottomSprite,
                c.ChestPieceTop01HalfOpenSprite, c.ChestPieceTop01FullOpenSprite, c.ChestPieceTop02HalfOpenSprite,
                c.ChestPieceTop02FullOpenSprite })
            .Concat(map.houseMapSprites.SelectMany(h => new[] { h.houseMapNormalSprite, h.houseMapGreySprite }));
        foreach (var s in sprites) CheckSprite(asset, "map", s, set, files, failures);
    }

    /// <summary>
    /// The path is relative to the resource root and has no extension. An unset path fails even
    /// when files is false; the disk is read only when it is true.
    /// </summary>
    internal static void CheckSprite(string asset, string rule, string? path, ContentSet set, bool files, List<Failure> failures)
    {
        if (string.IsNullOrEmpty(path))
            failures.Add(new(asset, rule, "a sprite is not set"));
        else if (files && !File.Exists(Path.Combine(set.ResourceRoot, path + ".png")))
            failures.Add(new(asset, rule, $"sprite \"{path}\" has no file {path}.png"));
    }
}
