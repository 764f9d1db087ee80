using System.Diagnostics;

namespace Platform.Video;

/// <summary>Turns videos of other codecs and containers into Motion JPEG files through an ffmpeg found on the PATH.</summary>
/// <remarks>The program is started directly with an argument list, never through a shell, and the input is passed
/// with the "file:" protocol so that no file name can be taken for an option or another protocol.</remarks>
public static class Ffmpeg
{
    /// <summary>How long one conversion may run before it is abandoned.</summary>
    public static TimeSpan timeout { get; set; } = TimeSpan.FromMinutes(2);

    /// <summary>Overrides the search (tests); null searches the PATH.</summary>
    public static string? executableOverride { get; set; }

    /// <summary>The full path of ffmpeg on the PATH, or null when there is none.</summary>
    public static string? Find()
    {
        if (executableOverride is { } forced) return File.Exists(forced) ? forced : null;
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        var names = OperatingSystem.IsWindows() ? new[] { "ffmpeg.exe" } : ["ffmpeg"];
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (var name in names)
            {
                string candidate;
                try { candidate = Path.Combine(dir.Trim('"'), name); }
                catch (ArgumentException) { continue; }
                if (File.Exists(candidate) && IsExecutable(candidate)) return candidate;
            }
        }
        return null;
    }

    /// <summary>Writes the first video stream of the input as Motion JPEG in MP4, without audio; returns null on success or the reason it failed.</summary>
    public static string? ConvertToMotionJpeg(string ffmpeg, string input, string output) =>
        Run(ffmpeg, ["-nostdin", "-hide_banner", "-loglevel", "error", "-y",
            "-i", "file:" + Path.GetFullPath(input),
            "-map", "0:v:0", "-an", "-sn", "-dn",
            "-c:v", "mjpeg", "-q:v", "3", "-pix_fmt", "yuvj420p",
            "-f", "mp4", "file:" + Path.GetFullPath(output)], output);

    // Null when ffmpeg ended well (and wrote the output, if one is named); otherwise the reason.
    static string? Run(string ffmpeg, string[] arguments, string? output)
    {
        var psi = new ProcessStartInfo(ffmpeg)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var a in arguments) psi.ArgumentList.Add(a);
        Process process;
        try
        {
            process = Process.Start(psi) ?? throw new InvalidOperationException("no process");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return $"ffmpeg could not be started: {e.Message}";
        }
        using (process)
        {
            process.StandardInput.Close();
            var errors = process.StandardError.ReadToEndAsync();
            var discard = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(timeout))
            {
                try { process.Kill(entireProcessTree: true); }
                catch (InvalidOperationException) { }
                return $"ffmpeg took longer than {timeout.TotalSeconds:0} s";
            }
            process.WaitForExit();
            if (process.ExitCode == 0 && (output is null || File.Exists(output))) return null;
            var lines = errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            _ = discard;
            return $"ffmpeg could not decode it ({(lines.Length > 0 ? lines[^1] : "exit code " + process.ExitCode)})";
        }
    }

    /// <summary>Decodes the first video frame of the input and throws it away; returns null on success or the reason it failed.</summary>
    public static string? DecodeFirstFrame(string ffmpeg, string input) =>
        Run(ffmpeg, ["-nostdin", "-hide_banner", "-loglevel", "error", "-i", "file:" + Path.GetFullPath(input),
            "-map", "0:v:0", "-frames:v", "1", "-f", "null", "-"], null);

    static bool IsExecutable(string file)
    {
        if (OperatingSystem.IsWindows()) return true;
        try
        {
            return (File.GetUnixFileMode(file) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }
}
