using System.Buffers;
using System.Text;

namespace DevServices.Tests;

/// <summary>The user record read straight from the request's bytes, which may arrive in several buffers.</summary>
public sealed class UserRecordTests
{
    // Written out as the game writes it: the accented letter as UTF-8, not escaped.
    private static readonly string Valid = AdServerTests.User("dev-x", "7").ToJsonString().Replace("dev-x", "dev-\u00e9");

    // The same bytes cut into buffers of at most `size` bytes, as a socket may deliver them.
    private static ReadOnlySequence<byte> InPieces(byte[] bytes, int size)
    {
        Segment? first = null, last = null;
        for (var at = 0; at < bytes.Length; at += size)
        {
            var piece = new Segment(bytes.AsMemory(at, Math.Min(size, bytes.Length - at)), last);
            first ??= piece;
            last = piece;
        }
        return first is null ? ReadOnlySequence<byte>.Empty : new ReadOnlySequence<byte>(first, 0, last!, last!.Memory.Length);
    }

    private sealed class Segment : ReadOnlySequenceSegment<byte>
    {
        public Segment(ReadOnlyMemory<byte> memory, Segment? previous)
        {
            Memory = memory;
            if (previous is null) return;
            RunningIndex = previous.RunningIndex + previous.Memory.Length;
            previous.Next = this;
        }
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(7, false)]
    [InlineData(4096, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void A_record_split_across_buffers_reads_as_one(int size, bool byteOrderMark)
    {
        byte[] bytes = [.. byteOrderMark ? "\uFEFF"u8 : [], .. Encoding.UTF8.GetBytes(Valid)];
        var user = UserRecord.TryParse(InPieces(bytes, size), out var reason);
        Assert.Equal("", reason);
        Assert.Equal(("dev-\u00e9", "7"), (user!.deviceId, user.gameStoreId));
        Assert.Equal(UserRecord.Keys.Select(k => (string)AdServerTests.User("dev-\u00e9")[k]!), UserRecord.Keys.Select(k => user[k]));
    }

    [Fact]
    public void Escaped_key_names_a_key_given_twice_and_a_leading_byte_order_mark_read_as_the_game_means_them()
    {
        var twice = Valid.Replace("\"device_id\":", "\"device_id\":{\"x\":[1]},\"device\\u005fid\":");
        var user = UserRecord.TryParse(new ReadOnlySequence<byte>([0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(twice)]), out var reason);
        Assert.Equal("", reason);
        Assert.Equal("dev-\u00e9", user!.deviceId);
    }

    public static TheoryData<byte[], string> Refused() => new()
    {
        { Encoding.UTF8.GetBytes(Valid + " {}"), "the body is not JSON" },
        { Encoding.UTF8.GetBytes(Valid[..^1]), "the body is not JSON" },
        { Encoding.UTF8.GetBytes("[1] x"), "the body is not JSON" },
        { Encoding.UTF8.GetBytes("[1]"), "the body is not a JSON object" },
        { Encoding.UTF8.GetBytes(Valid.Replace("\"dev-\u00e9\"", "\"\"")), "\"device_id\" is empty" },
        { Encoding.UTF8.GetBytes(Valid.Replace("\"email\":", "\"email\":1,\"email\":")), "" },
        // Bytes that are no UTF-8 at all are refused, not replaced.
        { Encoding.UTF8.GetBytes(Valid).Select(b => b == 0xC3 ? (byte)0xFF : b).ToArray(), "\"device_id\" is not valid Unicode text" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void What_is_not_a_record_is_refused_with_its_reason(byte[] body, string expected)
    {
        var user = UserRecord.TryParse(new ReadOnlySequence<byte>(body), out var reason);
        if (expected == "") Assert.NotNull(user);   // a bad value given first and a good one after: the last counts
        else Assert.Equal((null, expected), (user, reason));
    }
}
