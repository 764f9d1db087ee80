using System.Diagnostics;

namespace ContentGen.Audio;

/// <summary>Spoken words from the espeak-ng synthesiser, when the machine has it, made soft and round for a child's ear.</summary>
/// <remarks>Used at build time only: the game ships the resulting WAV files. Without espeak-ng on the PATH the
/// callers fall back to their built-in voices and say so once.</remarks>
internal static class Speech
{
    private static bool? _available;
    private static bool _warned;

    /// <summary>The words spoken by the voice (an espeak-ng voice and variant such as "en-us+f3"), or null without espeak-ng.</summary>
    public static float[]? Say(string words, string voice, int pitch, int wordsPerMinute)
    {
        if (!Available())
        {
            if (!_warned) Console.Error.WriteLine("ContentGen: espeak-ng not found; spoken words use the built-in voices (apt-get install espeak-ng)");
            _warned = true;
            return null;
        }
        var start = new ProcessStartInfo("espeak-ng")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-v", voice, "-p", pitch.ToString(), "-s", wordsPerMinute.ToString(), "-a", "160", "--stdout", words })
            start.ArgumentList.Add(a);
        using var p = Process.Start(start) ?? throw new InvalidOperationException("espeak-ng did not start");
        using var bytes = new MemoryStream();
        p.StandardOutput.BaseStream.CopyTo(bytes);
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"espeak-ng failed: {p.StandardError.ReadToEnd()}");
        return Soften(TrimLead(Resample(ReadWav(bytes.ToArray(), out var rate), rate)));
    }

    private static bool Available()
    {
        if (_available is { } known) return known;
        try
        {
            using var p = Process.Start(new ProcessStartInfo("espeak-ng", "--version") { RedirectStandardOutput = true, UseShellExecute = false });
            p?.WaitForExit();
            _available = p is { ExitCode: 0 };
        }
        catch (System.ComponentModel.Win32Exception)
        {
            _available = false;
        }
        return _available.Value;
    }

    /// <summary>16-bit mono PCM from a WAV stream whose data size may be left open (as a pipe writes it).</summary>
    private static float[] ReadWav(byte[] wav, out int rate)
    {
        rate = 22050;
        var at = 12;
        while (at + 8 <= wav.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(wav, at, 4);
            var size = BitConverter.ToInt32(wav, at + 4);
            if (id == "fmt ") rate = BitConverter.ToInt32(wav, at + 12);
            if (id == "data")
            {
                var end = size <= 0 || at + 8 + (long)size > wav.Length ? wav.Length : at + 8 + size;
                var n = (end - at - 8) / 2;
                var samples = new float[n];
                for (var i = 0; i < n; i++) samples[i] = BitConverter.ToInt16(wav, at + 8 + 2 * i) / 32768f;
                return samples;
            }
            at += 8 + Math.Max(size, 0);
        }
        throw new InvalidDataException("espeak-ng wrote no sound");
    }

    private static float[] Resample(float[] src, int rate)
    {
        if (rate == Dsp.Rate || src.Length == 0) return src;
        var n = (int)((long)src.Length * Dsp.Rate / rate);
        var dst = new float[n];
        for (var i = 0; i < n; i++)
        {
            var x = (double)i * rate / Dsp.Rate;
            var k = (int)x;
            var f = x - k;
            var a = src[Math.Min(k, src.Length - 1)];
            var b = src[Math.Min(k + 1, src.Length - 1)];
            dst[i] = (float)(a + (b - a) * f);
        }
        return dst;
    }

    /// <summary>The silence the synthesiser puts before the word goes, but for a few milliseconds.</summary>
    private static float[] TrimLead(float[] s)
    {
        var first = Array.FindIndex(s, x => Math.Abs(x) > 0.003f);
        return first <= 0 ? s : s[Math.Max(0, first - Dsp.Samples(0.005))..];
    }

    /// <summary>The synthesiser's buzz rounded off: a gentle low-pass, a touch of body and soft ends.</summary>
    private static float[] Soften(float[] s)
    {
        var lp = Biquad.LowPass(5200, 0.7);
        var warm = Biquad.LowPass(900, 0.6);
        for (var i = 0; i < s.Length; i++)
        {
            var x = lp.Process(s[i]);
            s[i] = (float)(x + 0.25 * warm.Process(x));
        }
        var fade = Math.Min(s.Length / 4, Dsp.Samples(0.01));
        for (var i = 0; i < fade; i++)
        {
            s[i] *= (float)i / fade;
            s[^(i + 1)] *= (float)i / fade;
        }
        return s;
    }
}
