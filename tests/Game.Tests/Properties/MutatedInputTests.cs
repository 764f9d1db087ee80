/*
 * Feeds randomly damaged copies of valid content to four readers: the save file, the remote
 * configuration, the skeleton JSON and the level and map layouts. Mutated turns the original bytes
 * into a generator of damaged ones, MutatedText does the same for strings, and Sample runs a
 * reader on many of them. A test fails when its lambda throws, so an expected refusal has to come
 * back as a return value or be caught. The tests that write files run on one thread, because their
 * inputs share the same paths.
 */
using System.Text;
using CsCheck;
using Orl.Common;
using Orl.Remote;
using Platform.Hosting;

namespace Game.Tests.Properties;

/// <summary>Readers of outside input fed real files with random damage: each ends in a value or its clear error,
/// never another exception or a hang.</summary>
/// <remarks>A short run by default; PETHOTEL_PROPERTY_ITER sets the number of inputs per reader for a long one.</remarks>
public sealed class MutatedInputTests : IDisposable
{
    /// <summary>
    /// A value that is missing, unreadable, zero or negative falls back to 1500 inputs.
    /// </summary>
    private static readonly long Iter =
        long.TryParse(Environment.GetEnvironmentVariable("PETHOTEL_PROPERTY_ITER"), out var n) && n > 0 ? n : 1500;

    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Resources.Root is static and the layout test redirects it, so the real folder is remembered
    /// here for Dispose to restore.
    /// </summary>
    private readonly string _realRoot = Resources.Root;

    public void Dispose()
    {
        Resources.Root = _realRoot;
        _host.Dispose();
    }

    /// <summary>
    /// Reads below the current root, so call it before a test points Resources.Root elsewhere.
    /// </summary>
    private static string Content(string path) => File.ReadAllText(Path.Combine(Resources.Root, path));

    /// <summary>A few random edits of the bytes: flips, cuts, inserted noise, repeated runs, JSON's own punctuation.</summary>
    private static Gen<byte[]> Mutated(byte[] original)
    {
        // Draws the kind of edit, a position from 0 up to and including the original length, a run
        // length of 1 to 64 and a byte value. Math.Max keeps the position range valid for empty
        // input.
        var edit = Gen.Select(Gen.Int[0, 5], Gen.Int[0, Math.Max(original.Length, 1)], Gen.Int[1, 64], Gen.Byte);
        return edit.Array[1, 6].Select(edits =>
        {
            var bytes = new List<byte>(original);
            foreach (var (kind, at0, length, value) in edits)
            {
                // Earlier edits may have shortened the list, so the position and span are clamped
                // to what is left. With 10 bytes remaining, a drawn position of 50 becomes 10 and
                // the span becomes 0.
                var at = Math.Min(at0, bytes.Count);
                var span = Math.Min(length, bytes.Count - at);
                switch (kind)
                {
                    // Flips one bit chosen by the value: 10 % 8 is 2, so the mask is 4. At the end
                    // of the list there is no byte to flip.
                    case 0: if (at < bytes.Count) bytes[at] ^= (byte)(1 << (value % 8)); break;
                    case 1: bytes.RemoveRange(at, span); break;
                    case 2: bytes.InsertRange(at, Enumerable.Repeat(value, length)); break;
                    case 3: bytes.InsertRange(at, bytes.GetRange(at, span)); break;
                    case 4: bytes.InsertRange(at, Encoding.UTF8.GetBytes(new[] { "{", "}", "[", "]", "\"", ",", ":", "null", "-1e999", "99999999999", "\\u0000", "\uFEFF" }[value % 12])); break;
                    // Kind 5 drops everything from the position on, like a file whose writing was
                    // cut short.
                    default: if (bytes.Count > at) bytes.RemoveRange(at, bytes.Count - at); break;
                }
            }
            return bytes.ToArray();
        });
    }

    /// <summary>
    /// Decoding replaces invalid UTF-8 with U+FFFD instead of throwing, so the reader under test
    /// still receives a string.
    /// </summary>
    private static Gen<string> MutatedText(string original) => Mutated(Encoding.UTF8.GetBytes(original)).Select(b => Encoding.UTF8.GetString(b));

