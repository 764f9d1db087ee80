/*
 * Turns the game into a Linux tarball, a .deb, a Windows zip and a macOS zip. Make is the entry
 * point: for the chosen targets it gets a published folder and its notices text from Published,
 * then a layout method copies the game into a staging folder, adds licences and metadata, and
 * writes the package to the output folder. The layouts share one staging folder, which is cleared
 * before and after a run. An exception ends the run, but packages finished before it stay in the
 * output folder.
 */
using System.Diagnostics;

namespace Package;

/// <summary>Publishes the game for each system and lays out, checks and archives its packages.</summary>
public sealed class Packager(Repository repo, string version, string output, bool publish)
{
    /// <summary>
    /// Names the .desktop and metainfo files, which are read from the repository under this name,
    /// and is the macOS bundle identifier.
    /// </summary>
    public const string AppId = "org.pethotel.PetHotel";
    /// <summary>
    /// The Windows program's ProductName must equal this, and the macOS bundle folder is named
    /// after it.
    /// </summary>
    public const string Product = "Pet Hotel";
    /// <summary>
    /// Also the stem of deps.json, of the icon files and of the folder where the restore record is
    /// looked up, so a change here must be matched there.
    /// </summary>
    public const string Executable = "PetHotel";
    /// <summary>
    /// Names the launcher, the installed icon and the Debian package; Debian package names must be
    /// lower case.
    /// </summary>
    public const string Command = "pethotel";

    /// <summary>The hicolor sizes the desktops look in (1024 is left to macOS).</summary>
    public static readonly int[] HicolorSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>
    /// Lies outside staging and survives a run, which lets a later run without publishing reuse it.
    /// </summary>
    private string PublishFolder(string rid) => Path.Combine(repo.Root, "artifacts", "publish", rid);
    /// <summary>
    /// Sits inside the output folder under its own name, so clearing it leaves the finished
    /// packages alone.
    /// </summary>
    private string Staging => Path.Combine(output, ".staging");

    /// <summary>
    /// Returns the package paths in a fixed order (tarball, .deb, Windows, macOS), whatever the
    /// order of the targets.
    /// </summary>
    public IReadOnlyList<string> Make(IReadOnlySet<string> targets)
    {
        Directory.CreateDirectory(output);
        // An interrupted run can leave files here, and File.Copy throws on a file that already
        // exists.
        if (Directory.Exists(Staging)) Directory.Delete(Staging, recursive: true);
        var made = new List<string>();
        try
        {
            if (targets.Contains(Targets.Linux) || targets.Contains(Targets.Deb))
            {
                // The tarball and the .deb are laid out from the same publish, so asking for both
                // publishes only once.
                var linux = Published("linux-x64");
                if (targets.Contains(Targets.Linux)) made.Add(LinuxTarball(linux));
                if (targets.Contains(Targets.Deb)) made.Add(Deb(linux));
            }
            if (targets.Contains(Targets.Windows)) made.Add(WindowsZip(Published("win-x64")));
            if (targets.Contains(Targets.MacOS)) made.Add(MacZip(Published("osx-arm64")));
        }
        finally
        {
            if (Directory.Exists(Staging)) Directory.Delete(Staging, recursive: true);
        }
        return made;
    }

    /// <summary>The self-contained game for one system, with its notices worked out from what it bundles.</summary>
    private (string Folder, string Notices) Published(string rid)
    {
        var folder = PublishFolder(rid);
        if (publish)
        {
            // Publishing does not remove files left by an earlier build, and the layouts copy
            // whatever the folder holds.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            Console.WriteLine($"Package: publishing {rid}");
            // A self-contained publish brings the .NET runtime along, which is why the notices
            // have a runtime section.
            Run("dotnet", "publish", repo.Game, "-c", "Release", "-r", rid, "--self-contained", "-o", folder, "-nologo", "-v:q");
        }
        // The notices are built from this file, so its absence is reported here, with a hint for a
        // run that did not publish.
        if (!File.Exists(Path.Combine(folder, Executable + ".deps.json")))
            throw new PackageException($"no published game in {folder} (run without --no-publish)");
        // Debug symbols stay out of what players download.
        foreach (var pdb in Directory.GetFiles(folder, "*.pdb")) File.Delete(pdb);
        return (folder, Notices.Build(repo, folder, rid));
    }

