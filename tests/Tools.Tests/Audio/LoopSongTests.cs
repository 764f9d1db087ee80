/*
 * Checks that a LoopSong wraps sound over its end, and that note names and note lines are parsed
 * strictly.
 */
using ContentGen.Audio;

namespace Tools.Tests.Audio;

public sealed class LoopSongTests
{
    [Fact]
    public void A_note_ringing_past_the_end_carries_on_at_the_start_without_a_step()
    {
        var song = new LoopSong(bpm: 120, bars: 1, seed: 1);
        // This is the only note, so sound at the start of the mix can only be its ringing carried
        // round.
        song.Note(Instruments.Marimba, 60, startEighth: 7, lengthEighths: 1, gain: 1, reverbSend: 0.5);
        var mix = song.Mix();

        var tail = Rms(mix.AsSpan(mix.Length - 1000));
        var head = Rms(mix.AsSpan(0, 1000));
        Assert.True(head > 0.7 * tail, $"start level {head:F4} against end level {tail:F4}");
        // A sine's peak is its RMS times the square root of 2, so the step may be at most a tenth
        // of the peak level.
        Assert.True(Math.Abs(mix[0] - mix[^1]) < 0.1 * tail * Math.Sqrt(2), "step at the seam");
    }

    /// <summary>
    /// The number is 12 * (octave + 1) plus the semitone above C: F#3 is 48 + 6 = 54.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#3", 54)]
    [InlineData("Bb5", 82)]
    public void Note_names_map_to_midi_numbers(string name, int midi) => Assert.Equal(midi, Dsp.Midi(name));

    /// <summary>
    /// The cases lack a length, give one that is not a number, and name a note that does not exist.
    /// </summary>
    [Theory]
    [InlineData("C5")]
    [InlineData("C5:x")]
    [InlineData("H5:1")]
    public void A_malformed_line_is_rejected(string line) =>
        Assert.Throws<FormatException>(() => new LoopSong(120, 1, 1).Line(Instruments.Pluck, line, 1, 0));

    private static double Rms(ReadOnlySpan<float> span)
    {
        var sum = 0.0;
        foreach (var v in span) sum += (double)v * v;
        return Math.Sqrt(sum / span.Length);
    }
}
