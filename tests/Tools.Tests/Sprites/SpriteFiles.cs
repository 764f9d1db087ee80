/*
 * Locates the committed sprites and turns the sprite table of the content document into a flat
 * list of resource paths. FindRoot fixes the repository root once, on first use, and the other
 * paths hang from it. TablePaths cuts out the "Sprites" section, splits its rows with Columns and
 * passes the names to Expand, which replaces placeholders until none are left. The parsing relies
 * on the layout of that document, so a change to its headings or columns must be matched here.
 */
using System.Text.RegularExpressions;

namespace Tools.Tests.Sprites;

/// <summary>The committed sprite files and the table of docs/CONTENT.md that the game's screens rely on.</summary>
internal static partial class SpriteFiles
{
    public static string RepoRoot { get; } = FindRoot();
    public static string Resources => Path.Combine(RepoRoot, "content", "Resources");

    public static string Png(string path) => Path.Combine(Resources, path.Replace('/', Path.DirectorySeparatorChar) + ".png");

    // Builds may put the binaries outside the checkout, so the source file's own place is the last resort.
    private static string FindRoot([System.Runtime.CompilerServices.CallerFilePath] string source = "")
    {
        // The starting points are tried in order, each walked up to the drive's root before the
        // next is used.
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory(), Path.GetDirectoryName(source) ?? "" })
        {
            var dir = string.IsNullOrEmpty(start) ? null : new DirectoryInfo(start);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "PetHotel.slnx"))) dir = dir.Parent;
            if (dir is not null) return dir.FullName;
        }
        throw new InvalidOperationException("Repository root not found.");
    }

    /// <summary>Every sprite path the "Sprites" table of CONTENT.md names, with its placeholders expanded.</summary>
    public static List<string> TablePaths()
    {
        var doc = File.ReadAllText(Path.Combine(RepoRoot, "docs", "CONTENT.md"));
        var section = doc[doc.IndexOf("## Sprites", StringComparison.Ordinal)..];
        // Another second-level heading must follow the section; without one IndexOf gives -1 and
        // the range throws.
        section = section[..section.IndexOf("\n## ", 3, StringComparison.Ordinal)];
        var themesLine = section.Split('\n').First(l => l.StartsWith("Themes:", StringComparison.Ordinal));
        var themes = Ticks().Matches(themesLine).Select(m => m.Groups[1].Value).ToList();
        var paths = new List<string>();
        foreach (var line in section.Split('\n').Where(l => l.StartsWith("| `Sprites/", StringComparison.Ordinal)))
        {
            // The row starts with a pipe, so column 0 is empty, 1 holds the paths and 2 the
            // description.
            var cols = Columns(line);
            var names = Ticks().Matches(cols[1]).Select(m => m.Groups[1].Value).ToList();
            // A code span may list several values separated by spaces; these fill the <name> and
            // <Game> placeholders.
            var what = Ticks().Matches(cols[2]).SelectMany(m => m.Groups[1].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToList();
            // Later names in a cell may omit the folder and take it from the first:
            // `Sprites/UI/a`, `b` gives Sprites/UI/a and Sprites/UI/b. The first name must
            // therefore hold a full path.
            var dir = names[0][..names[0].LastIndexOf('/')];
            foreach (var n in names)
                foreach (var p in Expand(n.Contains('/') ? n : $"{dir}/{n}", themes, what))
                    paths.Add(p);
        }
        return paths;
    }

    /// <summary>Splits a table row at the pipes that are not inside code spans (a path may hold "<Red|Blue>").</summary>
    private static List<string> Columns(string line)
    {
        var cols = new List<string>();
        var cur = new System.Text.StringBuilder();
        var inCode = false;
        foreach (var ch in line)
        {
            // Backticks stay in the text, since the caller finds the names by them.
            if (ch == '`') inCode = !inCode;
            if (ch == '|' && !inCode)
            {
                cols.Add(cur.ToString());
                cur.Clear();
            }
            else cur.Append(ch);
        }
        cols.Add(cur.ToString());
        return cols;
    }

    private static IEnumerable<string> Expand(string path, List<string> themes, List<string> what)
    {
        var m = Placeholder().Match(path);
        if (!m.Success)
        {
            yield return path;
            yield break;
        }
        var inner = m.Groups[1].Value;
        // A range includes both ends: <1-5> starts at 1 and counts 5 - 1 + 1 = 5 values. An
        // unknown placeholder throws, so a typo in the document can't quietly drop sprites.
        IEnumerable<string> options = inner switch
        {
            "Theme" => themes,
            "name" or "Game" => what,
            _ when inner.Contains('|') => inner.Split('|'),
            _ when Range().Match(inner) is { Success: true } r =>
                Enumerable.Range(int.Parse(r.Groups[1].Value), int.Parse(r.Groups[2].Value) - int.Parse(r.Groups[1].Value) + 1).Select(i => i.ToString()),
            _ => throw new InvalidOperationException($"Unknown placeholder <{inner}> in {path}"),
        };
        // Replaces the leftmost placeholder and recurses for the rest, so A<1-2>/<x|y> yields
        // A1/x, A1/y, A2/x and A2/y.
        foreach (var o in options)
            foreach (var p in Expand(path[..m.Index] + o + path[(m.Index + m.Length)..], themes, what))
                yield return p;
    }

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Ticks();

    [GeneratedRegex("<([^>]+)>")]
    private static partial Regex Placeholder();

    [GeneratedRegex(@"^(\d+)-(\d+)$")]
    private static partial Regex Range();
}
