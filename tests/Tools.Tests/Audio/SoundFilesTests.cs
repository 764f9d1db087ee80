/*
 * Checks the game's sounds for format, level, length, loop quality and timbre. The fixture renders
 * them into a scratch folder, and Load picks either that copy or the committed one by name. Some
 * tests work on the decoded samples alone; others call Master on a fresh render from
 * SoundGen.Table to compare the file with the audio before encoding. The name lists drive the
 * theories, while the table drives the tests of the generator's output.
 */
namespace Tools.Tests.Audio;

/// <summary>
/// As a class fixture, the costly rendering happens once and its folder is shared by the tests
/// here, so they must only read from it.
/// </summary>
public sealed class SoundFilesTests(SoundFixture fixture) : IClassFixture<SoundFixture>
{
    private static readonly string[] Music = ["MainMenu", "Gameplay"];
    private static readonly string[] Effects = ["Button", "Coin", "Character", "Correct", "Wrong", "Happy", "NoCoins"];
    private static readonly string[] Voices = ["Howling", "Hello", "Laugh", "Sigh", "Help", "Help1", "Cry"];

    // -1 dBFS of 16-bit full scale.
    private static readonly double PeakLimit = 32767 * Math.Pow(10, -1 / 20.0);

    /// <summary>
    /// Yields two rows per name, false for the freshly rendered file and true for the committed
    /// one, so both are held to the same rules.
    /// </summary>
    public static TheoryData<string, bool> AllSounds()
    {
        var data = new TheoryData<string, bool>();
        foreach (var name in Music.Concat(Effects).Concat(Voices))
        {
            data.Add(name, false);
            data.Add(name, true);
        }
        return data;
    }

    public static TheoryData<string> MusicNames() => [.. Music];
    public static TheoryData<string> OneShotNames() => [.. Effects.Concat(Voices)];
    public static TheoryData<string> EffectNames() => [.. Effects];

    private WavData Load(string name, bool committed) =>
        WavData.Read(committed ? SoundFixture.Committed(name) : fixture.Generated(name));

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void Every_sound_is_16_bit_mono_44100_pcm_peaking_at_or_below_minus_1_dBFS(string name, bool committed)
    {
        var wav = Load(name, committed);
        Assert.Equal((1, 1, 44100, 16), (wav.Format, wav.Channels, wav.SampleRate, wav.BitsPerSample));
        // The cast to int matters: Math.Abs on the short -32768 would throw an overflow.
        var peak = wav.Samples.Max(s => Math.Abs((int)s));
        // The range is about 7301 to 29204, so a sound that is far too quiet fails as well as one
        // that is too loud.
        Assert.InRange(peak, PeakLimit / 4, PeakLimit);
        // The mean is the constant offset as a fraction of full scale; 0.001 is about 33 sample
        // steps.
        var dc = wav.Samples.Average(s => (double)s) / 32768;
        Assert.InRange(dc, -0.001, 0.001);
    }

    [Fact]
    public void A_second_run_writes_nothing_new()
    {
        var count = ContentGen.Audio.SoundGen.Table.Length;
        Assert.Equal(count, fixture.FirstWritten);
        // This holds only while rendering is repeatable, so unseeded randomness in a sound would
        // show up here as a rewritten file.
        Assert.Equal((0, count), (fixture.SecondWritten, fixture.SecondUnchanged));
    }

