using PetHotel.Tests.Window;

namespace PetHotel.Tests.Process;

/// <summary>What a run leaves behind it: no lines from the libraries, no temporary folders.</summary>
public sealed class QuietRunTests : IDisposable
{
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "pethotel-quiet-" + Guid.NewGuid().ToString("N"));

    public QuietRunTests() => Directory.CreateDirectory(_temp);

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    private ProgramProcess Run(params string[] args) =>
        new(Path.Combine(AppContext.BaseDirectory, "PetHotel.dll"), args, new Dictionary<string, string> { ["TMPDIR"] = _temp });

    [DisplayFact]
    public void A_window_run_without_a_sound_card_says_so_in_one_line_and_a_scripted_run_takes_its_temporary_folder_away()
    {
        using var run = Run("--sandbox", "widgets", "--frames", "5", "--offline");
        Assert.Equal(0, run.WaitForExit());
        Assert.DoesNotContain("ALSA", run.stderr + run.stdout);
        Assert.True(run.stdout.Split('\n').Count(l => l.Contains("Audio:")) <= 1, run.stdout);
        Assert.Empty(Directory.GetFileSystemEntries(_temp, "pethotel-run-*"));
    }
}
