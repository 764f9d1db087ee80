using System.Reflection;

namespace Package;

/// <summary>Makes the game's packages into artifacts/packages: a tarball and a .deb for Linux, a zip for Windows and a
/// zip of the app bundle for macOS, each with the licence and the third-party notices.</summary>
public static class Program
{
    public const string Usage = """
        Usage: dotnet run --project tools/Package [-- options]
          --only NAME     make one package: linux, deb, windows or macos (may be given more than once)
          --output DIR    put the packages in DIR (default: artifacts/packages)
          --no-publish    package the folders an earlier run published (artifacts/publish)
        """;

    public static int Main(string[] args)
    {
        var only = new HashSet<string>(StringComparer.Ordinal);
        string? output = null;
        var publish = true;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--only" when i + 1 < args.Length && Targets.Names.Contains(args[i + 1]): only.Add(args[++i]); break;
                case "--output" when i + 1 < args.Length: output = args[++i]; break;
                case "--no-publish": publish = false; break;
                case "--help" or "-h": Console.WriteLine(Usage); return 0;
                default:
                    Console.Error.WriteLine($"Package: unknown option \"{args[i]}\"");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        try
        {
            var repo = Repository.Find();
            var made = new Packager(repo, Version, output ?? Path.Combine(repo.Root, "artifacts", "packages"), publish)
                .Make(only.Count == 0 ? Targets.Names : only);
            foreach (var file in made) Console.WriteLine($"Package: {file} ({new FileInfo(file).Length / (1024 * 1024.0):0.0} MiB)");
            return 0;
        }
        catch (PackageException e)
        {
            Console.Error.WriteLine($"Package: {e.Message}");
            return 1;
        }
    }

    /// <summary>The game's version: this tool is built from the same version setting as the game.</summary>
    public static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? throw new PackageException("the tool was built without a version");
}

/// <summary>A packaging step that cannot go on, with a message saying why.</summary>
public sealed class PackageException(string message) : Exception(message);

/// <summary>The packages the tool makes.</summary>
public static class Targets
{
    public const string Linux = "linux", Deb = "deb", Windows = "windows", MacOS = "macos";
    public static readonly IReadOnlySet<string> Names = new HashSet<string> { Linux, Deb, Windows, MacOS };
}
