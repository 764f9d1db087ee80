/*
 * Exercises the packaging tool: reading a Windows executable's headers and version strings,
 * gathering licence notices, and writing the archives. Everything is built in a scratch folder
 * that is deleted after the test. For the notices, one helper fakes a publish folder with its
 * deps.json and another a package folder with a .nuspec; Notices.Build takes the list of libraries
 * from the first and looks up their licences in the second.
 */
using System.Formats.Tar;
using System.IO.Compression;
using global::Package;

namespace Tools.Tests.Package;

public sealed class PackagingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder and the helpers
    /// can use fixed names inside it.
    /// </summary>
    private readonly string scratch = Directory.CreateTempSubdirectory("pethotel-package-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [Fact]
    public void A_managed_program_reads_as_a_console_program_with_a_version_resource()
    {
        // The packaging tool's own assembly serves as the sample executable, so no binary has to
        // be kept for the test.
        var pe = PeFile.Read(typeof(Packager).Assembly.Location);
        Assert.Equal(PeFile.WindowsConsole, pe.Subsystem);
        Assert.Contains(PeFile.VersionResource, pe.ResourceTypes);
        var bytes = File.ReadAllBytes(typeof(Packager).Assembly.Location);
        Assert.Equal(("Pet Hotel", global::Package.Program.Version), (PeFile.VersionString(bytes, "ProductName"), PeFile.VersionString(bytes, "ProductVersion")));
        // A key that is absent gives null and does not throw.
        Assert.Null(PeFile.VersionString(bytes, "NoSuchKey"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    [InlineData(400)]
    public void A_cut_short_executable_is_refused_with_a_reason(int length)
    {
        // The cuts leave nothing, a little more than the 64-byte DOS header, and a longer start of
        // the file. Each must end in a PackageException and not in an index error.
        var bytes = File.ReadAllBytes(typeof(Packager).Assembly.Location).AsSpan(0, length).ToArray();
        var e = Assert.Throws<PackageException>(() => PeFile.Parse(bytes));
        Assert.Contains("executable", e.Message);
    }

    private string Published(string libraries)
    {
        var folder = Directory.CreateDirectory(Path.Combine(scratch, "publish")).FullName;
        // With two dollar signs single braces are plain JSON and only the doubled ones insert a
        // value, so the caller passes just the entries that go inside "libraries".
        File.WriteAllText(Path.Combine(folder, "PetHotel.deps.json"), $$"""{ "libraries": { {{libraries}} } }""");
        return folder;
    }

    private string FakePackage(string id, string version, string licenceElement)
    {
        // This is NuGet's package folder layout, lower-case id, then version, then the .nuspec.
        // The root is returned and not the package's own folder, because Build searches a list of
        // such roots.
        var folder = Directory.CreateDirectory(Path.Combine(scratch, "packages", id.ToLowerInvariant(), version)).FullName;
        // The closing quotes set the indentation that is stripped, which puts the XML declaration
        // at the very first character, where XML requires it.
        File.WriteAllText(Path.Combine(folder, id.ToLowerInvariant() + ".nuspec"), $"""
            <?xml version="1.0" encoding="utf-8"?>
            <package xmlns="http://schemas.microsoft.com/packaging/2013/05/nuspec.xsd">
              <metadata><id>{id}</id><version>{version}</version><authors>Someone</authors>{licenceElement}</metadata>
            </package>
            """);
        return Path.Combine(scratch, "packages");
    }

    [Fact]
    public void The_notices_give_each_bundled_package_its_licence_text_and_the_font_its_own()
    {
        var packages = FakePackage("Tiny.Lib", "1.2.3", """<license type="expression">MIT OR Apache-2.0</license>""");
        var notices = Notices.Build(Repository.Find(), Published("""
            "PetHotel/1.0.0": { "type": "project" },
            "Tiny.Lib/1.2.3": { "type": "package" }
            """), "linux-x64", [packages]);
        Assert.Contains("Tiny.Lib 1.2.3", notices);
        Assert.Contains("Copyright (c) Someone", notices);
        Assert.Contains("Permission is hereby granted, free of charge", notices);
        Assert.Contains("Apache License", notices);
        Assert.Contains("SIL OPEN FONT LICENSE", notices);
        Assert.DoesNotContain("PetHotel 1.0.0", notices);
    }

    [Theory]
    [InlineData("""<license type="expression">WTFPL</license>""", "WTFPL")]
    [InlineData("", "Odd.Lib")]
    public void A_package_whose_licence_text_is_unknown_stops_the_packaging_naming_the_file_to_add(string licence, string named)
    {
        var packages = FakePackage("Odd.Lib", "0.1.0", licence);
        var e = Assert.Throws<PackageException>(() =>
            Notices.Build(Repository.Find(), Published(""" "Odd.Lib/0.1.0": { "type": "package" } """), "linux-x64", [packages]));
        // An unknown expression is named by its own text, a package without any licence element by
        // its id. Backslashes are turned round so that the check also holds on Windows.
        Assert.Contains($"tools/Package/Licences/{named}.txt", e.Message.Replace('\\', '/'));
    }

    [Fact]
    public void A_bundled_package_missing_from_the_package_folders_is_named()
    {
        var e = Assert.Throws<PackageException>(() =>
            Notices.Build(Repository.Find(), Published(""" "Gone.Lib/9.9.9": { "type": "package" } """), "win-x64", [scratch]));
        Assert.Contains("Gone.Lib 9.9.9", e.Message);
    }

    [Fact]
    public void The_archives_keep_one_top_folder_and_which_files_may_be_run()
    {
        // Creating the inner folder creates both, and Parent steps back to the one to be packed.
        var game = Directory.CreateDirectory(Path.Combine(scratch, "game", "content")).Parent!.FullName;
        File.WriteAllText(Path.Combine(game, "PetHotel"), "#!/bin/sh\n");
        File.WriteAllText(Path.Combine(game, "content", "level.json"), "{}");
        // Windows has no Unix file modes to set, so there the program is expected as a plain file
        // further down.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(game, "PetHotel"), Files.Executable);
        Archives.TarGz(game, "PetHotel-1-linux-x64", Path.Combine(scratch, "game.tar.gz"));
        Archives.Zip(game, "Pet Hotel.app", Path.Combine(scratch, "game.zip"));

        var tarModes = new Dictionary<string, UnixFileMode>();
        using (var gzip = new GZipStream(File.OpenRead(Path.Combine(scratch, "game.tar.gz")), CompressionMode.Decompress))
        using (var tar = new TarReader(gzip))
            while (tar.GetNextEntry() is { } entry) tarModes[entry.Name] = entry.Mode;
        using var zip = ZipFile.OpenRead(Path.Combine(scratch, "game.zip"));
        // A zip entry keeps the Unix mode in the upper 16 bits of its attributes. The mask leaves
        // the nine permission bits: 0x81ED, a regular file with mode 755, becomes 0x1ED.
        var zipModes = zip.Entries.ToDictionary(e => e.FullName, e => (UnixFileMode)((e.ExternalAttributes >> 16) & 0x1FF));

        var run = OperatingSystem.IsWindows() ? Files.Plain : Files.Executable;
        // Folders are entries of their own with a closing slash, and they need the execute bit to
        // be entered. Whole dictionaries are compared, so an extra entry fails just as a missing
        // one does.
        Dictionary<string, UnixFileMode> Modes(string root) => new()
        {
            [root + "/"] = Files.Executable,
            [root + "/content/"] = Files.Executable,
            [root + "/content/level.json"] = Files.Plain,
            [root + "/PetHotel"] = run,
        };
        Assert.Equal(Modes("PetHotel-1-linux-x64"), tarModes);
        Assert.Equal(Modes("Pet Hotel.app"), zipModes);
    }
}
