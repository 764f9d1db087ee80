/*
 * Starts the real program in a child process whose temporary folder is one this class owns, then
 * looks at what remains after it exits. One test checks the console for library noise and the
 * folder for leftovers; the other compares the console log with the log file.
 */
using PetHotel.Tests.Window;

namespace PetHotel.Tests.Process;

/// <summary>What a run leaves behind it: no lines from the libraries, no temporary folders.</summary>
public sealed class QuietRunTests : IDisposable
{
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "pethotel-quiet-" + Guid.NewGuid().ToString("N"));

    public QuietRunTests() => Directory.CreateDirectory(_temp);

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    /// <summary>
    /// On Unix .NET takes its temporary path from TMPDIR, so whatever the child puts there lands in
    /// _temp and not among other programs' files.
    /// </summary>
    private ProgramProcess Run(params string[] args) =>
        new(Path.Combine(AppContext.BaseDirectory, "PetHotel.dll"), args, new Dictionary<string, string> { ["TMPDIR"] = _temp });

    [DisplayFact]
    public void A_window_run_without_a_sound_card_says_so_in_one_line_and_a_scripted_run_takes_its_temporary_folder_away()
    {
        using var run = Run("--sandbox", "widgets", "--frames", "5", "--offline");
        Assert.Equal(0, run.WaitForExit());
        Assert.DoesNotContain("ALSA", run.stderr + run.stdout);
        // At most one line: a machine with working sound may print none.
        Assert.True(run.stdout.Split('\n').Count(l => l.Contains("Audio:")) <= 1, run.stdout);
        Assert.Empty(Directory.GetFileSystemEntries(_temp, "pethotel-run-*"));
    }

    [DisplayFact]
    public void The_lines_logged_while_the_game_quits_reach_the_log_file_too()
    {
        var data = Path.Combine(_temp, "data");
        using var run = Run("--data-dir", data, "--frames", "120", "--offline");
        var exit = run.WaitForExit();
        Assert.True(exit == 0, $"exit {exit}\n{run.stderr}");
        Assert.DoesNotContain("log sink", run.stderr);
        // Matches the end of the line, so text in front of the message does not matter.
        int Saves(string text) => text.Split('\n').Count(l => l.TrimEnd().EndsWith("save data", StringComparison.Ordinal));
        var file = File.ReadAllText(Path.Combine(data, "log.txt"));
        // The counts must be equal and above zero, since two logs without any save line would also
        // agree.
        Assert.True(Saves(run.stdout) > 0 && Saves(run.stdout) == Saves(file), $"console:\n{run.stdout}\nfile:\n{file}");
    }
}
