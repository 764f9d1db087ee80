/*
 * Provides the asset types and the folder of sample files that the resource tests load.
 * ResourceFixture writes JSON data and PNG sprites to a temporary folder, registers a template
 * they refer to, and then points Resources.Root there. The root is global, so a test class must
 * dispose its fixture to restore it.
 */
using System.Numerics;

namespace Platform.Tests.Loading;

public enum TestKind { Dog, Cat, Mouse }

public class TestCharacter : DataAsset
{
    public TestKind characterTag;
    public List<TestKind> hateList = [];
    public Sprite? icon;
    public Template? characterHeadTemplate;
}

[Serializable]
public class TestRoom
{
    public int roomSpawnPosX;
    /// <summary>
    /// The initial value is not zero, so a key missing from the file can be told from one set to 0.
    /// </summary>
    public int roomSpawnPosY = -1;
    public TestCharacter? characterInRoom;
}

public class TestLevel : DataAsset
{
    public bool isHasIntro;
    public int coinReward = 5;
    public TestCharacter? firstCharacterSO;
    public TestCharacter? secondCharacterSO;
    public TestRoom[] rooms = [];
    public List<TestCharacter> lobby = [];
    public Sprite? background;
    /// <summary>
    /// The level file below gives 1 for this field, so a 9 after loading shows that the key was
    /// passed over.
    /// </summary>
    [NonSerialized] public int runtimeOnly = 9;
}

/// <summary>A resource folder in a temp dir, with Resources.Root pointed at it for the test.</summary>
public sealed class ResourceFixture : IDisposable
{
    public readonly TempFolder folder = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this reads the root before it is
    /// replaced.
    /// </summary>
    private readonly string _previousRoot = Resources.Root;

    public ResourceFixture()
    {
        Template.Register("Templates/Test/CatHead", () => new SceneObject("CatHead"));
        folder.Write("Data/Characters/Cat.json",
            """{"characterTag": "Cat", "hateList": ["Dog"], "icon": "Sprites/cat", "characterHeadTemplate": "Templates/Test/CatHead"}""");
        folder.Write("Data/Characters/Mouse.json", """{"characterTag": "Mouse", "hateList": ["Cat"]}""");
        // Holds the special cases in one file: a reference to nothing, a missing key, an explicit
        // null, an unserialised field and an unknown key.
        folder.Write("Data/Levels/Level_00001.json", """
            {
              "isHasIntro": true,
              "firstCharacterSO": "Data/Characters/Cat",
              "secondCharacterSO": "Data/Characters/Nobody",
              "rooms": [{"roomSpawnPosX": 1, "characterInRoom": "Data/Characters/Mouse"},
                        {"roomSpawnPosX": 2, "roomSpawnPosY": 0, "characterInRoom": null}],
              "lobby": ["Data/Characters/Mouse", "Data/Characters/Cat"],
              "runtimeOnly": 1,
              "unknownKey": {"ignored": true}
            }
            """);
        // Written out of order on purpose, so that sorted results cannot come from the order of
        // creation. The number is parsed because JSON allows no leading zeros: "00010" is written
        // as 10.
        foreach (var n in new[] { "00010", "00002", "00009" })
            folder.Write($"Data/Levels/Level_{n}.json", $$"""{"coinReward": {{int.Parse(n)}}}""");

        var cat = new Texture2D(4, 2);
        // Only the bottom-left pixel is opaque, which the alpha tests rely on.
        cat.SetPixel(0, 0, Color.white);
        folder.Write("Sprites/cat.png", cat.EncodeToPNG());
        folder.Write("Sprites/cat.sprite.json", """{"pivotX": 0.5, "pivotY": 0, "border": [1, 0, 1, 0]}""");
        // Has no .sprite.json beside it, so it shows the default pivot.
        folder.Write("Sprites/plain.png", new Texture2D(2, 3).EncodeToPNG());
        Resources.Root = folder.Path;
    }

    public static Vector2 V(float x, float y) => new(x, y);

    public void Dispose()
    {
        // Later tests read the real content: hand the folder back as it was.
        Resources.Root = _previousRoot;
        folder.Dispose();
    }
}
