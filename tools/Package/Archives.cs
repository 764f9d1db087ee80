using System.Formats.Tar;
using System.IO.Compression;

namespace Package;

/// <summary>Writes a folder as a .tar.gz or a .zip under one top folder, keeping which files may be run.</summary>
public static class Archives
{
    public static void TarGz(string folder, string topName, string file)
    {
        using var stream = File.Create(file);
        using var gzip = new GZipStream(stream, CompressionLevel.SmallestSize);
        using var tar = new TarWriter(gzip, TarEntryFormat.Pax);
        foreach (var (path, name, isDirectory) in Entries(folder, topName))
        {
            if (isDirectory) tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, name + "/") { Mode = Files.Executable });
            else
            {
                using var data = File.OpenRead(path);
                tar.WriteEntry(new PaxTarEntry(TarEntryType.RegularFile, name)
                {
                    Mode = Files.ModeOf(path),
                    ModificationTime = File.GetLastWriteTimeUtc(path),
                    DataStream = data,
                });
            }
        }
    }

    public static void Zip(string folder, string topName, string file)
    {
        if (File.Exists(file)) File.Delete(file);
        using var zip = ZipFile.Open(file, ZipArchiveMode.Create);
        foreach (var (path, name, isDirectory) in Entries(folder, topName))
        {
            // Unix unzippers (and macOS' Archive Utility) take the mode from the high half of the external attributes.
            if (isDirectory) zip.CreateEntry(name + "/").ExternalAttributes = (0x4000 | (int)Files.Executable) << 16;
            else
            {
                var entry = zip.CreateEntryFromFile(path, name, CompressionLevel.SmallestSize);
                entry.ExternalAttributes = (0x8000 | (int)Files.ModeOf(path)) << 16;
            }
        }
    }

    /// <summary>Every folder and file below the folder, folders first and in name order, as paths in the archive.</summary>
    private static IEnumerable<(string Path, string Name, bool IsDirectory)> Entries(string folder, string topName)
    {
        yield return (folder, topName, true);
        foreach (var dir in Directory.GetDirectories(folder).Order(StringComparer.Ordinal))
            foreach (var e in Entries(dir, topName + "/" + Path.GetFileName(dir)))
                yield return e;
        foreach (var file in Directory.GetFiles(folder).Order(StringComparer.Ordinal))
            yield return (file, topName + "/" + Path.GetFileName(file), false);
    }
}
