/*
 * Checks how BinaryDataManager saves one record to a binary file and loads it back, using real
 * files in the host's data folder and Envelope as the record. The manager's path, library name,
 * open and read functions and its reason for not saving are static, so the constructor sets the
 * path and Dispose puts the replaced functions back. The tests fall into three groups: the format
 * and round trips, files that cannot be used, and saves that fail or meet a link. Where the old
 * file can be moved aside, a fresh record takes its place; where it cannot be reached, play goes
 * on but saves are refused.
 */
using System.Formats.Nrbf;
using Orl.Common;
using Platform.Hosting;

namespace Library.Tests.Common;

/// <summary>
/// The text "fresh" marks a record made by SetupDefault; the field's own initialiser leaves a
/// single null instead, so the two can be told apart.
/// </summary>
public sealed class Envelope : BinaryData
{
    public string[] data = new string[1];
    public override void SetupDefault() => data = ["fresh"];
}

public sealed class BinaryDataManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private string FilePath => Path.Combine(_host.dataFolder, "save.orl");

    /// <summary>
    /// Set for each test, because one test moves the manager to other files. The leading slash is
    /// part of the setting, yet the file lands inside the data folder.
    /// </summary>
    public BinaryDataManagerTests() => BinaryDataManager<Envelope>.dataPath = "/save.orl";

    public void Dispose()
    {
        // Without this the next test would still write through the failing stream or be denied
        // every read.
        BinaryDataManager<Envelope>.openForWrite = BinaryDataManager<Envelope>.OpenNew;
        BinaryDataManager<Envelope>.readAll = BinaryDataManager<Envelope>.ReadWithinLimit;
        _host.Dispose();
    }

    [Fact]
    public void Saved_file_is_a_standard_stream_of_one_class_with_a_string_array_member()
    {
        Assert.Equal("fresh", BinaryDataManager<Envelope>.LoadData().data[0]);   // created on first load
        // This second save replaces the file made by the first load, so the bytes decoded below
        // hold the JSON text and not "fresh".
        BinaryDataManager<Envelope>.SaveData(new Envelope { data = ["{\"x\":1}"] });

        using var stream = File.OpenRead(FilePath);
        Assert.True(NrbfDecoder.StartsWithPayloadHeader(File.ReadAllBytes(FilePath)));
        var root = (ClassRecord)NrbfDecoder.Decode(stream, leaveOpen: true);
        // The type and assembly names in the file must match the real class.
        Assert.Equal(typeof(Envelope).FullName, root.TypeName.FullName);
        Assert.Equal(typeof(Envelope).Assembly.FullName, root.TypeName.AssemblyName!.FullName);
        Assert.Equal(new[] { "data" }, root.MemberNames);
        var arr = (SZArrayRecord<string>)root.GetArrayRecord("data")!;
        Assert.Equal(new[] { "{\"x\":1}" }, arr.GetArray());
        Assert.Equal(stream.Length, stream.Position);                            // the end record closes the file
    }

    [Theory]
    [InlineData("PetHotel.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null")]   // what older saves carry
    [InlineData("Other.Library, Version=2.0.0.0, Culture=neutral, PublicKeyToken=null")]
    public void A_file_naming_another_code_library_reads_the_same_and_the_next_save_names_the_stores(string library)
    {
        // The name is static, so the finally block restores it even when the save throws; the
        // later save must carry the usual name.
        var old = BinaryDataManager<Envelope>.libraryName;
        BinaryDataManager<Envelope>.libraryName = library;
        try { BinaryDataManager<Envelope>.SaveData(new Envelope { data = ["kept"] }); }
        finally { BinaryDataManager<Envelope>.libraryName = old; }
        // Makes sure the file really names the other library; otherwise the load below would prove
        // nothing.
        Assert.Contains(library.Split(',')[0], System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(FilePath)));

        Assert.Equal("kept", BinaryDataManager<Envelope>.LoadData().data[0]);
        BinaryDataManager<Envelope>.SaveData(new Envelope { data = ["again"] });
        var text = System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(FilePath));
        Assert.Contains(typeof(Envelope).Assembly.GetName().Name!, text);
        Assert.DoesNotContain(library.Split(',')[0], text);
    }

    [Fact]
    public void Old_bytes_after_the_end_record_are_ignored()
    {
        BinaryDataManager<Envelope>.SaveData(new Envelope { data = ["short"] });
        File.AppendAllText(FilePath, "left over from a longer save written in place");
        Assert.Equal("short", BinaryDataManager<Envelope>.LoadData().data[0]);
    }

    /// <summary>
    /// One file has bytes that are no valid stream, the other is empty. An empty file counts as
    /// damaged, not as missing.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 })]
    [InlineData(new byte[0])]
    public void A_damaged_file_is_moved_aside_and_a_fresh_record_started(byte[] garbage)
    {
        File.WriteAllBytes(FilePath, garbage);
        var loaded = BinaryDataManager<Envelope>.LoadData();
        Assert.Equal("fresh", loaded.data[0]);
        var aside = Directory.GetFiles(_host.dataFolder, "save.orl.damaged-*");
        Assert.Single(aside);
        // The bytes set aside are the unchanged originals, and the load has already put a new file
        // in the old place.
        Assert.Equal(garbage, File.ReadAllBytes(aside[0]));
        Assert.True(File.Exists(FilePath));
        Assert.Contains(_host.log.Entries, e => e.level == LogLevel.Error && e.message.Contains(aside[0]));
    }

    /// <summary>
    /// Stands for a disk that fills up: the first write passes on at most 10 bytes and then throws,
    /// which leaves a partly written file behind.
    /// </summary>
    private sealed class FailingStream(Stream inner) : Stream
    {
        private int _written;
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            inner.Write(buffer[..Math.Min(buffer.Length, 10)]);
            _written += buffer.Length;
            throw new IOException("disk full");
        }
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => _written;
        public override long Position { get => _written; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        /// <summary>
        /// Closes the real file too; an open handle could keep the unfinished file from being
        /// deleted.
        /// </summary>
        protected override void Dispose(bool disposing) { if (disposing) inner.Dispose(); base.Dispose(disposing); }
    }

    [Fact]
    public void A_save_that_fails_midway_leaves_the_previous_file_loadable()
    {
        BinaryDataManager<Envelope>.SaveData(new Envelope { data = ["before"] });
        BinaryDataManager<Envelope>.openForWrite = p => new FailingStream(new FileStream(p, FileMode.Create));
        // A failed save is reported by the return value, not by an exception.
        Assert.False(BinaryDataManager<Envelope>.SaveData(new Envelope { data = ["after"] }));
        Assert.Equal("before", BinaryDataManager<Envelope>.LoadData().data[0]);
        // The 10 bytes went to a temporary file, which is removed; that is why the earlier save is
        // still whole.
        Assert.Empty(Directory.GetFiles(_host.dataFolder, "*.tmp"));
    }

    [Fact]
    public void Damaged_files_set_aside_within_one_second_each_keep_their_own_name()
    {
        // The lengths differ so that sorting by length restores the order of writing, since a
        // folder listing promises none.
        var damages = new[] { new byte[] { 1 }, new byte[] { 2, 2 }, new byte[] { 3, 3, 3 } };
        foreach (var garbage in damages)
        {
            // Overwrites the fresh file that the previous round's load created, so each round has
            // a new damaged file to set aside.
            File.WriteAllBytes(FilePath, garbage);
            BinaryDataManager<Envelope>.LoadData();
        }
        var kept = Directory.GetFiles(_host.dataFolder, "save.orl.damaged-*").Select(File.ReadAllBytes).OrderBy(b => b.Length);
        Assert.Equal(damages, kept);
    }

    [Fact]
    public void A_save_out_of_reach_is_reported_and_never_written_over()
    {
        BinaryDataManager<Envelope>.SaveData(new Envelope { data = ["progress"] });
        var before = File.ReadAllBytes(FilePath);
        // Only the read is made to fail; the file itself stays intact on disk, so its bytes can be
        // compared afterwards.
        BinaryDataManager<Envelope>.readAll = p => throw new UnauthorizedAccessException($"Access to the path '{p}' is denied.");

        Assert.Equal("fresh", BinaryDataManager<Envelope>.LoadData().data[0]);
        // The record in memory is only a fresh one, so saving it would destroy the progress that
        // could not be read. The save is therefore refused.
        Assert.False(BinaryDataManager<Envelope>.SaveData(new Envelope { data = ["fresh"] }));

        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Empty(Directory.GetFiles(_host.dataFolder, "*.damaged-*"));
        Assert.Contains(_host.log.Messages(LogLevel.Error), m => m.Contains(FilePath) && m.Contains("without saving"));
    }

    [Fact]
    public void A_temp_file_left_by_a_cut_save_is_removed_at_the_next_load()
    {
        BinaryDataManager<Envelope>.SaveData(new Envelope { data = ["kept"] });
        File.WriteAllBytes(FilePath + ".tmp", [1, 2, 3]);
        Assert.Equal("kept", BinaryDataManager<Envelope>.LoadData().data[0]);
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    public static TheoryData<string> NotRegularFiles => ["a folder", "a FIFO", "a link to a device"];

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public async Task What_is_not_a_regular_file_in_the_saves_place_is_refused_at_once_and_never_written_over(string kind)
    {
        // The FIFO and device cases need Unix tools and paths; on Windows they return early and
        // check nothing.
        if (kind != "a folder" && OperatingSystem.IsWindows()) return;
        switch (kind)
        {
            case "a folder": Directory.CreateDirectory(FilePath); break;
            // Waits for mkfifo to finish, so the FIFO exists before the load starts.
            case "a FIFO": System.Diagnostics.Process.Start("mkfifo", [FilePath]).WaitForExit(); break;
            default: File.CreateSymbolicLink(FilePath, "/dev/zero"); break;
        }
        // Opening a FIFO for reading would wait for ever, reading /dev/zero would never end: neither may happen.
        var loaded = await Task.Run(BinaryDataManager<Envelope>.LoadData).WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Equal("fresh", loaded.data[0]);
        Assert.False(BinaryDataManager<Envelope>.SaveData(new Envelope { data = ["over it"] }));

        // Neither the load nor the save replaced the entry, and it was not moved aside as a
        // damaged file would be.
        Assert.NotEqual(FileKind.Regular, FileKinds.Of(FilePath));
        Assert.Empty(Directory.GetFiles(_host.dataFolder, "*.damaged-*"));
        Assert.Contains(_host.log.Messages(LogLevel.Error), m => m.Contains(FilePath) && m.Contains("not a regular file") && m.Contains("without saving"));
    }

    [Fact]
    public void A_file_larger_than_16_MB_is_kept_aside_unread_and_a_fresh_record_started()
    {
        // SetLength gives the file its size, one byte over the limit, without writing any content.
        using (var big = File.Create(FilePath)) big.SetLength(BinaryDataManager<Envelope>.MaxFileBytes + 1L);

        Assert.Equal("fresh", BinaryDataManager<Envelope>.LoadData().data[0]);

        var aside = Assert.Single(Directory.GetFiles(_host.dataFolder, "save.orl.damaged-*"));
        Assert.Equal(BinaryDataManager<Envelope>.MaxFileBytes + 1L, new FileInfo(aside).Length);
        Assert.Contains(_host.log.Messages(LogLevel.Error), m => m.Contains("larger than 16 MB") && m.Contains(aside));
        // The second load reads the small file that the first one put in place.
        Assert.Equal("fresh", BinaryDataManager<Envelope>.LoadData().data[0]);
    }

    [Fact]
    public void A_save_never_writes_through_a_link_at_its_own_or_its_temporary_name()
    {
        if (OperatingSystem.IsWindows()) return;
        // Lies next to the data folder, not in it, so the test deletes it itself; the random part
        // keeps runs from sharing a name.
        var outside = Path.Combine(_host.dataFolder, "..", "pethotel-outside-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(outside, "someone else's file");
        try
        {
            BinaryDataManager<Envelope>.SaveData(new Envelope { data = ["first"] });
            // A link waits at the temporary name. Opening that name for writing as it stands would
            // follow the link and overwrite the outside file.
            File.CreateSymbolicLink(FilePath + ".tmp", outside);
            Assert.True(BinaryDataManager<Envelope>.SaveData(new Envelope { data = ["second"] }));
            // Now the save's own name becomes the link. The save must replace the link itself, so
            // the name ends up as a plain file with no link target.
            File.Delete(FilePath);
            File.CreateSymbolicLink(FilePath, outside);
            Assert.True(BinaryDataManager<Envelope>.SaveData(new Envelope { data = ["third"] }));

            Assert.Equal("someone else's file", File.ReadAllText(outside));
            Assert.Null(new FileInfo(FilePath).LinkTarget);
            Assert.Equal("third", BinaryDataManager<Envelope>.LoadData().data[0]);
        }
        finally { File.Delete(outside); }
    }

    [Fact]
    public void Moving_to_another_file_ends_saves_stopped_by_the_old_file_but_not_by_a_read_only_folder()
    {
        // The save's place is a folder: saves stop for that file only.
        Directory.CreateDirectory(FilePath);
        // The load finds a folder in the save's place and records why saving is off.
        BinaryDataManager<Envelope>.LoadData();
        Assert.NotNull(BinaryDataManager<Envelope>.savesOffReason);
        BinaryDataManager<Envelope>.UseFile("/other/save.orl");
        Assert.Null(BinaryDataManager<Envelope>.savesOffReason);
        // Loading from the new place also creates its missing folder and a first file.
        BinaryDataManager<Envelope>.LoadData();
        Assert.True(File.Exists(Path.Combine(_host.dataFolder, "other", "save.orl")));

        // This reason concerns the whole data folder, so changing the file name must not clear it,
        // and the save below is still refused.
        BinaryDataManager<Envelope>.PlayWithoutSaving("the data folder is read-only");
        BinaryDataManager<Envelope>.UseFile("/third/save.orl");
        Assert.Equal("the data folder is read-only", BinaryDataManager<Envelope>.savesOffReason);
        Assert.False(BinaryDataManager<Envelope>.SaveData(new Envelope()));
    }
}
