/*
 * Checks Resources from end to end: loading assets by path and type, resolving the references
 * between them, sharing loaded instances, and reporting bad input. Each test gets its own
 * ResourceFixture with sample files and a LogCapture, and some add files before they load. What
 * counts as a plain miss, a warning or an error is part of the contract, so the tests read the log
 * as well as the results.
 */
using System.Numerics;

namespace Platform.Tests.Loading;

public class ResourcesTests : IDisposable
{
    readonly ResourceFixture fixture = new();
    readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        fixture.Dispose();
    }

    [Fact]
    public void A_data_asset_resolves_its_references_and_keeps_initial_values_of_missing_keys()
    {
        var level = Resources.Load<TestLevel>("Data/Levels/Level_00001")!;

        Assert.Equal("Level_00001", level.name);
        Assert.True(level.isHasIntro);
        // The file has no coinReward, so the 5 from the field's initialiser stays.
        Assert.Equal(5, level.coinReward);
        Assert.Equal(9, level.runtimeOnly);
        var cat = Resources.Load<TestCharacter>("Data/Characters/Cat")!;
        var mouse = Resources.Load<TestCharacter>("Data/Characters/Mouse")!;
        // The level's reference and a direct load give one and the same object, so a change to it
        // is seen from both.
        Assert.Same(cat, level.firstCharacterSO);
        Assert.Equal(TestKind.Cat, cat.characterTag);
        Assert.Equal([TestKind.Dog], cat.hateList);
        Assert.Same(Template.Find("Templates/Test/CatHead"), cat.characterHeadTemplate);
        Assert.Same(Resources.Load<Sprite>("Sprites/cat"), cat.icon);
        Assert.Equal([mouse, cat], level.lobby);
        // The first room leaves out roomSpawnPosY and keeps -1; the second sets it to 0.
        Assert.Equal((1, -1, mouse), (level.rooms[0].roomSpawnPosX, level.rooms[0].roomSpawnPosY, level.rooms[0].characterInRoom));
        Assert.Equal((2, 0, (TestCharacter?)null), (level.rooms[1].roomSpawnPosX, level.rooms[1].roomSpawnPosY, level.rooms[1].characterInRoom));
    }

    [Fact]
    public void An_unresolvable_reference_warns_with_file_and_path_and_stays_null()
    {
        var level = Resources.Load<TestLevel>("Data/Levels/Level_00001")!;

        Assert.Null(level.secondCharacterSO);
        // Exactly one warning: the unknown key and the unserialised field in the same file are
        // passed over silently.
        var warning = Assert.Single(log.Sink.Messages(LogLevel.Warning));
        Assert.Contains("Level_00001.json", warning);
        Assert.Contains("\"Data/Characters/Nobody\"", warning);
    }

    [Fact]
    public void Folders_load_in_ordinal_name_order_and_assets_are_shared()
    {
        var levels = Resources.LoadAll<TestLevel>("Data/Levels");

        Assert.Equal(["Level_00001", "Level_00002", "Level_00009", "Level_00010"], levels.Select(l => l.name));
        // Index 3 is Level_00010, whose file sets the reward to 10.
        Assert.Equal(10, levels[3].coinReward);
        Assert.Same(levels[0], Resources.Load<TestLevel>("Data/Levels/Level_00001"));
        // The sidecar cat.sprite.json does not show up as a sprite of its own.
        Assert.Equal(["cat", "plain"], Resources.LoadAll<Sprite>("Sprites").Select(s => s.name));
    }

    [Theory]
    [InlineData("Data/Levels/Level_99999")]
    [InlineData("Data/Nowhere/Thing")]
    [InlineData("")]
    [InlineData("Sprites/cat")]
    public void A_missing_path_or_kind_yields_null_and_logs_nothing(string path)
    {
        // "Sprites/cat" does exist, but not as a level, and that counts as a miss like the others.
        Assert.Null(Resources.Load<TestLevel>(path));
        Assert.Empty(Resources.LoadAll<TestLevel>("Data/Nowhere"));
        Assert.Null(Resources.Load<Template>("Templates/Test/Nobody"));
        Assert.Empty(log.Sink.Entries);
    }

    [Fact]
    public void Paths_that_climb_out_of_the_resource_folder_are_refused()
    {
        var outside = fixture.folder.Write("../outside.json", "{}");
        try
        {
            Assert.Null(Resources.Load<TextAsset>("../outside"));
            Assert.True(log.Sink.Contains(LogLevel.Warning, "refused the path"));
        }
        finally
        {
            // The file lies beside the fixture's folder, not in it, so the test has to remove it
            // itself.
            File.Delete(outside);
        }
    }

    [Fact]
    public void A_damaged_asset_is_an_error_and_a_bad_value_costs_only_its_field()
    {
        fixture.folder.Write("Data/Levels/Broken.json", "{ \"coinReward\": ");
        fixture.folder.Write("Data/Levels/Odd.json", """{"coinReward": "many", "isHasIntro": true}""");

        // Text that is not valid JSON gives no object at all, while a value of the wrong type
        // leaves its field at the initial value and the other fields are still read.
        Assert.Null(Resources.Load<TestLevel>("Data/Levels/Broken"));
        var odd = Resources.Load<TestLevel>("Data/Levels/Odd")!;

        Assert.True(log.Sink.Contains(LogLevel.Error, "Broken.json"));
        Assert.True(odd.isHasIntro);
        Assert.Equal(5, odd.coinReward);
        Assert.True(log.Sink.Contains(LogLevel.Warning, "\"coinReward\""));
    }

    [Fact]
    public void An_asset_loaded_as_the_wrong_kind_yields_none_and_stays_itself_for_its_own_kind()
    {
        Assert.Null(Resources.Load<TestLevel>("Data/Characters/Cat"));
        Assert.Empty(log.Sink.Messages(LogLevel.Error));
        // The failed request as a level must leave nothing behind that would spoil this later load
        // under the right type.
        Assert.Equal(TestKind.Cat, Resources.Load<TestCharacter>("Data/Characters/Cat")!.characterTag);
    }

    [Fact]
    public void Sprites_know_their_size_from_the_header_and_decode_pixels_on_demand()
    {
        var cat = Resources.Load<Sprite>("Sprites/cat")!;
        var plain = Resources.Load<Sprite>("Sprites/plain")!;

        Assert.Equal((4f, 2f), (cat.rect.width, cat.rect.height));
        // The size above was known without decoding, so this must come before GetAlpha, which
        // loads the pixels.
        Assert.False(cat.isTextureLoaded);
        Assert.Equal(new Vector2(0.5f, 0f), cat.normalizedPivot);
        Assert.Equal(new Vector4(1, 0, 1, 0), cat.border);
        // 100 pixels make one world unit: 4 x 2 pixels give 0.04 x 0.02.
        Assert.Equal(new Vector2(0.04f, 0.02f), cat.worldSize);
        Assert.Equal(new Vector2(0.5f, 0.5f), plain.normalizedPivot);
        // Coordinates are in pixels from the bottom left, so (0.5, 0.5) is the middle of the one
        // white pixel and (3.5, 1.5) that of the clear one at the top right.
        Assert.Equal(1f, cat.GetAlpha(0.5f, 0.5f));
        Assert.Equal(0f, cat.GetAlpha(3.5f, 1.5f));
        Assert.True(cat.isTextureLoaded);
        Assert.NotEqual(cat.id, plain.id);
    }

    [Fact]
    public void A_file_sprite_lets_its_pixels_go_and_decodes_them_again_unless_its_alpha_was_tested()
    {
        var plain = Resources.Load<Sprite>("Sprites/plain")!;
        var first = plain.texture;
        Assert.True(plain.ReleaseTexture());
        Assert.False(plain.isTextureLoaded);
        // Reading the texture after a release decodes the file again into a new object with equal
        // pixels. The old object stays usable for whoever still holds it.
        Assert.NotSame(first, plain.texture);
        Assert.Equal(first!.pixels, plain.texture!.pixels);

        var cat = Resources.Load<Sprite>("Sprites/cat")!;
        Assert.Equal(1f, cat.GetAlpha(0.5f, 0.5f));
        // Once its alpha has been tested, the sprite keeps its pixels and refuses the release.
        Assert.False(cat.ReleaseTexture());
        Assert.True(cat.isTextureLoaded && cat.keepsPixels);

        // A sprite made from a texture has no file to decode again, so releasing it would lose the
        // picture.
        var made = Sprite.Create(first, Vector2.Zero);
        Assert.False(made.ReleaseTexture());
        Assert.Same(first, made.texture);
    }

    [Fact]
    public void Sprites_made_from_textures_cover_the_given_rectangle()
    {
        var texture = Texture2D.Decode(Resources.Load<TextAsset>("Sprites/plain")!.bytes)!;

        var sprite = Sprite.Create(texture, new Platform.Rendering.Rect(0, 0, texture.width, texture.height), Vector2.Zero);

        Assert.Equal((2f, 3f), (sprite.rect.width, sprite.rect.height));
        Assert.Same(texture, sprite.texture);
        Assert.Null(sprite.resourcePath);
        // Starting at x = 1 with a width of 2, the rectangle ends at 3, past the texture's width
        // of 2.
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(texture, new Platform.Rendering.Rect(1, 0, 2, 3), Vector2.Zero));
    }

    [Fact]
    public void Registered_kinds_load_by_extension_and_resolve_as_references()
    {
        fixture.folder.Write("Sounds/Coin.wavx", "RIFF");
        fixture.folder.Write("Data/WithSound.json", """{"clip": "Sounds/Coin"}""");
        // The loader gets the full path without its extension and adds it itself; the second
        // argument is the resource path as requested.
        Resources.RegisterLoader((full, path) => new TestClip(path, File.ReadAllText(full + ".wavx")), ".wavx");

        var holder = Resources.Load<WithSound>("Data/WithSound")!;

        Assert.Equal(("Sounds/Coin", "RIFF"), (holder.clip!.path, holder.clip.content));
        Assert.Same(holder.clip, Resources.Load<TestClip>("Sounds/Coin"));
        // The same path can be loaded as another kind: as a TextAsset it gives the file's raw
        // text, although it is already loaded as WithSound.
        Assert.Equal("{\"clip\": \"Sounds/Coin\"}", Resources.Load<TextAsset>("Data/WithSound")!.text);
    }

    [Fact]
    public void References_that_lead_back_resolve_to_the_same_objects()
    {
        fixture.folder.Write("Data/Loop/A.json", """{"other": "Data/Loop/B"}""");
        fixture.folder.Write("Data/Loop/B.json", """{"other": "Data/Loop/A"}""");

        var a = Resources.Load<Looping>("Data/Loop/A")!;

        // A must be known to the loader before its own references are resolved. Otherwise going
        // from A to B and back to A would load a second A, or never end.
        Assert.Same(a, a.other!.other);
    }

    [Fact]
    public void A_loaded_asset_and_the_root_are_read_while_another_thread_is_inside_a_long_load()
    {
        // Loaded before the slow thread starts, so the later read only has to fetch an asset that
        // is already there.
        var level = Resources.Load<TestLevel>("Data/Levels/Level_00001")!;
        fixture.folder.Write("Sounds/Slow.wavx", "RIFF");
        using var inside = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        Resources.RegisterLoader((full, path) =>
        {
            // Tells the test that the loader is running, then holds it there until release is set.
            inside.Set();
            release.Wait();
            return new TestClip(path, "");
        }, ".wavx");
        TestClip? clip = null;
        var slow = new Thread(() => clip = Resources.Load<TestClip>("Sounds/Slow"));
        slow.Start();
        // Without this wait the reader could finish before the slow load has begun, and the test
        // would prove nothing.
        inside.Wait();

        // Waiting behind the slow load would never end, as it goes on only once this read is done.
        (string root, TestLevel? level) read = default;
        var reader = new Thread(() => read = (Resources.Root, Resources.Load<TestLevel>("Data/Levels/Level_00001")));
        reader.Start();
        // The time limit turns a deadlock into a failed assertion.
        var answered = reader.Join(TimeSpan.FromSeconds(30));
        // Released before anything is asserted, so both threads can end even when the read was
        // blocked. The joins also make sure that clip and read are written before they are
        // checked.
        release.Set();
        slow.Join();
        reader.Join();

        Assert.True(answered, "the read waited for the other thread's load");
        Assert.Same(level, read.level);
        Assert.NotNull(clip);
    }

    public sealed record TestClip(string path, string content);

    public class WithSound : DataAsset
    {
        public TestClip? clip;
    }

    public class Looping : DataAsset
    {
        public Looping? other;
    }
}
