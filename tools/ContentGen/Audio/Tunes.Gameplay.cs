/*
 * Layers a whole song into one LoopSong and mixes it once at the end. Positions count in eighths,
 * eight to a bar, so bar n starts at n * 8 and 16 bars span 128. The melodic lines go in first,
 * then a loop over the bars adds accompaniment built from that bar's chord.
 */
namespace ContentGen.Audio;

internal static partial class Tunes
{
    /// <summary>Calm F major tune at 100 BPM: pad, rolling pluck arpeggios, a sparse marimba melody, 16 bars (38.4 s).</summary>
    public static float[] Gameplay()
    {
        var song = new LoopSong(bpm: 100, bars: 16, seed: 1002);
        var chords = Chord.Progression("F Dm Bb C F Dm Bb C Gm C Am Dm Bb C F F");

        // Each literal is one bar whose lengths add up to 8; a changed length shifts all later
        // notes against the chords. The ninth bar's opening is also the search key for the second
        // lead, which must enter at 8 * 8 = 64.
        const string melody =
            "A5:3 G5:1 F5:2 C5:2 " +
            "D5:2 F5:2 A5:4 " +
            "Bb5:3 A5:1 G5:2 F5:2 " +
            "G5:6 r:2 " +
            "A5:3 G5:1 F5:2 A5:2 " +
            "D6:2 C6:2 A5:4 " +
            "Bb5:2 D6:2 C6:2 Bb5:2 " +
            "C6:4 G5:2 r:2 " +
            "Bb5:3 A5:1 G5:2 D5:2 " +
            "E5:2 G5:2 C6:4 " +
            "C6:3 A5:1 E5:2 A5:2 " +
            "F5:2 A5:2 D6:4 " +
            "D6:3 C6:1 Bb5:2 F5:2 " +
            "G5:2 Bb5:2 A5:2 G5:2 " +
            "F5:4 A5:2 C6:2 " +
            "F5:6 r:2";

        song.Line(Instruments.Marimba, melody, 0.5, 0.3);
        // Second half: a soft lead an octave down joins the melody.
        song.Line(Instruments.SoftSquare, melody[melody.IndexOf("Bb5:3 A5:1 G5:2 D5", StringComparison.Ordinal)..], 0.1, 0.3, startEighth: 64, transpose: -12);

        int[] arpeggio = [0, 1, 2, 3, 2, 1, 2, 3];
        for (var bar = 0; bar < song.Bars; bar++)
        {
            var chord = chords[bar];
            var at = bar * 8;
            // Index 3 repeats the chord's first tone an octave above index 0, giving the arpeggio
            // its top.
            int[] tones = [chord.Triad[0] - 12, chord.Triad[1] - 12, chord.Triad[2] - 12, chord.Triad[0]];
            for (var e = 0; e < 8; e++)
                song.Note(Instruments.Pluck, tones[arpeggio[e]], at + e, 1.6, e == 0 ? 0.17 : 0.13, 0.3);
            foreach (var note in chord.Triad)
                song.Note(Instruments.Pad, note, at, 8, 0.07, 0.4);
            song.Note(Instruments.Bass, chord.Bass, at, 4, 0.4, 0);
            song.Note(Instruments.Bass, chord.Fifth, at + 4, 4, 0.32, 0);

            song.Hit(Drums.Kick(1), at, 0.3);
            song.Hit(Drums.Woodblock(1), at + 6, 0.05, 0.3);
            for (var e = 0; e < 8; e++)
                song.Hit(Drums.Shaker(1, (uint)(at * 8 + e + 77)), at + e, e % 2 == 1 ? 0.07 : 0.035);
        }
        return song.Mix();
    }
}
