using System.Diagnostics;

namespace ContentGen.Audio;

/// <summary>Encodes a WAV file as Ogg Vorbis through ffmpeg's libvorbis, byte for byte the same on every run.</summary>
internal static class OggFile
{
    /// <summary>Vorbis quality (0 to 10): 4 keeps the soft tunes clean at about a tenth of the PCM size.</summary>
    public const int Quality = 4;

    public static byte[] Encode(byte[] wav)
    {
        var start = new ProcessStartInfo("ffmpeg")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Bit-exact flags fix the stream serial and drop the version tag, so reruns write identical bytes.
        foreach (var a in new[] { "-hide_banner", "-loglevel", "error", "-f", "wav", "-i", "pipe:0", "-c:a", "libvorbis",
                     "-q:a", Quality.ToString(System.Globalization.CultureInfo.InvariantCulture), "-fflags", "+bitexact",
                     "-flags:a", "+bitexact", "-map_metadata", "-1", "-f", "ogg", "pipe:1" })
            start.ArgumentList.Add(a);
        Process ffmpeg;
        try { ffmpeg = Process.Start(start)!; }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("ContentGen needs ffmpeg with libvorbis on the PATH to encode music and long voices (apt-get install ffmpeg)", e);
        }
        using (ffmpeg)
        {
            var errors = ffmpeg.StandardError.ReadToEndAsync();
            var output = new MemoryStream();
            var copy = ffmpeg.StandardOutput.BaseStream.CopyToAsync(output);
            ffmpeg.StandardInput.BaseStream.Write(wav);
            ffmpeg.StandardInput.Close();
            copy.Wait();
            ffmpeg.WaitForExit();
            if (ffmpeg.ExitCode != 0 || output.Length == 0)
                throw new InvalidOperationException($"ffmpeg could not encode Ogg Vorbis (exit {ffmpeg.ExitCode}): {errors.Result.Trim()}");
            return output.ToArray();
        }
    }
}
