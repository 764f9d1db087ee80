using System.Text.RegularExpressions;

namespace PetHotel.Tests;

/// <summary>Every source file's namespace is its project's root namespace followed by its folders, so a file is
/// found where its namespace says.</summary>
public partial class FolderNamespaceTests
{
    /// <summary>Files whose namespace is not their folder's, each by design; the game project as a whole sits in the
    /// global namespace through its empty root namespace.</summary>
    private static readonly Dictionary<string, string?> Exceptions = new()
    {
        // The library's few classes that the game reaches without a namespace.
        ["src/Library/Common/LoadSource.cs"] = null,
        ["src/Library/Common/Timer.cs"] = null,
        ["src/Library/Common/NonRectangularButtonClick.cs"] = null,
        ["src/Library/Common/InternetCheckerCanvas.cs"] = null,
        ["src/Library/Analytics/GAManagerOld.cs"] = null,
        // Stands in for the old test runner's namespace, so tests written for it compile unchanged.
        ["tests/TestSupport/OldRunnerNamespaces.cs"] = "Xunit.Abstractions",
    };

    private static readonly string[] Trees = ["src", "tools", "tests", "bench"];

    [Fact]
    public void Every_file_declares_the_namespace_of_its_folder()
    {
        var wrong = SourceFiles()
            .Select(f => (f.path, expected: Exceptions.TryGetValue(f.path, out var e) ? e : Expected(f.path), declared: Declared(f.text), f.text))
            .Where(f => f.declared != f.expected && !(f.declared is null && !DeclaresTypes(f.text)))
            .Select(f => $"{f.path}: declares {f.declared ?? "the global namespace"}, its folder says {f.expected ?? "the global namespace"}")
            .ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Every_listed_exception_is_a_file_that_still_needs_it()
    {
        foreach (var (path, ns) in Exceptions)
        {
            var file = Path.Combine(Checkout.Root, path);
            Assert.True(File.Exists(file), path + " is listed but gone");
            Assert.NotEqual(Expected(path), ns);
            Assert.Equal(ns, Declared(File.ReadAllText(file)));
        }
    }

    [Fact]
    public void No_type_is_named_like_the_namespace_it_lives_in()
    {
        var clashes = SourceFiles()
            .Select(f => (f.path, ns: Declared(f.text), types: TypeName().Matches(f.text).Select(m => m.Groups[1].Value)))
            .Where(f => f.ns is not null)
            .SelectMany(f => f.types.Where(t => t == f.ns!.Split('.')[^1]).Select(t => $"{f.path}: {t} in {f.ns}"))
            .ToList();
        Assert.True(clashes.Count == 0, string.Join("\n", clashes));
    }

    [Theory]
    [InlineData("src/Platform/UI/Button.cs", "Platform.UI")]
    [InlineData("src/Library/Ads/Format/AdsFormatBase.cs", "Orl.Ads.Format")]
    [InlineData("src/Game/Menus/MainMenuPanel.cs", null)]
    [InlineData("tests/Game.Tests/Save/Profiles/X.cs", "Game.Tests.Save.Profiles")]
    [InlineData("tests/TestSupport/Skips.cs", "TestSupport")]
    [InlineData("bench/BenchSupport/Measure.cs", "BenchSupport")]
    public void The_expected_namespace_follows_the_root_namespace_and_the_folders(string path, string? expected)
    {
        Assert.Equal(expected, Expected(path));
    }

    private static IEnumerable<(string path, string text)> SourceFiles() =>
        Trees.SelectMany(t => Directory.EnumerateFiles(Path.Combine(Checkout.Root, t), "*.cs", SearchOption.AllDirectories))
            .Select(f => Path.GetRelativePath(Checkout.Root, f).Replace('\\', '/'))
            .Where(p => !p.Split('/').Any(s => s is "bin" or "obj"))
            .Select(p => (p, File.ReadAllText(Path.Combine(Checkout.Root, p))));

    /// <summary>The project's root namespace and the folders below it; a shared folder outside any project (linked
    /// into several) is named by its path under its top folder.</summary>
    private static string? Expected(string path)
    {
        var folders = path.Split('/')[..^1];
        for (var depth = folders.Length; depth > 1; depth--)
        {
            var dir = Path.Combine(Checkout.Root, string.Join('/', folders[..depth]));
            var project = Directory.Exists(dir) ? Directory.GetFiles(dir, "*.csproj").FirstOrDefault() : null;
            if (project is null) continue;
            var root = RootNamespace().Match(File.ReadAllText(project)) is { Success: true } m
                ? m.Groups[1].Value
                : Path.GetFileNameWithoutExtension(project);
            return root.Length == 0 ? null : string.Join('.', [root, .. folders[depth..]]);
        }
        return string.Join('.', folders[1..]);
    }

    private static string? Declared(string text) => NamespaceLine().Match(text) is { Success: true } m ? m.Groups[1].Value : null;

    private static bool DeclaresTypes(string text) => TypeName().IsMatch(text);

    [GeneratedRegex(@"^namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"<RootNamespace>([^<]*)</RootNamespace>")]
    private static partial Regex RootNamespace();

    [GeneratedRegex(@"^(?:(?:public|internal|static|sealed|abstract|partial|readonly|ref|file)\s+)*(?:class|struct|enum|interface|record)\s+(\w+)", RegexOptions.Multiline)]
    private static partial Regex TypeName();
}
