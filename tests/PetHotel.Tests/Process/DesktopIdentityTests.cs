/*
 * Compares what the running program shows with what the repository's own files say: the printed
 * version against Directory.Build.props, and the window's class against StartupWMClass in the
 * desktop entry. Each test starts the program as a separate process, and the window test also
 * needs a display and the xprop tool. The expected values are read at run time, so a new version
 * number needs no change here.
 */
using System.Text.RegularExpressions;
using PetHotel.Tests.Window;

namespace PetHotel.Tests.Process;

/// <summary>What the desktop knows the game by: the version it prints and the window class its launcher entry names.</summary>
public sealed partial class DesktopIdentityTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("pethotel-identity-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void The_version_printed_is_the_one_the_build_settings_set()
    {
        var set = Regex.Match(File.ReadAllText(Path.Combine(Checkout.Root, "Directory.Build.props")), "<Version>([^<]+)</Version>").Groups[1].Value;
        using var game = new ProgramProcess("--version");
        Assert.Equal(0, game.WaitForExit());
        Assert.Equal($"Pet Hotel {set}", game.stdout.Trim());
    }

    [DisplayFact]
    public void The_window_class_is_the_one_the_desktop_entry_names_and_the_title_keeps_its_space()
    {
        var entry = File.ReadAllText(Path.Combine(Checkout.Root, "tools", "Package", "Desktop", "org.pethotel.PetHotel.desktop"));
        var startupClass = StartupWMClass().Match(entry).Groups[1].Value;
        using var game = new ProgramProcess("--sandbox", "widgets", "--offline", "--data-dir", data);
        string? wmClass = null;
        try
        {
            // Xprop is asked again until a window titled "Pet Hotel" answers, so this wait is also
            // the check of the title. The lambda leaves the answer in wmClass for the comparison
            // below.
            Assert.True(game.WaitUntil(_ => (wmClass = Xprop("-name", "Pet Hotel", "WM_CLASS")) is not null),
                $"no window named \"Pet Hotel\" appeared\n{game.stderr}");
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws Win32Exception when xprop is not installed, which says nothing
            // about the game, so the test is skipped.
            Assert.Skip(Skips.Because("needs xprop to read the window's class (apt-get install x11-utils)"));
        }
        // X11 keeps two strings in this property, an instance and a class name, and both must
        // match: WM_CLASS(STRING) = "PetHotel", "PetHotel".
        Assert.Equal($"WM_CLASS(STRING) = \"{startupClass}\", \"{startupClass}\"", wmClass);
        // The literal pins the name itself, so the entry and the window cannot change together
        // unnoticed.
        Assert.Equal("PetHotel", startupClass);
    }

    /// <summary>The property as xprop prints it, or null while no such window is there.</summary>
    private static string? Xprop(params string[] args)
    {
        using var xprop = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("xprop", args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        // Output is read to its end before waiting for the exit, since a process blocked on a full
        // pipe would not exit.
        var output = xprop.StandardOutput.ReadToEnd();
        xprop.StandardError.ReadToEnd();
        xprop.WaitForExit();
        return xprop.ExitCode == 0 && output.StartsWith("WM_CLASS", StringComparison.Ordinal) ? output.Trim() : null;
    }

    [GeneratedRegex(@"^StartupWMClass=(.+)$", RegexOptions.Multiline)]
    private static partial Regex StartupWMClass();
}
