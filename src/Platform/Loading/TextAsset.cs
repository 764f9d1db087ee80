using System.Text;

namespace Platform.Loading;

/// <summary>The raw content of any resource file, as bytes and as UTF-8 text.</summary>
public sealed class TextAsset
{
    string? textCache;

    public TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        this.bytes = bytes;
    }

    public string name { get; }
    public byte[] bytes { get; }
    public string text => textCache ??= DecodeUtf8(bytes);

    public override string ToString() => text;

    static string DecodeUtf8(byte[] data)
    {
        // A byte-order mark is not part of the text.
        var span = data.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }
}
