/*
 * Turns a command line into one run of the tool and an exit code. The arguments are parsed once
 * into options, the command word picks a handler, and the handler writes its results to the given
 * output and returns the code: 0 for success, 1 for failed checks or a failed run, 2 for a command
 * line that cannot be carried out. Handlers report bad input by throwing ArgumentException, so the
 * usage text is printed from one place. The commands validate, solve and stats first load a levels
 * folder that must exist, while generate and data write into one.
 */
using System.Globalization;
using LevelTool.Content;
using LevelTool.Generation;
using LevelTool.Reports;
using LevelTool.Rules;

namespace LevelTool;

/// <summary>Command line: validate, solve, generate and report on the game's levels.</summary>
public static class Program
{
    private const string Usage = """
        usage: LevelTool <command> [options]
          validate [folder] [--assets]          check every level, the characters and the map set; --assets also checks sprite files
          solve [folder] [--bound N] [--unique-from N]
                                                count solutions (up to N, default 1000); levels from N on (default 6) must have one
          generate --seed S [--count N] [--out folder]
                                                write a level set of rising difficulty (default 50 levels)
          stats [folder] [--bound N]            one line per level and the difficulty curve
          data [--out folder]                   write the characters and the map sprite set into a data folder
        folder: a levels folder, default content/Resources/Data/Levels; characters are read from ../Characters
        """;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>
    /// Only the two exception types caught below become exit codes; others, such as an IOException
    /// from writing a file, pass on to the caller.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        try
        {
            // Parsed inside the try, so an ArgumentException from parsing ends with code 2, like
            // one from a handler.
            var options = Options.Parse(args);
            return options.Command switch
            {
                "validate" => Validate(options, output),
                "solve" => Solve(options, output),
                "generate" => Generate(options, output),
                "stats" => Stats(options, output),
                "data" => Data(options, output),
                _ => Fail(error, options.Command is null ? "no command" : $"unknown command \"{options.Command}\""),
            };
        }
        catch (ArgumentException e)
        {
            return Fail(error, e.Message);
        }
        catch (InvalidOperationException e)
        {
            // The usage text is left out because the command line was understood. Code 1 is shared
            // with failed checks; the message on the error writer tells the two apart.
            error.WriteLine($"LevelTool: {e.Message}");
            return 1;
        }
    }

    private static int Fail(TextWriter error, string message)
    {
        error.WriteLine($"LevelTool: {message}");
        error.WriteLine(Usage);
        return 2;
    }

    private static ContentSet Load(Options o)
    {
        var folder = o.Folder ?? ContentSet.DefaultLevelsDir();
        if (!Directory.Exists(folder)) throw new ArgumentException($"no levels folder at {folder}");
        return ContentSet.Load(folder);
    }

    private static int Validate(Options o, TextWriter output)
    {
        var set = Load(o);
        var failures = Validator.Validate(set, o.Has("--assets"));
        foreach (var f in failures) output.WriteLine(f);
        output.WriteLine($"{set.Levels.Count} levels, {set.Characters.Count} characters: {failures.Count} failures");
        return failures.Count == 0 ? 0 : 1;
    }

    private static int Solve(Options o, TextWriter output)
    {
        var set = Load(o);
        int bound = o.Int("--bound", 1000);
        if (bound < 1) throw new ArgumentException("--bound takes a number of at least 1");
        var lines = SolveReport.Run(set, bound, o.Int("--unique-from", 6));
        foreach (var line in lines)
        {
            // A count that reached the bound may be short of the total, so a count of 1 with the
            // bound reached still prints the plural.
            output.WriteLine($"{line.Level}: {SolveReport.Count(line.Solutions, line.BoundReached)} {(line.Solutions == 1 && !line.BoundReached ? "solution" : "solutions")}, hints {(line.HintSolves ? "solve it" : "do not solve it")}");
            foreach (var f in line.Failures) output.WriteLine(f);
        }
        // Hints that do not solve a level are printed above, but the exit code depends only on the
        // report's Failures.
        return lines.Any(l => l.Failures.Count > 0) ? 1 : 0;
    }

    private static int Generate(Options o, TextWriter output)
    {
        // NumberStyles.None accepts digits alone, so "-1", "+5" and "1,000" are refused. There is
        // no default seed.
        if (o.Value("--seed") is not { } seedText || !ulong.TryParse(seedText, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
            throw new ArgumentException("generate needs --seed with a whole number");
        int count = o.Int("--count", 50);
        if (count is < 1 or > 99999) throw new ArgumentException("--count takes 1 to 99999");
        var outDir = Path.GetFullPath(o.Value("--out") ?? o.Folder ?? ContentSet.DefaultLevelsDir());
        // Runs before the folder is touched, so an exception during generation leaves the existing
        // levels as they were.
        var levels = Generator.Generate(seed, count);
        Directory.CreateDirectory(outDir);
        int written = 0;
        // Names without ".json", the form the cleanup below compares. A 30-level set written over
        // a 50-level one that shares its first 30 names deletes the other 20 files.
        var names = new HashSet<string>(levels.Select(l => l.Name));
        foreach (var (name, level) in levels)
            if (AssetJson.WriteFile(Path.Combine(outDir, name + ".json"), level)) written++;
        // Levels left from a longer set would join this one when the folder is loaded.
        foreach (var stale in Directory.GetFiles(outDir, GameRules.LevelPrefix + "*.json"))
            if (GameRules.LevelNumber(Path.GetFileNameWithoutExtension(stale)) is not null && !names.Contains(Path.GetFileNameWithoutExtension(stale)))
                File.Delete(stale);
        output.WriteLine($"generated {levels.Count} levels with seed {seed} into {outDir}: {written} files written");
        return 0;
    }

    private static int Stats(Options o, TextWriter output)
    {
        int bound = o.Int("--bound", 1000);
        if (bound < 1) throw new ArgumentException("--bound takes a number of at least 1");
        // Stats measures and does not judge, so the code is 0 whatever the levels are like.
        output.Write(StatsReport.Render(Load(o), bound));
        return 0;
    }

    private static int Data(Options o, TextWriter output)
    {
        // Without --out or a folder argument, the target is Data under the resource root, or under
        // the current directory when no root is found.
        var dataDir = Path.GetFullPath(o.Value("--out") ?? o.Folder
            ?? Path.Combine(ResourcePaths.FindResourceRoot() ?? ".", "Data"));
        int written = Catalog.WriteData(dataDir);
        output.WriteLine($"wrote characters and the map sprite set into {dataDir}: {written} files written");
        return 0;
    }
}
