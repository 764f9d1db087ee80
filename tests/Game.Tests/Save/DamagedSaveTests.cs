/*
 * Writes hand-built save files to disk and checks how the game starts from them. Stream builds the
 * binary envelope, Record puts one JSON text in it, and the tests then touch the GameManager or
 * LocalDataManager singletons, which read the file. Saves that cannot be used must be set aside
 * unchanged and replaced by a playable default, while those with minor faults keep their progress.
 * The file must be written before the first access to either singleton.
 */
using System.Text;
using Orl.Common;
using Platform.Hosting;

namespace Game.Tests.Save;

public sealed class DamagedSaveTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private string SaveFile => Path.Combine(_host.dataFolder, "userdata.orl");

    private const string Progress = """{"isMusicOn": true, "currentCoin": 77, "lastPlayedLevelName": "Level_00003", "levelHighestStar": [3, 2]}""";

    /// <summary>A class-record stream with one member "data", written either as a string array or as one plain string.</summary>
    private static byte[] Stream(string className, string[]? array, string? plain = null)
    {
        using var ms = new MemoryStream();
        // Closing the writer flushes it before ToArray takes the bytes, and leaveOpen keeps it
        // from closing the stream underneath.
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            // The width of each Write follows the argument's type: a byte cast writes one byte, a
            // plain int four. Dropping a cast would shift all that follows.
            w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
            w.Write((byte)12); w.Write(2); w.Write("PetHotel.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null");
            // Write(string) puts the length in front of the text, so class names of different
            // lengths need no further change.
            w.Write((byte)5); w.Write(1); w.Write(className); w.Write(1); w.Write("data");
            w.Write(array is null ? (byte)1 : (byte)6);      // String or StringArray
            w.Write(2);
            if (array is null)
            {
                w.Write((byte)6); w.Write(3); w.Write(plain!);
            }
            else
            {
                w.Write((byte)9); w.Write(3);
                w.Write((byte)17); w.Write(3); w.Write(array.Length);
                // The array itself is written with 3, so its strings are numbered from 4: two
                // strings would get 4 and 5.
                var id = 4;
                foreach (var s in array) { w.Write((byte)6); w.Write(id++); w.Write(s); }
            }
            w.Write((byte)11);
        }
        return ms.ToArray();
    }

    private static byte[] Record(string json) => Stream("LocalData", [json]);

    /// <summary>
    /// A record with the keys the rows below damage one at a time by text replacement, so that a
    /// refusal can be traced to that one change.
    /// </summary>
    private const string Whole = """{"currentCoin": 77, "lastLoginDate": "x", "lastPlayedLevelName": "Level_00003", "levelHighestStar": [3, 2]}""";

    /// <summary>
    /// The rows go from the outside in: bytes that are no stream, a wrong envelope, unusable JSON,
    /// values of the wrong type or size, and finally keys or values that are missing. The first
    /// string labels the row in failure messages.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "not a stream", [1, 2, 3, 4, 5] },
        { "an empty file", [] },
        { "a truncated stream", Record(Progress)[..^20] },
        { "another class", Stream("Other", [Progress]) },
        { "data is one string", Stream("LocalData", null, Progress) },
        { "data is an empty array", Stream("LocalData", []) },
        { "an empty record", Record("") },
        { "a null record", Record("null") },
        { "an array record", Record("[1, 2]") },
        { "JSON cut short", Record(Progress[..30]) },
        { "coins as text", Record("""{"currentCoin": "many"}""") },
        { "a float as text", Record("""{"mapNormalizePos": "left"}""") },
        { "a float as a bool", Record("""{"mapNormalizePos": true}""") },
        { "stars as a number", Record("""{"levelHighestStar": 3}""") },
        { "coins beyond int", Record("""{"currentCoin": 99999999999}""") },
        { "a flipped bit in the stars' key", Record(Whole.Replace("levelHighestStar", "levelHighestStaR")) },
        { "no coins key", Record(Whole.Replace("currentCoin", "currentCoim")) },
        { "no login date key", Record(Whole.Replace("lastLoginDate", "lastLoginDat")) },
        { "null stars", Record(Whole.Replace("[3, 2]", "null")) },
        { "null login date", Record(Whole.Replace("\"x\"", "null")) },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_save_is_kept_aside_byte_for_byte_and_the_game_starts_playable(string damage, byte[] bytes)
    {
        File.WriteAllBytes(SaveFile, bytes);

        // This first access triggers the load, so the damaged file has to be on disk by now.
        var gm = GameManager.Instance;
        var data = LocalDataManager.Instance.userData;

        var aside = Assert.Single(Directory.GetFiles(_host.dataFolder, "userdata.orl.damaged-*"));
        Assert.True(bytes.SequenceEqual(File.ReadAllBytes(aside)), damage);
        // The error must name both paths, so that a reader of the log can find the kept file.
        Assert.Contains(_host.log.Messages(LogLevel.Error), m => m.Contains(SaveFile) && m.Contains(aside));
        Assert.True(data.isMusicOn && data.isSFXOn, damage);
        Assert.Equal("Level_00001", data.lastPlayedLevelName);
        Assert.NotNull(gm.mapSpriteSet);

        // Saving has to work again after the damage: the new value is written at quit and read
        // back from the regular file.
        data.currentCoin = 12;
        _host.Quit();
        Assert.True(SavedRecord.TryRead(BinaryDataManager<LocalData>.LoadData(), out var back, out _));
        Assert.Equal(12, back.currentCoin);
    }

    [Fact]
    public void A_record_with_a_mistyped_key_the_game_can_do_without_keeps_its_progress_and_is_not_set_aside()
    {
        File.WriteAllBytes(SaveFile, Record("""{"currentCoin": 5, "lastLoginDate": "", "lastPlayedLevelNane": "Level_00003", "levelHighestStar": [3, 1]}"""));
        // GameManager comes first because the checks below look at the record after the game's
        // start has filled its gaps.
        _ = GameManager.Instance;
        var data = LocalDataManager.Instance.userData;
        Assert.Empty(Directory.GetFiles(_host.dataFolder, "*.damaged-*"));
        Assert.Equal([3, 1], data.levelHighestStar);
        Assert.Equal(5, data.currentCoin);
        // The misspelled key cannot supply this name. It agrees with the star list, where two
        // levels have stars and the third comes next.
        Assert.Equal("Level_00003", data.lastPlayedLevelName);
        // The file held an empty date, so the start must have filled one in.
        Assert.NotEqual("", data.lastLoginDate);
    }

    [Fact]
    public void Out_of_range_numbers_are_brought_inside_what_the_screens_show()
    {
        // Both numbers have the right type but lie out of range: -4 coins become 0 and a map
        // position of 7.5 becomes 1. The record is corrected, not refused.
        File.WriteAllBytes(SaveFile, Record("""{"currentCoin": -4, "mapNormalizePos": 7.5, "lastLoginDate": "x", "lastPlayedLevelName": "Level_00001", "levelHighestStar": []}"""));
        var data = LocalDataManager.Instance.userData;
        Assert.Equal(0, data.currentCoin);
        Assert.Equal(1f, data.mapNormalizePos);
    }
}
