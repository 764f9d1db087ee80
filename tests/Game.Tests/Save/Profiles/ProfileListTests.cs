/*
 * Exercises the list of child profiles on a real data folder: adding, removing, choosing pictures,
 * and recovering when the list file is damaged or the game was killed. The first profile uses the
 * data folder itself, written as an empty folder name, and later ones use profiles/2 and up. A
 * test arranges files, calls ProfileList.Load, and compares the profiles with what is on disk.
 * Loading a second time shows what was really saved, since the tests call no separate save.
 */
using Platform.Hosting;

namespace Game.Tests.Save.Profiles;

/// <summary>The list of children: where each record lives, what a list from outside may name, and what a kill leaves.</summary>
public sealed class ProfileListTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private string Data => _host.dataFolder;
    private string ListFile => Path.Combine(Data, ProfileList.FileName);
    /// <summary>
    /// Path.Combine skips an empty part, so an empty folder name gives the record directly in the
    /// data folder.
    /// </summary>
    private string Record(string folder) => Path.Combine(Data, folder, "userdata.orl");

    [Fact]
    public void Without_a_list_the_one_profile_is_the_data_folders_own_record_and_nothing_is_written()
    {
        var list = ProfileList.Load(Data);
        Assert.Equal("", Assert.Single(list.Profiles).folder);
        Assert.False(list.CanRemove);
        Assert.False(File.Exists(ListFile));
        // The path starts with a slash, and an empty folder name does not add a second one.
        Assert.Equal("/userdata.orl", ProfileList.RecordPath("", "userdata.orl"));
        Assert.Equal("/profiles/2/userdata.orl", ProfileList.RecordPath("profiles/2", "userdata.orl"));
    }

    [Fact]
    public void Four_children_at_most_each_with_a_picture_of_their_own_and_a_folder_never_used_before()
    {
        var list = ProfileList.Load(Data);
        Directory.CreateDirectory(Path.Combine(Data, "profiles", "2"));   // a removed child's folder, kept
        // With the initial profile these make four, so the next Add returns null. Numbering starts
        // at 3 because folder 2 already exists on disk.
        var added = new[] { list.Add(), list.Add(), list.Add() };
        Assert.Null(list.Add());
        Assert.Equal(["", "profiles/3", "profiles/4", "profiles/5"], list.Profiles.Select(p => p.folder));
        // A picture is the pair of guest and colour. Two children may share one of the two, but
        // not both.
        Assert.Equal(4, list.Profiles.Select(p => (p.guest, p.colour)).Distinct().Count());

        // Going round the guests and colours never lands on another child's picture.
        var first = list.Profiles[0];
        for (var i = 0; i < 12; i++)
        {
            // Stepping to the next guest or colour has to pass over pairs already taken. Twelve
            // rounds on two different children give clashes many chances to appear.
            Assert.True(list.NextGuest(first));
            Assert.True(list.NextColour(added[0]!));
            Assert.Equal(4, list.Profiles.Select(p => (p.guest, p.colour)).Distinct().Count());
        }
        // Asking directly for another child's picture is refused and reported as false.
        Assert.False(list.SetPicture(first, added[1]!.guest, added[1]!.colour));

        var reread = ProfileList.Load(Data);
        Assert.Equal(list.Profiles.Select(p => (p.folder, p.guest, p.colour)), reread.Profiles.Select(p => (p.folder, p.guest, p.colour)));
    }

    [Fact]
    public void Removing_keeps_the_record_aside_byte_for_byte_and_the_last_child_stays()
    {
        var list = ProfileList.Load(Data);
        var second = list.Add()!;
        Directory.CreateDirectory(Path.Combine(Data, "profiles", "2"));
        byte[] bytes = [1, 2, 3, 4];
        // Arbitrary bytes will do, because removing moves the file without having to read it as a
        // save.
        File.WriteAllBytes(Record("profiles/2"), bytes);

        Assert.True(list.Remove(second, out var kept));
        Assert.Equal(bytes, File.ReadAllBytes(kept!));
        // The record stays in its own folder under a longer name, which is also why that folder's
        // number is not given out again.
        Assert.StartsWith(Record("profiles/2") + ".removed-", kept);
        Assert.False(File.Exists(Record("profiles/2")));
        // One child is left, so Remove returns false and the list still holds the data folder's
        // profile.
        Assert.False(list.Remove(list.Profiles[0], out _));
        Assert.Equal("", Assert.Single(ProfileList.Load(Data).Profiles).folder);
        // The folder holds the kept record: a child added later gets another.
        Assert.Equal("profiles/3", list.Add()!.folder);
    }

    [Fact]
    public void A_kill_between_the_list_and_the_move_of_a_removed_record_loses_nothing()
    {
        var list = ProfileList.Load(Data);
        list.Add();
        // The first child's record is the one at stake: the list written below no longer names it.
        File.WriteAllBytes(Record(""), [9, 9]);
        // What a kill right after the list's write leaves: the list without the child, the record still in place,
        // and the temporary file of a later write cut short.
        File.WriteAllText(ListFile, """{"profiles":[{"folder":"profiles/2","guest":"Dog","colour":"Blue"}]}""");
        File.WriteAllText(Path.Combine(Data, ".profiles.json.0123.tmp"), "{\"prof");

        var after = ProfileList.Load(Data);
        Assert.Equal("profiles/2", Assert.Single(after.Profiles).folder);
        Assert.Equal([9, 9], File.ReadAllBytes(Record("")));
        // Loading clears away the temporary file of the interrupted write.
        Assert.Empty(Directory.GetFiles(Data, ".profiles.json.*.tmp"));
        // The new child gets an unused number and not the data folder, whose record nobody in the
        // list owns now. Handing that folder out would mix the new child with the old record.
        Assert.Equal("profiles/3", after.Add()!.folder);
        Assert.Equal([9, 9], File.ReadAllBytes(Record("")));
    }

    /// <summary>
    /// The first three are cut-off JSON, a wrong root and a wrong type. The last parses, but its
    /// folder names climb out of the data folder, are absolute, or spell a number in a second way,
    /// so not one entry is usable.
    /// </summary>
    public static TheoryData<string> Damaged => new()
    {
        "{\"profiles\": [",
        "[]",
        "{\"profiles\": 3}",
        "{\"profiles\": [{\"folder\": \"../../elsewhere\"}, {\"folder\": \"/etc\"}, {\"folder\": \"profiles/02\"}, {\"folder\": \"profiles/2/..\"}]}",
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_list_is_kept_aside_and_the_children_come_back_from_their_folders(string text)
    {
        File.WriteAllBytes(Record(""), [1]);
        Directory.CreateDirectory(Path.Combine(Data, "profiles", "3"));
        // A folder that holds a record counts as a child when the list is rebuilt, so 3 returns
        // and the empty folder 7 does not.
        File.WriteAllBytes(Record("profiles/3"), [3]);
        Directory.CreateDirectory(Path.Combine(Data, "profiles", "7"));   // no record: a child removed long ago
        File.WriteAllText(ListFile, text);

        var list = ProfileList.Load(Data);
        Assert.Equal(["", "profiles/3"], list.Profiles.Select(p => p.folder));
        Assert.Equal(2, list.Profiles.Select(p => (p.guest, p.colour)).Distinct().Count());
        // The unusable list is kept with its text unchanged, next to where the list belongs.
        Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(Data, ProfileList.FileName + ".damaged-*"))));
        Assert.Contains(_host.log.Messages(LogLevel.Error), m => m.Contains("could not be used"));
    }

    [Fact]
    public void A_list_naming_unknown_pictures_keeps_its_children_with_pictures_of_their_own()
    {
        // Three entries with different faults: an unknown guest and colour, a missing colour, and
        // a folder named twice. The repeated folder is dropped and the other two children get
        // valid, distinct pictures.
        File.WriteAllText(ListFile, """{"profiles":[{"folder":"","guest":"Dragon","colour":"Gold"},{"folder":"profiles/2","guest":"Cat"},{"folder":"profiles/2"}]}""");
        var list = ProfileList.Load(Data);
        Assert.Equal(["", "profiles/2"], list.Profiles.Select(p => p.folder));
        Assert.All(list.Profiles, p => Assert.True(ProfilePictures.IsGuest(p.guest) && ProfilePictures.IsColour(p.colour)));
        Assert.False(list.Profiles[0].SamePicture(list.Profiles[1]));
    }
    [Theory]
    [InlineData("a FIFO")]
    [InlineData("a folder")]
    public async Task A_list_that_is_not_a_regular_file_is_refused_at_once_and_the_children_come_back_from_their_folders(string kind)
    {
        if (kind == "a FIFO" && OperatingSystem.IsWindows()) Assert.Skip(Skips.Because("Windows keeps no FIFOs in folders"));
        File.WriteAllBytes(Record(""), [1]);
        Directory.CreateDirectory(Path.Combine(Data, "profiles", "3"));
        File.WriteAllBytes(Record("profiles/3"), [3]);
        // A folder in the list's place makes opening it fail, while a FIFO would make opening it
        // block. Both must be recognised before the open.
        if (kind == "a folder") Directory.CreateDirectory(ListFile);
        else System.Diagnostics.Process.Start("mkfifo", [ListFile]).WaitForExit();

        // Opened, a FIFO waits for a writer that never comes.
        var load = Task.Run(() => ProfileList.Load(Data));
        // WhenAny returns whichever task ends first. If Load blocked, the 60-second delay would
        // win and the check would fail instead of hanging the run.
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(60), TestContext.Current.CancellationToken)));
        Assert.Equal(["", "profiles/3"], (await load).Profiles.Select(p => p.folder));
        Assert.Contains(_host.log.Messages(LogLevel.Error), m => m.Contains("not a regular file"));
        // Recovery reads the children from their folders and must leave their records untouched.
        Assert.Equal([3], File.ReadAllBytes(Record("profiles/3")));
    }

    [Fact]
    public void When_every_folder_number_a_list_may_name_was_used_no_child_is_added_rather_than_one_lost_at_the_next_start()
    {
        var list = ProfileList.Load(Data);
        // Children added and removed over the years leave their folders behind, each with its record kept aside.
        for (var n = 2; n <= 999; n++) Directory.CreateDirectory(Path.Combine(Data, "profiles", n.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // Folders 2 to 999 all exist, which is 998 of them, so no number is left to give out. Add
        // then returns null, as it does when four children are present, and logs a warning.
        Assert.Null(list.Add());
        Assert.Single(list.Profiles);
        // Loading again confirms that the refused child left no entry behind.
        Assert.Single(ProfileList.Load(Data).Profiles);
        Assert.Contains(_host.log.Messages(LogLevel.Warning), m => m.Contains("No profile folder is left"));
    }
}
