using System.Text.RegularExpressions;
using Platform.Hosting;

namespace PetHotel.Tests.Process;

/// <summary>The bot plays in a child process that is killed without warning at random moments, again and again on one
/// data folder: every time the save loads, keeps every level the bot had won, and no temp file outlives the next start.</summary>
/// <remarks>A few kills by default; PETHOTEL_KILLS sets how many for a long run, PETHOTEL_KILL_LOG a file to follow it in.</remarks>
public sealed partial class KillTests : IDisposable
{
    private static readonly int Kills =
        int.TryParse(Environment.GetEnvironmentVariable("PETHOTEL_KILLS"), out var n) && n > 0 ? n : 4;

    /// <summary>A file a long run appends one line per kill to, so it can be followed while it runs.</summary>
    private static readonly string? ProgressFile = Environment.GetEnvironmentVariable("PETHOTEL_KILL_LOG");

    private readonly string _data = Path.Combine(Path.GetTempPath(), "pethotel-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }

    [GeneratedRegex(@"autoplay: won Level_(\d{5})")]
    private static partial Regex Won();

    /// <summary>Levels recorded in the save, read as the game's next start reads it.</summary>
    private int SavedLevels()
    {
        using var host = new HeadlessHost(_data);
        return LocalDataManager.Instance.userData.levelHighestStar.Count;
    }

    [Fact]
    public void Killed_at_random_moments_the_save_always_loads_and_never_loses_a_won_level()
    {
        var random = new Random(Kills);
        var saved = 0;
        var tempsSeen = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            using (var game = new ProgramProcess("--headless", "--offline", "--autoplay", "50", "--data-dir", _data))
            {
                // Past the start-up, then anywhere in the play: boots, saves, scene loads, wins.
                Assert.True(game.WaitUntil(g => g.stdout.Contains("save data") || g.stdout.Contains("autoplay:")), game.stdout + game.stderr);
                Thread.Sleep(random.Next(0, 2500));
                game.Signal(ProgramProcess.SIGKILL);
                Assert.NotNull(game.WaitForExit(60));
                var won = Won().Matches(game.stdout).Select(m => int.Parse(m.Groups[1].Value)).DefaultIfEmpty(0).Max();
                saved = Math.Max(saved, won);
            }
            if (File.Exists(Path.Combine(_data, "userdata.orl.tmp"))) tempsSeen++;
            var levels = SavedLevels();
            Assert.True(levels >= saved, $"kill {kill}: the save holds {levels} levels, {saved} had been won");
            Assert.Empty(Directory.GetFiles(_data, "*.damaged-*"));
            saved = levels;
            if (ProgressFile is not null) File.AppendAllText(ProgressFile, $"kill {kill + 1}: {levels} levels saved, temp file left {tempsSeen} times so far\n");
        }
        // The game's next start clears what a cut save left behind.
        using (var next = new ProgramProcess("--headless", "--offline", "--frames", "60", "--data-dir", _data))
            Assert.Equal(0, next.WaitForExit());
        SavedLevels();
        var leftovers = Directory.GetFiles(_data, "*.tmp").Select(Path.GetFileName).ToArray();
        Assert.True(leftovers.Length == 0, "left behind: " + string.Join(", ", leftovers));
        Console.WriteLine($"kill test: {Kills} kills, {saved} levels saved at the end, {tempsSeen} temp files found after a kill");
    }
}