    [Fact]
    public void The_save_reader_keeps_a_damaged_file_aside_and_always_yields_a_record()
    {
        var store = LocalDataManager.Instance;
        // Fills the lists and the date first, so that the damage can also land inside populated
        // fields.
        store.userData.levelHighestStar.AddRange([3, 2, 1, 3]);
        store.userData.congratLevelAlreadyShow.Add("Level_00010");
        store.userData.lastLoginDate = LoginDate.Format(new DateTime(2026, 12, 20));
        store.SaveLocalData();
        var file = Path.Combine(_host.dataFolder, "userdata.orl");
        var saved = File.ReadAllBytes(file);

        Mutated(saved).Sample(bytes =>
        {
            File.WriteAllBytes(file, bytes);
            var envelope = BinaryDataManager<LocalData>.LoadData();
            var asides = Directory.GetFiles(_host.dataFolder, "userdata.orl.damaged-*");
            // A record that is accepted must have its coins within bounds and its stars and login
            // date present. One that is refused must still exist on disk, either as an aside or
            // under its own name.
            if (SavedRecord.TryRead(envelope, out var record, out _))
            {
                if (record.currentCoin is < 0 or > SavedRecord.MaxCoin || record.levelHighestStar is null || record.lastLoginDate is null)
                    throw new InvalidOperationException("a record came back outside its bounds");
            }
            else if (asides.Length == 0 && !File.Exists(file)) throw new InvalidOperationException("an unusable record was neither kept aside nor left in place");
            // An aside is evidence of what was damaged, so one of them has to match the input byte
            // for byte.
            if (asides.Length > 0 && !asides.Any(a => File.ReadAllBytes(a).AsSpan().SequenceEqual(bytes)))
                throw new InvalidOperationException("the kept file differs from the damaged one");
            // Clears the asides so that the next input's checks see just its own.
            foreach (var a in asides) File.Delete(a);
        }, iter: Iter, threads: 1);
    }

    [Fact]
    public void The_configuration_body_reads_as_a_record_or_a_reason()
    {
        var body = DevServices.ConfigFiles.Body("com.pethotel.game", "2_true");
        MutatedText(body).Sample(text =>
        {
            if (RemoteStats.TryParse(text, out var stats, out var problem))
            {
                // A body that parsed may still carry damaged custom stats. The result is ignored,
                // since the point is that neither this nor ToJson throws.
                CustomStatsText.TryRead(stats!.CustomStats, out _, out _);
                _ = stats.ToJson();
            }
            else if (string.IsNullOrEmpty(problem)) throw new InvalidOperationException("refused without a reason");
        }, iter: Iter);
    }

    [Fact]
    public void The_skeleton_reader_yields_a_skeleton_or_a_format_error()
    {
        var json = Content("Skeletons/CatFull.json");
        MutatedText(json).Sample(text =>
        {
            // FormatException is the one accepted refusal. Any other exception leaves the lambda
            // and fails the sample.
            try { Platform.Skeletal.SkeletonJson.Read(text, "CatFull", _ => null); }
            catch (FormatException) { }
        }, iter: Iter);
    }

    [Fact]
    public void The_level_and_map_layout_loader_yields_an_asset_or_none()
    {
        var root = Path.Combine(_host.dataFolder, "Resources");
        // Creates both levels of folders in one call, then steps back up from Levels to Data,
        // where the map layout goes.
        var data = Directory.CreateDirectory(Path.Combine(root, "Data", "Levels")).Parent!.FullName;
        // Both originals are read while the root is still the real one; the sampling below
        // replaces it.
        var level = Content("Data/Levels/Level_00007.json");
        var layout = Content("Data/MapLayout.json");
        Gen.Select(MutatedText(level), MutatedText(layout)).Sample((levelText, layoutText) =>
        {
            File.WriteAllText(Path.Combine(data, "Levels", "Level_00007.json"), levelText);
            File.WriteAllText(Path.Combine(data, "MapLayout.json"), layoutText);
            Resources.Root = root;   // a fresh cache for every input
            // Null is a valid answer to damaged text, but a level that does come back must have
            // both of its lists.
            if (LoadSource.LoadObject<Level>("Levels/Level_00007") is { } l && (l.rooms is null || l.charactersInLobby is null))
                throw new InvalidOperationException("a level came back without its lists");
            _ = LoadSource.LoadObject<MainMenuScene.MapLayout>("MapLayout");
        }, iter: Iter, threads: 1);
    }
}
