/*
 * Copies the built program into a scratch folder and starts it there as a process of its own, so
 * the search for content begins from a place the test has laid out. The bare folder must give exit
 * code 5 and one line of error; the bundle layout, with the program in Contents/MacOS and a
 * content link in Contents/Resources, must run its frames and exit 0.
 */
namespace PetHotel.Tests.Process;

/// <summary>The program copied where no content folder can be found says so in one line and exits non-zero; laid out
/// as a macOS app bundle it finds the content in the bundle's resources.</summary>
public sealed class ContentFolderTests : IDisposable
{
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "pethotel-nocontent-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_scratch, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private void CopyProgram(string folder)
    {
        Directory.CreateDirectory(folder);
        // The enumeration does not go into subfolders, so nothing but top-level assemblies and the
        // .json files the dotnet host reads travels along.
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory))
            if (file.EndsWith(".dll", StringComparison.Ordinal) || file.EndsWith(".json", StringComparison.Ordinal))
                File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
    }

    [Fact]
    public void A_program_without_its_content_names_what_is_missing_and_exits_5()
    {
        CopyProgram(_scratch);
        using var game = new ProgramProcess(Path.Combine(_scratch, "PetHotel.dll"), ["--headless", "--frames", "5", "--offline"]);

        Assert.Equal(5, game.WaitForExit());
        // Dropping empty entries keeps the line break at the end of the message from counting as a
        // second line.
        var lines = game.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("content/Resources", lines[0]);
        Assert.DoesNotContain("   at ", game.stderr);
    }

    [Fact]
    public void A_program_in_an_app_bundle_plays_from_the_content_in_the_bundles_resources()
    {
        var contents = Path.Combine(_scratch, "Pet Hotel.app", "Contents");
        CopyProgram(Path.Combine(contents, "MacOS"));
        Directory.CreateDirectory(Path.Combine(contents, "Resources"));
        // A link spares copying the content, and the recursive delete in Dispose removes the link
        // without following it into the checkout.
        Directory.CreateSymbolicLink(Path.Combine(contents, "Resources", "content"), Path.Combine(Checkout.Root, "content"));
        using var game = new ProgramProcess(Path.Combine(contents, "MacOS", "PetHotel.dll"),
            ["--headless", "--frames", "30", "--offline", "--data-dir", Path.Combine(_scratch, "data")]);

        Assert.True(game.WaitForExit() == 0, game.stderr);
        Assert.DoesNotContain("content is missing", game.stderr);
    }
}