    private string Stage(string name)
    {
        var dir = Path.Combine(Staging, name);
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// The copy throws if the folder already has a LICENSE, so the published game must not bring
    /// one to the same place.
    /// </summary>
    private void Legal(string folder, string notices)
    {
        File.Copy(repo.Licence, Path.Combine(folder, "LICENSE"));
        File.WriteAllText(Path.Combine(folder, "THIRD-PARTY-NOTICES"), notices);
    }

    private void Hicolor(string iconsFolder)
    {
        foreach (var size in HicolorSizes)
        {
            // For size 48, PetHotel-48.png becomes hicolor/48x48/apps/pethotel.png. A size without
            // its image file throws.
            var dir = Directory.CreateDirectory(Path.Combine(iconsFolder, "hicolor", $"{size}x{size}", "apps")).FullName;
            File.Copy(Path.Combine(repo.Icons, $"{Executable}-{size}.png"), Path.Combine(dir, Command + ".png"));
        }
    }

    private string LinuxTarball((string Folder, string Notices) game)
    {
        // Used for both the archive and its top folder, so unpacking gives one folder that carries
        // the version.
        var name = $"{Executable}-{version}-linux-x64";
        var root = Stage(name);
        Files.CopyTree(game.Folder, root);
        File.Copy(Path.Combine(repo.Desktop, AppId + ".desktop"), Path.Combine(root, AppId + ".desktop"));
        File.WriteAllText(Path.Combine(root, AppId + ".metainfo.xml"), Metainfo());
        Hicolor(Path.Combine(root, "icons"));
        Legal(root, game.Notices);
        var file = Path.Combine(output, name + ".tar.gz");
        Archives.TarGz(root, name, file);
        return file;
    }

    private string WindowsZip((string Folder, string Notices) game)
    {
        var name = $"{Executable}-{version}-win-x64";
        var root = Stage(name);
        Files.CopyTree(game.Folder, root);
        Legal(root, game.Notices);
        // The checks read the staged copy, so they judge the bytes that would be zipped, and a
        // failure comes before the zip is written.
        var bytes = File.ReadAllBytes(Path.Combine(root, Executable + ".exe"));
        var exe = PeFile.Parse(bytes);
        if (exe.Subsystem != PeFile.WindowsGui)
            throw new PackageException($"{Executable}.exe is built for subsystem {exe.Subsystem}, not the Windows GUI ({PeFile.WindowsGui}): a console would open beside the game");
        // Tested before the strings are read, so a missing version is reported as missing and not
        // as a wrong name.
        if (!exe.ResourceTypes.Contains(PeFile.VersionResource) || !exe.ResourceTypes.Contains(PeFile.IconGroupResource))
            throw new PackageException($"{Executable}.exe lacks its version or its icon (resource types: {string.Join(", ", exe.ResourceTypes)})");
        var (product, productVersion) = (PeFile.VersionString(bytes, "ProductName"), PeFile.VersionString(bytes, "ProductVersion"));
        // The match is exact: a ProductVersion of 1.2.0+abc fails when the package version is
        // 1.2.0.
        if (product != Product || productVersion != version)
            throw new PackageException($"{Executable}.exe names itself \"{product}\" {productVersion}, not \"{Product}\" {version}");
        var file = Path.Combine(output, name + ".zip");
        Archives.Zip(root, name, file);
        return file;
    }

    private string MacZip((string Folder, string Notices) game)
    {
        // The archive starts at the bundle and not at the staging folder, so the .app is the top
        // entry in the zip.
        var bundle = Path.Combine(Stage("macos"), Product + ".app");
        var contents = Path.Combine(bundle, "Contents");
        var program = Path.Combine(contents, "MacOS");
        var resources = Path.Combine(contents, "Resources");
        // The program and its libraries in MacOS, the content in Resources, where the game looks for it in a bundle.
        Files.CopyTree(game.Folder, program, skip: "content");
        // Puts back the folder skipped above; a publish without content throws here.
        Files.CopyTree(Path.Combine(game.Folder, "content"), Path.Combine(resources, "content"));
        File.Copy(Path.Combine(repo.Icons, Executable + ".icns"), Path.Combine(resources, Executable + ".icns"));
        Legal(resources, game.Notices);
        // Info.plist takes the minimum system from the built program. 12.0 is used when the file
        // is not a 64-bit Mach-O or no version command is found.
        var minimum = MachO.MinimumSystem(Path.Combine(program, Executable)) ?? "12.0";
        File.WriteAllText(Path.Combine(contents, "Info.plist"), InfoPlist(minimum));
        // The package type, the same as CFBundlePackageType, followed by a creator code that is
        // left unspecified.
        File.WriteAllText(Path.Combine(contents, "PkgInfo"), "APPL????");
        var file = Path.Combine(output, $"{Executable}-{version}-osx-arm64.zip");
        Archives.Zip(bundle, Product + ".app", file);
        return file;
    }

    /// <summary>
    /// Below the staging root the tree mirrors the installed system: usr/lib/pethotel there becomes
    /// /usr/lib/pethotel.
    /// </summary>
    private string Deb((string Folder, string Notices) game)
    {
        var root = Stage("deb");
        var lib = Path.Combine(root, "usr", "lib", Command);
        Files.CopyTree(game.Folder, lib);
        var bin = Directory.CreateDirectory(Path.Combine(root, "usr", "bin")).FullName;
        var launcher = Path.Combine(bin, Command);
        // With exec the game replaces the shell, so signals and the exit code are the game's own,
        // and "$@" passes arguments on unchanged. The line ends must be plain \n, or the #! line
        // names no valid interpreter.
        File.WriteAllText(launcher, $"#!/bin/sh\nexec /usr/lib/{Command}/{Executable} \"$@\"\n");
        // Must come before NormaliseModes, which gives 755 only to files their owner can already
        // run and would make the launcher 644.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(launcher, Files.Executable);
        var share = Path.Combine(root, "usr", "share");
        Directory.CreateDirectory(Path.Combine(share, "applications"));
        File.Copy(Path.Combine(repo.Desktop, AppId + ".desktop"), Path.Combine(share, "applications", AppId + ".desktop"));
        Directory.CreateDirectory(Path.Combine(share, "metainfo"));
        File.WriteAllText(Path.Combine(share, "metainfo", AppId + ".metainfo.xml"), Metainfo());
        Hicolor(Path.Combine(share, "icons"));
        var doc = Directory.CreateDirectory(Path.Combine(share, "doc", Command)).FullName;
        Legal(doc, game.Notices);
        File.WriteAllText(Path.Combine(doc, "copyright"), Copyright());
        // Runs once everything below usr is in place, as files added later would miss it.
        Files.NormaliseModes(root);
        var control = Directory.CreateDirectory(Path.Combine(root, "DEBIAN")).FullName;
        // Counts only usr, because the control folder is not installed. The size is rounded up, so
        // 1025 bytes count as 2 KiB.
        File.WriteAllText(Path.Combine(control, "control"), Control(Files.SizeKiB(Path.Combine(root, "usr"))));
        var file = Path.Combine(output, $"{Command}_{version}_amd64.deb");
        // With the older package gone, a failed build cannot pass off its file as the new one.
        if (File.Exists(file)) File.Delete(file);
        // Entries are recorded as owned by root without the build running as root.
        Run("dpkg-deb", "--root-owner-group", "-Zxz", "--build", root, file);
        return file;
    }

    /// <summary>
    /// Fills the two markers in the repository's template; the date follows SOURCE_DATE_EPOCH when
    /// that is set.
    /// </summary>
    private string Metainfo() =>
        File.ReadAllText(Path.Combine(repo.Desktop, AppId + ".metainfo.xml"))
            .Replace("@VERSION@", version).Replace("@DATE@", Files.ReleaseDate());

    /// <summary>
    /// Description lines after the first must keep their leading space, which marks them as a
    /// continuation. The blank line before the closing quotes gives the file its final newline. In
    /// Depends, any one package of a group joined by | is enough, so one .deb can serve releases
    /// with different library versions.
    /// </summary>
    private string Control(long installedKiB) => $"""
        Package: {Command}
        Version: {version}
        Architecture: amd64
        Maintainer: The Pet Hotel developers <games@pethotel.invalid>
        Installed-Size: {installedKiB}
        Depends: libc6, libgcc-s1, libstdc++6, zlib1g, libicu72 | libicu74 | libicu76 | libicu78 | libicu70 | libicu67, libssl3 | libssl3t64, libgl1, libx11-6, libxrandr2, libxinerama1, libxcursor1, libxi6, libasound2 | libasound2t64
        Section: games
        Priority: optional
        Homepage: https://pethotel.invalid/
        Description: puzzle game for young children
         Dogs, cats, mice, fish, a cheese and a bone wait in the lobby of a little
         hotel: drag each guest into a room so that nobody stands next to someone
         it is afraid of.

        """.Replace("\r\n", "\n");

    /// <summary>
    /// The paths named here must match the folder Deb uses for documents and the file names Legal
    /// writes.
    /// </summary>
    private string Copyright() =>
        "Format: https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/\nUpstream-Name: " + Product +
        "\n\nFiles: *\nCopyright: 2027 the Pet Hotel developers\nLicense: MIT\n See /usr/share/doc/" + Command +
        "/LICENSE; the bundled libraries, runtime and font are listed with their licences in\n /usr/share/doc/" + Command +
        "/THIRD-PARTY-NOTICES.\n";

    /// <summary>
    /// CFBundleExecutable and CFBundleIconFile must name the files MacZip puts in Contents/MacOS
    /// and Contents/Resources.
    /// </summary>
    private string InfoPlist(string minimumSystem) => $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
        <plist version="1.0">
        <dict>
          <key>CFBundleDevelopmentRegion</key><string>en</string>
          <key>CFBundleDisplayName</key><string>{Product}</string>
          <key>CFBundleExecutable</key><string>{Executable}</string>
          <key>CFBundleIconFile</key><string>{Executable}.icns</string>
          <key>CFBundleIdentifier</key><string>{AppId}</string>
          <key>CFBundleInfoDictionaryVersion</key><string>6.0</string>
          <key>CFBundleName</key><string>{Product}</string>
          <key>CFBundlePackageType</key><string>APPL</string>
          <key>CFBundleShortVersionString</key><string>{version}</string>
          <key>CFBundleVersion</key><string>{version}</string>
          <key>LSApplicationCategoryType</key><string>public.app-category.kids-games</string>
          <key>LSMinimumSystemVersion</key><string>{minimumSystem}</string>
          <key>NSHighResolutionCapable</key><true/>
          <key>NSHumanReadableCopyright</key><string>Copyright (c) 2027 the Pet Hotel developers</string>
        </dict>
        </plist>

        """.Replace("\r\n", "\n");

    /// <summary>
    /// Waits for the program to end and turns both a failed start and a non-zero exit code into a
    /// PackageException. Output is not redirected, so it shows up in this tool's own console.
    /// </summary>
    private static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        // Passed one by one, so a path with spaces stays a single argument.
        foreach (var a in args) start.ArgumentList.Add(a);
        Process process;
        try { process = Process.Start(start)!; }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new PackageException(program == "dpkg-deb"
                ? "the .deb needs dpkg-deb on the PATH (apt-get install dpkg-dev)"
                : $"{program} is not on the PATH");
        }
        using (process)
        {
            process.WaitForExit();
            if (process.ExitCode != 0) throw new PackageException($"{program} {string.Join(' ', args)} failed (exit {process.ExitCode})");
        }
    }
}
