/*
 * Copies the content tree to a scratch folder, spoils one file in the copy, points Resources.Root
 * at it and runs the bot through Program.Main in the test's own process. Standard output and
 * standard error go into one StringWriter, so a single text holds the lines that may name the
 * file. Resources.Root and the console streams are shared by the whole process, so their values
 * are taken as the fields are set up and put back in Dispose, even after a failed assertion.
 */
namespace PetHotel.Tests.Autoplay;

/// <summary>The bot plays from launch over a copy of the content with one file damaged or missing: the game names
/// the file once and plays on without it.</summary>
public sealed class DamagedContentTests : IDisposable
{
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "pethotel-content-" + Guid.NewGuid().ToString("N"));
    private readonly string _realRoot = Resources.Root;
    private readonly TextWriter _stdout = Console.Out, _stderr = Console.Error;
    private readonly StringWriter _log = new();

    public void Dispose()
    {
        Console.SetOut(_stdout);
        Console.SetError(_stderr);
        Resources.Root = _realRoot;
        try { Directory.Delete(_scratch, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// File.Copy refuses to overwrite, which holds here because xUnit builds a new instance, and so
    /// a new scratch name, for each row.
    /// </summary>
    private string CopyContent()
    {
        var copy = Path.Combine(_scratch, "Resources");
        foreach (var file in Directory.EnumerateFiles(_realRoot, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(copy, Path.GetRelativePath(_realRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return copy;
    }

    [Theory]
    [InlineData("Sprites/Map/area1.png", "garble")]
    [InlineData("Sprites/UI/levelButton.png", "delete")]
    [InlineData("Skeletons/Host.json", "truncate")]
    [InlineData("Skeletons/CatFull.json", "delete")]
    [InlineData("Videos/Intro.mp4", "truncate")]
    [InlineData("Sounds/Coin.wav", "garble")]
    [InlineData("Sounds/Gameplay.ogg", "garble")]
    [InlineData("Data/MapLayout.json", "truncate")]
    [InlineData("Data/Levels/Level_00002.json", "empty")]
    public void The_bot_plays_on_past_a_damaged_or_missing_file_that_the_log_names(string file, string damage)
    {
        var root = CopyContent();
        var path = Path.Combine(root, file);
        var bytes = File.ReadAllBytes(path);
        // Garbling overwrites the first 32 bytes and keeps the length, so the file must have at
        // least 32. The default case is "truncate": a file of 1001 bytes keeps its first 500.
        switch (damage)
        {
            case "delete": File.Delete(path); break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "garble": Array.Fill(bytes, (byte)'?', 0, 32); File.WriteAllBytes(path, bytes); break;
            default: File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); break;
        }
        Resources.Root = root;
        Console.SetOut(_log);
        Console.SetError(_log);

        var exit = Program.Main(["--headless", "--offline", "--autoplay", "3", "--data-dir", Path.Combine(_scratch, "data")]);

        Console.SetOut(_stdout);
        var output = _log.ToString();
        // The failure message carries only the last 3000 characters; Math.Min keeps the index
        // inside a shorter output.
        Assert.True(exit == 0, output[^Math.Min(output.Length, 3000)..]);
        var name = Path.GetFileNameWithoutExtension(file);
        var named = output.Split('\n').Where(l => (l.StartsWith("Error") || l.StartsWith("Warning")) && l.Contains(name)).ToArray();
        Assert.NotEmpty(named);
        Assert.True(named.Length == named.Distinct().Count(), string.Join("\n", named));   // said once, not at every look-up
    }
}