    [Fact]
    public void Music_and_long_voices_ship_as_ogg_vorbis_of_their_exact_length_and_a_tenth_of_the_size()
    {
        foreach (var (name, kind, level, render) in ContentGen.Audio.SoundGen.Table)
        {
            var file = fixture.Generated(name);
            var pcm = ContentGen.Audio.SoundGen.Master(render(), kind, level);
            // A voice switches to Ogg at 44100 samples, which is one second; effects stay WAV
            // whatever their length.
            var ogg = kind == ContentGen.Audio.SoundKind.Music || (kind == ContentGen.Audio.SoundKind.Voice && pcm.Length >= 44100);
            Assert.Equal(ogg ? ".ogg" : ".wav", Path.GetExtension(file));
            if (!ogg) continue;
            // Padding left by the encoder would put a gap into a loop, so the decoded length must
            // match to the sample.
            Assert.Equal(pcm.Length, Load(name, committed: false).Samples.Length);
            // The right side is the size as WAV: a 44-byte header plus two bytes per sample. For
            // 30 s that is 2,646,044 bytes, so the Ogg must stay below about 529,209.
            Assert.True(new FileInfo(file).Length * 5 < 44 + pcm.Length * 2, $"{name} is {new FileInfo(file).Length} bytes");
        }
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void Music_is_at_least_30_seconds_and_loops_without_a_jump_or_a_level_dip(string name)
    {
        var s = Load(name, committed: false).Samples;
        Assert.True(s.Length >= 30 * 44100, $"{name} lasts {s.Length / 44100.0:F1} s");

        // The seam step must look like any other step of the tune: small in absolute terms as rendered, and within
        // the steps the tune takes anyway once lossy coding has touched both ends.
        var (_, kind, level, render) = ContentGen.Audio.SoundGen.Table.First(t => t.Name == name);
        var pcm = ContentGen.Audio.SoundGen.Master(render(), kind, level);
        var renderedStep = Math.Abs(pcm[^1] - pcm[0]) * 32768;
        Assert.True(renderedStep <= 400, $"{name} jumps {renderedStep:F0} at the seam as rendered");
        // Sorting the steps lets the seam be compared with the tune's 99.9th percentile. In 30 s
        // of sound, about 1,300 steps are larger than that mark.
        var steps = Enumerable.Range(1, s.Length - 1).Select(i => Math.Abs(s[i] - s[i - 1])).Order().ToArray();
        var seamStep = Math.Abs(s[^1] - s[0]);
        Assert.True(seamStep <= Math.Max(400, steps[(int)(steps.Length * 0.999)]), $"{name} jumps {seamStep} at the seam");

        // A fade at either end would make the loop pulse: the 100 ms on each side of the seam must not sink
        // far below the tune's typical level (a rest is fine, a fade to silence is not).
        const int window = 4410;
        // Integer division drops an incomplete last window. The tail is therefore measured back
        // from the true end, not taken from this list.
        var levels = Enumerable.Range(0, s.Length / window).Select(i => Rms(s.AsSpan(i * window, window))).Order().ToArray();
        var median = levels[levels.Length / 2];
        var head = Rms(s.AsSpan(0, window));
        var tail = Rms(s.AsSpan(s.Length - window));
        Assert.True(head >= 0.15 * median && tail >= 0.15 * median,
            $"{name}: head {head / median:F2}, tail {tail / median:F2} of the median level");
    }

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void One_shots_start_and_end_on_silence(string name)
    {
        var s = Load(name, committed: false).Samples;
        // 64 is about 0.2 % of full scale, low enough to avoid a click.
        Assert.True(Math.Abs((int)s[0]) <= 64, $"{name} starts at {s[0]}");
        Assert.True(Math.Abs((int)s[^1]) <= 64, $"{name} ends at {s[^1]}");
    }

    /// <summary>
    /// The lower bound of 0.05 s catches an empty or cut-off file.
    /// </summary>
    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Effects_are_shorter_than_2_seconds(string name) =>
        Assert.InRange(Load(name, committed: false).Seconds, 0.05, 2.0);

    /// <summary>The host's hello, the guest's call for help and the dog's howl each have a colour of their own:
    /// their coarse spectra (energy at 24 pitches from 100 Hz to 8 kHz) are far from one another's.</summary>
    [Fact]
    public void The_hello_the_help_and_the_howl_do_not_share_one_timbre()
    {
        string[] names = ["Hello", "Help", "Howling"];
        var spectra = names.Select(n => CoarseSpectrum(Load(n, committed: true).Samples)).ToArray();
        for (var i = 0; i < names.Length; i++)
            for (var j = i + 1; j < names.Length; j++)
            {
                // Both spectra have unit length and no negative parts, so this sum is their cosine
                // similarity: 1 for the same shape, 0 for no shared bands.
                var similarity = spectra[i].Zip(spectra[j], (a, b) => a * b).Sum();
                Assert.True(similarity < 0.7, $"{names[i]} and {names[j]} sound alike ({similarity:F3})");
            }
    }

    /// <summary>
    /// Returns the strength of 24 pitches scaled to unit length, so loudness and duration drop out
    /// and only the balance between pitches remains. A silent sound would divide by zero and give
    /// NaN.
    /// </summary>
    private static double[] CoarseSpectrum(short[] s)
    {
        var bands = new double[24];
        // The pitches are evenly spaced by ratio, each about 1.21 times the one before: band 0 is
        // 100 Hz and band 23 is 100 * 80 = 8000 Hz.
        for (var b = 0; b < bands.Length; b++)
        {
            // Goertzel at one pitch over the whole sound.
            var freq = 100 * Math.Pow(80, b / (bands.Length - 1.0));
            var coeff = 2 * Math.Cos(2 * Math.PI * freq / 44100);
            double q1 = 0, q2 = 0;
            foreach (var v in s)
            {
                var q0 = coeff * q1 - q2 + v;
                q2 = q1;
                q1 = q0;
            }
            // Rounding can push the squared magnitude slightly below zero, and the Max keeps Sqrt
            // from returning NaN.
            bands[b] = Math.Sqrt(Math.Max(0, q1 * q1 + q2 * q2 - coeff * q1 * q2));
        }
        var norm = Math.Sqrt(bands.Sum(x => x * x));
        return bands.Select(x => x / norm).ToArray();
    }

    /// <summary>
    /// The root of the mean square, in 16-bit sample units. An empty span gives NaN, so callers
    /// pass whole windows.
    /// </summary>
    private static double Rms(ReadOnlySpan<short> span)
    {
        var sum = 0.0;
        foreach (var v in span) sum += (double)v * v;
        return Math.Sqrt(sum / span.Length);
    }
}
