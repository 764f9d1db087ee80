using System.Diagnostics;
using System.Runtime.CompilerServices;
using Platform.Raylib;
using TestSupport;

namespace PetHotel.Tests.Process;

/// <summary>The window game on a real, small, full file system: it says so once, ends with exit 0, and leaves the
/// save as it was. The file system is a tmpfs mounted in a mount namespace of the test's own, gone with it.</summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "pethotel-fulldisk-" + Guid.NewGuid().ToString("N"));

    public FullDiskTests() => Directory.CreateDirectory(_scratch);

    public void Dispose()
    {
        try { Directory.Delete(_scratch, recursive: true); }
        catch (IOException) { }
    }

    [SmallFileSystemFact]
    public void The_window_on_a_full_disk_says_so_once_exits_0_and_leaves_the_save_as_it_was()
    {
        var game = "dotnet " + Quote(Path.Combine(AppContext.BaseDirectory, "PetHotel.dll"));
        var mount = Path.Combine(_scratch, "disk");
        var script = string.Join('\n',
            "set -e",
            $"mkdir -p {Quote(mount)}",
            $"mount -t tmpfs -o size=2m tmpfs {Quote(mount)}",
            $"{game} --headless --offline --frames 60 --data-dir {Quote(mount + "/data")} > /dev/null",
            $"cp {Quote(mount + "/data/userdata.orl")} {Quote(_scratch + "/before.orl")}",
            $"dd if=/dev/zero of={Quote(mount + "/filler")} bs=4k 2> /dev/null || true",
            "set +e",
            $"{game} --offline --frames 120 --data-dir {Quote(mount + "/data")}",
            "code=$?",
            $"cp {Quote(mount + "/data/userdata.orl")} {Quote(_scratch + "/after.orl")}",
            "exit $code");
        var start = new ProcessStartInfo("unshare", ["-m", "sh", "-c", script])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var run = System.Diagnostics.Process.Start(start)!;
        var stdout = run.StandardOutput.ReadToEndAsync();
        var stderr = run.StandardError.ReadToEndAsync();
        Assert.True(run.WaitForExit(180_000), "the run did not end");
        var errors = stderr.Result;

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{errors}");
        Assert.Single(errors.Split('\n'), l => l.Contains("The disk is full"));
        Assert.DoesNotContain("Unhandled exception", errors);
        Assert.DoesNotContain("log sink", errors);
        Assert.Equal(File.ReadAllBytes(Path.Combine(_scratch, "before.orl")), File.ReadAllBytes(Path.Combine(_scratch, "after.orl")));
        Assert.Contains("save data", stdout.Result);
    }

    private static string Quote(string s) => "'" + s.Replace("'", "'\\''") + "'";
}

/// <summary>A test that mounts a small file system of its own: it needs Linux, the superuser's right to mount in a
/// private mount namespace (CI has it; a developer's account may not) and a display.</summary>
public sealed class SmallFileSystemFactAttribute : FactAttribute
{
    public SmallFileSystemFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (!OperatingSystem.IsLinux()) Skip = Skips.Because("needs Linux mount namespaces");
        else if (!Display.isAvailable) Skip = Skips.Because("needs a display: run the tests under one (xvfb-run -a dotnet test)");
        else if (!CanMount()) Skip = Skips.Because("cannot mount a tmpfs in a private mount namespace here (run as root, as CI does)");
    }

    private static bool CanMount()
    {
        try
        {
            using var probe = System.Diagnostics.Process.Start(new ProcessStartInfo("unshare", ["-m", "sh", "-c", "mount -t tmpfs -o size=64k tmpfs /mnt"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            return probe.WaitForExit(10_000) && probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
