/*
 * Supplies level tests with rooms, lobbies and a temporary content folder, and runs the tool with
 * its output captured. A test may change the levels or characters in memory first; Write then puts
 * their current state on disk and returns the folder to pass to Run. Disposing the fixture deletes
 * the folder.
 */
using LevelTool.Content;
using LevelTool.Generation;
using LevelTool.Model;

namespace Tools.Tests.LevelTool;

/// <summary>A throw-away content tree (Data/Levels, Data/Characters) holding the tutorial and one small valid level.</summary>
internal sealed class ContentFixture : IDisposable
{
    /// <summary>
    /// The random part gives each fixture its own folder, so tests running side by side do not
    /// delete each other's files.
    /// </summary>
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "leveltool-" + Guid.NewGuid().ToString("N"));
    public string LevelsDir => Path.Combine(Root, "Data", "Levels");
    public Level Tutorial { get; } = Generator.Tutorial();
    /// <summary>A 2 x 2 hotel: a fixed cat, then a cat and two cheeses to place (cheese fears only the mouse).</summary>
    public Level Second { get; } = Small();
    public Dictionary<string, Character> Characters { get; } =
        Catalog.Characters().ToDictionary(c => c.Name, c => c.Character);

    public static string Ref(CharacterType kind) => ResourcePaths.Character(kind);

    /// <summary>
    /// A free room carries only a hint of who belongs there; a fixed room has its guest already in
    /// place.
    /// </summary>
    public static Room Free(float x, float y, CharacterType hint) =>
        new() { roomSpawnPosX = x, roomSpawnPosY = y, characterHint = Ref(hint) };

    public static Room Fixed(float x, float y, CharacterType guest) =>
        new() { roomSpawnPosX = x, roomSpawnPosY = y, characterInRoom = Ref(guest) };

    public static List<CharacterInLobby> Lobby(params (CharacterType Kind, int Count)[] entries) =>
        entries.Select(e => new CharacterInLobby { character = Ref(e.Kind), spawnQuantity = e.Count }).ToList();

    private static Level Small()
    {
        // Starts from a new tutorial level, so any field not set below keeps the tutorial's value
        // and the shared Tutorial property stays untouched.
        var level = Generator.Tutorial();
        level.hotelWidth = 2;
        level.hotelHeight = 2;
        level.rooms = new()
        {
            Fixed(0, 0, CharacterType.Cat), Free(1, 0, CharacterType.Cat),
            Free(0, 1, CharacterType.Cheese), Free(1, 1, CharacterType.Cheese),
        };
        // Three guests for the three free rooms; the fixed cat is not counted.
        level.charactersInLobby = Lobby((CharacterType.Cheese, 2), (CharacterType.Cat, 1));
        return level;
    }

    /// <summary>Writes the fixture as it stands now and returns the levels folder.</summary>
    public string Write()
    {
        // Clears an earlier write first, so a character removed from the dictionary does not
        // survive as a file.
        if (Directory.Exists(Root)) Directory.Delete(Root, true);
        AssetJson.WriteFile(Path.Combine(LevelsDir, "Level_00001.json"), Tutorial);
        AssetJson.WriteFile(Path.Combine(LevelsDir, "Level_00002.json"), Second);
        foreach (var (name, c) in Characters)
            AssetJson.WriteFile(Path.Combine(Root, "Data", "Characters", name + ".json"), c);
        return LevelsDir;
    }

    public static (int Code, string Output) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // Inside this namespace a plain LevelTool would mean Tools.Tests.LevelTool, hence the
        // global prefix.
        int code = global::LevelTool.Program.Run(args, output, error);
        // Normal output comes first and errors after it, whatever order they were written in, so a
        // test can search both at once.
        return (code, output + error.ToString());
    }

    public void Dispose()
    {
        // The folder exists only once something has been written, and deleting a missing one would
        // throw.
        if (Directory.Exists(Root)) Directory.Delete(Root, true);
    }
}
