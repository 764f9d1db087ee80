using System.Buffers.Binary;

namespace Package;

/// <summary>What a Windows executable's headers say: the subsystem it starts in and the types of its resources.</summary>
public sealed record PeFile(int Subsystem, IReadOnlyList<int> ResourceTypes)
{
    public const int WindowsGui = 2, WindowsConsole = 3;
    public const int IconGroupResource = 14, VersionResource = 16;

    public static PeFile Read(string path) => Parse(File.ReadAllBytes(path));

    public static PeFile Parse(ReadOnlySpan<byte> file)
    {
        if (file.Length < 0x40 || file[0] != 'M' || file[1] != 'Z') throw new PackageException("not a Windows executable (no MZ header)");
        var pe = Int(file, 0x3C);
        if (pe < 0 || pe + 24 > file.Length || !file.Slice(pe, 4).SequenceEqual("PE\0\0"u8)) throw new PackageException("not a Windows executable (no PE header)");
        var sections = UShort(file, pe + 6);
        var optionalSize = UShort(file, pe + 20);
        var optional = pe + 24;
        var magic = UShort(file, optional);
        if (magic is not (0x10B or 0x20B)) throw new PackageException($"unknown optional header 0x{magic:X}");
        var subsystem = UShort(file, optional + 68);
        // The data directories follow the fixed fields, which are 16 bytes longer in a 64-bit image; resources are the third.
        var directories = optional + (magic == 0x20B ? 112 : 96);
        var resourceRva = Int(file, directories + 2 * 8);
        var types = new List<int>();
        if (resourceRva != 0)
        {
            var table = optional + optionalSize;
            for (var i = 0; i < sections; i++)
            {
                var s = table + 40 * i;
                int virtualAddress = Int(file, s + 12), size = Math.Max(Int(file, s + 8), Int(file, s + 16)), raw = Int(file, s + 20);
                if (resourceRva < virtualAddress || resourceRva >= virtualAddress + size) continue;
                var root = raw + (resourceRva - virtualAddress);
                int named = UShort(file, root + 12), numbered = UShort(file, root + 14);
                for (var e = named; e < named + numbered; e++) types.Add(Int(file, root + 16 + 8 * e));
                break;
            }
        }
        return new PeFile(subsystem, types);
    }

    /// <summary>A value of the version resource's string table (such as "ProductName"), or null when there is none.</summary>
    /// <remarks>Each entry is its key in UTF-16 with a closing zero, padding to a 4-byte boundary, then the value with a
    /// closing zero.</remarks>
    public static string? VersionString(ReadOnlySpan<byte> file, string key)
    {
        var pattern = System.Text.Encoding.Unicode.GetBytes(key + "\0");
        var at = file.IndexOf(pattern);
        if (at < 0) return null;
        at += pattern.Length;
        while (at + 1 < file.Length && (at & 3) != 0 && file[at] == 0 && file[at + 1] == 0) at += 2;
        var value = new System.Text.StringBuilder();
        for (; at + 1 < file.Length; at += 2)
        {
            var c = (char)BinaryPrimitives.ReadUInt16LittleEndian(file[at..]);
            if (c == '\0') return value.ToString();
            value.Append(c);
        }
        return null;
    }

    private static int Int(ReadOnlySpan<byte> file, int at) =>
        at >= 0 && at + 4 <= file.Length ? BinaryPrimitives.ReadInt32LittleEndian(file[at..]) : throw new PackageException("the executable's headers are cut short");

    private static int UShort(ReadOnlySpan<byte> file, int at) =>
        at >= 0 && at + 2 <= file.Length ? BinaryPrimitives.ReadUInt16LittleEndian(file[at..]) : throw new PackageException("the executable's headers are cut short");
}
