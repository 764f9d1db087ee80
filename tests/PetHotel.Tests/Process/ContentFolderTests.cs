/*
 * Copies the built program without its content into a scratch folder and starts it there as a
 * child process. The test passes when the program ends with exit code 5 and a single error line
 * that names content/Resources.
 */
namespace PetHotel.Tests.Process;

/// <summary>The program copied where no content folder can be found says so in one line and exits non-zero.</summary>
public sealed class ContentFolderTests : IDisposable
{
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "pethotel-nocontent-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_scratch, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void A_program_without_its_content_names_what_is_missing_and_exits_5()
    {
        Directory.CreateDirectory(_scratch);
        // Only top-level files are taken, so subfolders stay behind. The .json files go along
        // because dotnet needs the runtime configuration beside the .dll to start it.
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory))
            if (file.EndsWith(".dll", StringComparison.Ordinal) || file.EndsWith(".json", StringComparison.Ordinal))
                File.Copy(file, Path.Combine(_scratch, Path.GetFileName(file)));
        using var game = new ProgramProcess(Path.Combine(_scratch, "PetHotel.dll"), ["--headless", "--frames", "5", "--offline"]);

        Assert.Equal(5, game.WaitForExit());
        var lines = game.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("content/Resources", lines[0]);
        // A .NET stack trace line begins this way, so an unhandled exception would show up here.
        Assert.DoesNotContain("   at ", game.stderr);
    }
}
