/*
 * Tests how WAV and Ogg Vorbis data become AudioClips, first through the AudioClipLoader readers
 * and then through AudioClip.Load on the game's own sounds. Wav builds small files in memory, so a
 * test controls the format, bit depth and raw sample bytes. The headless host is created for each
 * test and disposed after it; its log is where the warning for a missing sound is looked up.
 */
using System.Runtime.CompilerServices;
using Platform.Audio;
using Platform.Hosting;

namespace Platform.Tests.Audio;

public sealed class AudioClipTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A RIFF WAVE file of the given format with the given raw sample bytes.</summary>
    internal static byte[] Wav(int format, int channels, int rate, int bits, byte[] data, bool extraChunk = false)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The RIFF size stays 0 and is never filled in, so these files decode only while the
        // reader does not rely on it.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        // The chunk declares 3 bytes but writes 4: RIFF pads odd-sized chunks to an even length. A
        // reader that skips just the declared size would land one byte early and miss "fmt ".
        if (extraChunk) { w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); }
        w.Write("fmt "u8); w.Write(16); w.Write((short)format); w.Write((short)channels); w.Write(rate);
        // Bytes per second, then bytes per frame: 24-bit mono at 8000 Hz gives 24000 and 3.
        w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write((short)bits);
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        return ms.ToArray();
    }

    /// <summary>Each sample format becomes 16-bit samples of the same value (full scale maps to full scale).</summary>
    [Theory]
    [InlineData(1, 16, new byte[] { 0x00, 0x40, 0x00, 0xC0 }, new short[] { 16384, -16384 })]
    [InlineData(1, 8, new byte[] { 0xC0, 0x40 }, new short[] { 16384, -16384 })]
    [InlineData(1, 24, new byte[] { 0xFF, 0x00, 0x40, 0x00, 0x00, 0xC0 }, new short[] { 16384, -16384 })]
    [InlineData(3, 32, new byte[] { 0x00, 0x00, 0x00, 0x3F, 0x00, 0x00, 0x80, 0xBF }, new short[] { 16384, -32767 })]
    public void Wav_sample_formats_decode_to_16_bit(int format, int bits, byte[] data, short[] expected)
    {
        var clip = AudioClipLoader.ReadWav(Wav(format, 1, 8000, bits, data, extraChunk: true), "t");
        // 8-bit samples are unsigned around 128, so 0xC0 gives (192 - 128) * 256 = 16384. The
        // 24-bit value 0x4000FF loses its low byte and leaves 0x4000, also 16384. Float -1 is
        // expected as -32767, not -32768.
        Assert.Equal(expected, clip.samples);
        Assert.Equal(8000, clip.frequency);
        Assert.Equal(2f / 8000, clip.length);
    }

    [Theory]
    [InlineData("not a wave file at all")]
    [InlineData("RIFF\0\0\0\0WAVE")]
    public void A_broken_wav_is_refused_with_a_reason(string text)
    {
        var e = Assert.Throws<FormatException>(() => AudioClipLoader.ReadWav(System.Text.Encoding.ASCII.GetBytes(text), "t"));
        Assert.NotEmpty(e.Message);
        // The chunks are complete here, so the refusal has to come from the format itself: code 2
        // with 4-bit samples.
        Assert.Throws<FormatException>(() => AudioClipLoader.ReadWav(Wav(2, 1, 8000, 4, [0, 0]), "adpcm"));
    }

    [Fact]
    public void Ogg_vorbis_decodes_with_its_channels_and_rate()
    {
        var clip = AudioClipLoader.ReadOgg(File.OpenRead(Path.Combine(Here(), "tone.ogg")), "tone");
        Assert.Equal(2, clip.channels);
        Assert.Equal(22050, clip.frequency);
        Assert.Equal(0.25f, clip.length, 2);
        Assert.True(clip.samples.Max() > 10000, "a full sine, not silence");
    }

    [Fact]
    public void Every_game_sound_loads_from_the_content_folder_as_mono_44100()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(Resources.Root, "Sounds")))
        {
            var clip = AudioClip.Load("Sounds/" + Path.GetFileNameWithoutExtension(file));
            Assert.NotNull(clip);
            Assert.Equal((1, 44100), (clip.channels, clip.frequency));
            Assert.True(clip.length > 0.05f, clip.name);
        }
        // The music keeps its Ogg Vorbis bytes for streaming: its length is known without decoding it.
        var music = AudioClip.Load("Sounds/MainMenu")!;
        Assert.True(music.length >= 30f);
        Assert.NotNull(music.encodedOgg);
        Assert.False(music.isDecoded);
        // Has to follow the isDecoded check, because reading samples needs the decoded audio.
        Assert.Equal(music.frameCount, music.samples.Length);
        Assert.Null(AudioClip.Load("Sounds/Nothing"));
        Assert.True(host.log.Contains(LogLevel.Warning, "\"Sounds/Nothing\""));
    }

    /// <summary>
    /// The compiler fills in this source file's path, so tone.ogg is found beside the source, not
    /// in the build output; the source tree must still be at that path when the tests run.
    /// </summary>
    static string Here([CallerFilePath] string file = "") => Path.GetDirectoryName(file)!;
}
