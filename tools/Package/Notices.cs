/*
 * Builds the notices text that ships with a published game: an introduction, then a section for
 * each bundled package and runtime pack and for each font licence. Build reads the library names
 * from the published deps.json, finds their folders among the restored packages, and takes each
 * licence from there or from the texts kept in the repository. The game must therefore be
 * published and its packages restored before Build runs. A package folder or kept licence text
 * that cannot be found throws, so the caller gets no partial text.
 */
using System.Text;
using System.Text.Json;
using System.Xml.Linq;

namespace Package;

/// <summary>THIRD-PARTY-NOTICES: every library, runtime and font a published folder bundles, with its licence text.</summary>
/// <remarks>The libraries come from the folder's deps.json, so a new dependency cannot ship unnoticed: one whose
/// licence text cannot be found stops the packaging.</remarks>
public static class Notices
{
    /// <summary>Native code a package carries besides its own, said beside its licence.</summary>
    private static readonly Dictionary<string, string> Carries = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Raylib-cs"] = "Carries the native raylib library (zlib licence, Copyright (c) 2013-2024 Ramon Santamaria), which"
            + " contains GLFW (zlib licence) and miniaudio (public domain or MIT No Attribution).",
        ["SQLitePCLRaw.lib.e_sqlite3"] = "Carries the native SQLite library (e_sqlite3), which is in the public domain.",
    };

    /// <summary>
    /// The rid only appears in the error message. Without packageFolders, the folders recorded by
    /// the restore are searched.
    /// </summary>
    public static string Build(Repository repo, string publishFolder, string rid, IReadOnlyList<string>? packageFolders = null)
    {
        var deps = Path.Combine(publishFolder, Packager.Executable + ".deps.json");
        var folders = packageFolders ?? PackageFolders(repo);
        var text = new StringBuilder();
        text.Append($"""
            {Packager.Product}: third-party notices

            The game's own code and content are under the MIT licence (the file LICENSE). It bundles the software
            below, each under its own licence, given in full after its name.

            """);
        using var json = JsonDocument.Parse(File.ReadAllText(deps));
        // Sorting by name keeps the text independent of the order in deps.json.
        foreach (var library in json.RootElement.GetProperty("libraries").EnumerateObject().OrderBy(l => l.Name, StringComparer.OrdinalIgnoreCase))
        {
            var kind = library.Value.GetProperty("type").GetString();
            // The game's own project is listed here too, with another type, and has no package
            // folder to read a licence from.
            if (kind is not ("package" or "runtimepack")) continue;
            var (id, version) = Split(library.Name);
            // The package folder lacks this prefix: "runtimepack.Abc" is looked up as "Abc".
            if (kind == "runtimepack") id = id["runtimepack.".Length..];
            var folder = Find(folders, id, version)
                         ?? throw new PackageException($"{id} {version} is bundled for {rid} but not in the package folders ({string.Join(", ", folders)}): restore first");
            text.Append(Heading($"{id} {version}"));
            text.Append(kind == "runtimepack" ? RuntimeLicence(folder) : PackageLicence(repo, folder, id));
        }
        // A font's section starts from its licence file: Abc-LICENSE.txt gives the name Abc and
        // lists the files that match Abc*.ttf.
        foreach (var licence in Directory.GetFiles(repo.Fonts, "*-LICENSE.txt").Order(StringComparer.Ordinal))
        {
            var font = Path.GetFileName(licence)[..^"-LICENSE.txt".Length];
            text.Append(Heading($"The font {font} ({string.Join(", ", Directory.GetFiles(repo.Fonts, font + "*.ttf").Select(Path.GetFileName))})"));
            text.Append(File.ReadAllText(licence).TrimEnd()).Append('\n');
        }
        // Licence files may come with either kind of line ending; the result has one kind
        // throughout.
        return text.ToString().Replace("\r\n", "\n");
    }

    private static string Heading(string name) => $"\n\n{new string('=', 78)}\n{name}\n{new string('=', 78)}\n\n";

    /// <summary>
    /// Lists the folder and compares names without case, so the files are found on case-sensitive
    /// file systems too. The licence is required, the runtime's own notices are optional.
    /// </summary>
    private static string RuntimeLicence(string folder)
    {
        var licence = Directory.GetFiles(folder).FirstOrDefault(f => Path.GetFileName(f).Equals("LICENSE.TXT", StringComparison.OrdinalIgnoreCase))
                      ?? throw new PackageException($"no LICENSE.TXT in {folder}");
        var notices = Directory.GetFiles(folder).FirstOrDefault(f => Path.GetFileName(f).Equals("THIRD-PARTY-NOTICES.TXT", StringComparison.OrdinalIgnoreCase));
        var text = File.ReadAllText(licence).TrimEnd() + "\n";
        if (notices is not null) text += "\nThe runtime's own third-party notices:\n\n" + File.ReadAllText(notices).TrimEnd() + "\n";
        return text;
    }

    /// <summary>
    /// Takes the licence the .nuspec declares: a file inside the package, or an expression whose
    /// names are looked up among the kept texts. With neither, the kept text named after the
    /// package id is used.
    /// </summary>
    private static string PackageLicence(Repository repo, string folder, string id)
    {
        var nuspec = Directory.GetFiles(folder, "*.nuspec").FirstOrDefault() ?? throw new PackageException($"no .nuspec in {folder}");
        // Elements are matched by local name because the XML namespace of a .nuspec differs
        // between schema versions.
        var metadata = XDocument.Load(nuspec).Root?.Elements().FirstOrDefault(e => e.Name.LocalName == "metadata");
        string? Field(string name) => metadata?.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim();
        var licence = metadata?.Elements().FirstOrDefault(e => e.Name.LocalName == "license");
        var text = new StringBuilder();
        if (Field("projectUrl") is { Length: > 0 } url) text.Append($"Project: {url}\n");
        var copyright = Field("copyright") is { Length: > 0 } c ? c : $"Copyright (c) {Field("authors")}";
        text.Append($"{copyright}\n");
        if (Carries.TryGetValue(id, out var carried)) text.Append(carried).Append('\n');
        text.Append('\n');
        if (licence?.Attribute("type")?.Value == "file")
            text.Append(File.ReadAllText(Path.Combine(folder, licence.Value.Trim())).TrimEnd()).Append('\n');
        else if (licence?.Attribute("type")?.Value == "expression")
        {
            // Leaves only the names: "(MIT OR Apache-2.0) AND Zlib" becomes MIT, Apache-2.0 and
            // Zlib. An exception after WITH counts as a name too and needs its own text.
            var names = licence.Value.Replace("(", " ").Replace(")", " ")
                .Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(t => t is not ("OR" or "AND" or "WITH")).ToList();
            // With several texts the whole expression is printed first, as the texts alone do not
            // tell how they combine.
            if (names.Count > 1) text.Append($"Licence: {licence.Value.Trim()}; each text follows.\n\n");
            foreach (var name in names) text.Append(Known(repo, name, id)).Append('\n');
        }
        else text.Append(Known(repo, id, id));
        return text.ToString();
    }

    /// <summary>A licence text kept with this tool: by its SPDX name, or for a package that names none, by the package.</summary>
    private static string Known(Repository repo, string name, string package)
    {
        var file = Path.Combine(repo.Licences, name + ".txt");
        if (!File.Exists(file))
            throw new PackageException($"{package}: no licence text for \"{name}\"; add it as {Path.GetRelativePath(repo.Root, file)}");
        return File.ReadAllText(file).TrimEnd() + "\n";
    }

    /// <summary>
    /// "Abc/1.2.0" becomes "Abc" and "1.2.0". A name without a slash throws.
    /// </summary>
    private static (string Id, string Version) Split(string library)
    {
        var slash = library.IndexOf('/');
        return (library[..slash], library[(slash + 1)..]);
    }

    /// <summary>
    /// Restored packages lie in lower-case id and version folders, which matters on case-sensitive
    /// file systems. The first folder that has the package wins, and null means none has it.
    /// </summary>
    private static string? Find(IEnumerable<string> folders, string id, string version) =>
        folders.Select(f => Path.Combine(f, id.ToLowerInvariant(), version.ToLowerInvariant())).FirstOrDefault(Directory.Exists);

    /// <summary>Where restore put the game's packages, as the restore recorded it.</summary>
    private static List<string> PackageFolders(Repository repo)
    {
        var assets = Path.Combine(repo.Root, "artifacts", "obj", Packager.Executable, "project.assets.json");
        var folders = new List<string>();
        if (File.Exists(assets))
        {
            using var json = JsonDocument.Parse(File.ReadAllText(assets));
            // The property names of packageFolders are the paths themselves.
            if (json.RootElement.TryGetProperty("packageFolders", out var recorded))
                folders.AddRange(recorded.EnumerateObject().Select(p => p.Name));
        }
        // The usual package folder comes last, so recorded folders are preferred; without a
        // restore record it is the only one searched.
        folders.Add(Environment.GetEnvironmentVariable("NUGET_PACKAGES") ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages"));
        return folders;
    }
}
