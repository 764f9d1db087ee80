using System.Buffers.Binary;

namespace Package;

/// <summary>The oldest macOS a 64-bit Mach-O program says it runs on, from its build-version load command.</summary>
public static class MachO
{
    private const uint Magic64 = 0xFEEDFACF, BuildVersion = 0x32, VersionMin = 0x24;

    public static string? MinimumSystem(string path)
    {
        var file = File.ReadAllBytes(path).AsSpan();
        if (file.Length < 32 || BinaryPrimitives.ReadUInt32LittleEndian(file) != Magic64) return null;
        var commands = BinaryPrimitives.ReadUInt32LittleEndian(file[16..]);
        var at = 32;
        for (var i = 0; i < commands && at + 16 <= file.Length; i++)
        {
            var command = BinaryPrimitives.ReadUInt32LittleEndian(file[at..]);
            var size = (int)BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]);
            // LC_BUILD_VERSION keeps the version after the platform; the older LC_VERSION_MIN_MACOSX right after the size.
            if (command == BuildVersion) return Version(BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 12)..]));
            if (command == VersionMin) return Version(BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 8)..]));
            if (size <= 0) break;
            at += size;
        }
        return null;
    }

    // Written as xxxx.yy.zz in nibbles: 0x000C0000 is 12.0.
    private static string Version(uint packed) => $"{packed >> 16}.{(packed >> 8) & 0xFF}";
}
