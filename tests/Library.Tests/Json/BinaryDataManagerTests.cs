/*
 * Checks how a binary save file is written, read back and recovered, using a small record type
 * saved to a headless host's data folder. The manager keeps its path and its stream factory in
 * static members, so the constructor sets the path and Dispose puts the normal factory back. The
 * tests decode the saved bytes with the platform's own NRBF reader, then spoil the file or the
 * write and check what the next load returns.
 */
using System.Formats.Nrbf;
using Orl.Common;
using Platform;
using Platform.Hosting;

namespace Library.Tests.Json;

/// <summary>
/// The record under test. "fresh" comes only from SetupDefault, so seeing it after a load proves
/// that a default record was started and not read from garbage.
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

    public BinaryDataManagerTests() => BinaryDataManager<Envelope>.dataPath = "/save.orl";

    public void Dispose()
    {
        // The factory is static and one test swaps in a failing stream; without this reset, later
        // saves of this record type would fail too.
        BinaryDataManager<Envelope>.openForWrite = p => new FileStream(p, FileMode.Create, FileAccess.Write, FileShare.None);
        _host.Dispose();
    }

    [Fact]
    public void Saved_file_is_a_standard_stream_of_one_class_with_a_string_array_member()
    {
        Assert.Equal("fresh", BinaryDataManager<Envelope>.LoadData().data[0]);   // created on first load
        BinaryDataManager<Envelope>.SaveData(new Envelope { data = ["{\"x\":1}"] });

        using var stream = File.OpenRead(FilePath);
        Assert.True(NrbfDecoder.StartsWithPayloadHeader(File.ReadAllBytes(FilePath)));
        // The stream is left open because its position is compared with its length below.
        var root = (ClassRecord)NrbfDecoder.Decode(stream, leaveOpen: true);
        Assert.Equal(typeof(Envelope).FullName, root.TypeName.FullName);
        Assert.Equal(new[] { "data" }, root.MemberNames);
        var arr = (SZArrayRecord<string>)root.GetArrayRecord("data")!;
        Assert.Equal(new[] { "{\"x\":1}" }, arr.GetArray());
        Assert.Equal(stream.Length, stream.Position);                            // the end record closes the file
    }

    [Fact]
    public void Old_bytes_after_the_end_record_are_ignored()
    {
        BinaryDataManager<Envelope>.SaveData(new Envelope { data = ["short"] });
        // Appended text imitates a tail behind the end record; the load must stop at that record
        // and not treat the rest as damage.
        File.AppendAllText(FilePath, "left over from a longer save written in place");
        Assert.Equal("short", BinaryDataManager<Envelope>.LoadData().data[0]);
    }

    /// <summary>
    /// Two kinds of damage: bytes that are no valid header, and a file of zero length.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 })]
    [InlineData(new byte[0])]
    public void A_damaged_file_is_moved_aside_and_a_fresh_record_started(byte[] garbage)
    {
        File.WriteAllBytes(FilePath, garbage);
        var loaded = BinaryDataManager<Envelope>.LoadData();
        Assert.Equal("fresh", loaded.data[0]);
        // The suffix varies, hence the pattern. The bytes set aside must equal the damaged input,
        // while a new file takes the old name.
        var aside = Directory.GetFiles(_host.dataFolder, "save.orl.damaged-*");
        Assert.Single(aside);
        Assert.Equal(garbage, File.ReadAllBytes(aside[0]));
        Assert.True(File.Exists(FilePath));
        Assert.Contains(_host.log.Entries, e => e.level == LogLevel.Error && e.message.Contains(aside[0]));
    }

    /// <summary>
    /// Lets at most ten bytes of the first write through and then throws, so a truncated file
    /// really reaches the disk. A write of 17 bytes, for example, passes on 10 and fails.
    /// </summary>
    private sealed class FailingStream(Stream inner) : Stream
    {
        private int _written;
        /// <summary>
        /// Both overloads end in the span version, so the failure comes whichever one the writer
        /// calls.
        /// </summary>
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
        /// Closes the inner file as well; an open handle could keep the partial file from being
        /// deleted or replaced.
        /// </summary>
        protected override void Dispose(bool disposing) { if (disposing) inner.Dispose(); base.Dispose(disposing); }
    }

    [Fact]
    public void A_save_that_fails_midway_leaves_the_previous_file_loadable()
    {
        BinaryDataManager<Envelope>.SaveData(new Envelope { data = ["before"] });
        BinaryDataManager<Envelope>.openForWrite = p => new FailingStream(new FileStream(p, FileMode.Create));
        // The failure comes back as false, not as an exception. The earlier save still loads and
        // no temporary file remains.
        Assert.False(BinaryDataManager<Envelope>.SaveData(new Envelope { data = ["after"] }));
        Assert.Equal("before", BinaryDataManager<Envelope>.LoadData().data[0]);
        Assert.Empty(Directory.GetFiles(_host.dataFolder, "*.tmp"));
    }
}
