/*
 * Builds the song from two eight-bar melodies laid end to end, the second starting at eighth 64. A
 * loop over the bars then adds plucks and bass from the current chord and calls Beat for the
 * drums. Everything gathers in the one LoopSong, and Mix runs last to turn it into samples.
 */
namespace ContentGen.Audio;

/// <summary>The two music loops.</summary>
internal static partial class Tunes
{
    /// <summary>Bouncy C major tune at 120 BPM: marimba verse, soft square chorus, offbeat plucks, 16 bars (32 s).</summary>
    public static float[] MainMenu()
    {
        var song = new LoopSong(bpm: 120, bars: 16, seed: 1201);
        var chords = Chord.Progression("C G Am F C G Am F F G Em Am F G C C");

        // Every literal adds up to 8 eighths, so the eight bars end exactly where the chorus
        // enters. The fifth bar's opening is the search key for the xylophone, which therefore
        // starts at 4 * 8 = 32; if that text changes and is no longer found, the slice throws.
        const string verse =
            "E5:1 G5:1 C6:2 G5:1 E5:1 G5:2 " +
            "D5:1 G5:1 B5:2 A5:1 G5:1 D5:2 " +
            "C5:1 E5:1 A5:2 G5:1 E5:1 C5:2 " +
            "A4:1 C5:1 F5:1 A5:1 G5:2 r:2 " +
            "E5:1 G5:1 C6:2 D6:1 C6:1 G5:2 " +
            "B5:1 A5:1 G5:1 D5:1 G5:2 B5:2 " +
            "C6:1 B5:1 A5:1 E5:1 A5:2 G5:2 " +
            "F5:1 E5:1 D5:1 C5:1 D5:4";
        const string chorus =
            "A5:2 A5:1 G5:1 F5:2 A5:2 " +
            "G5:2 G5:1 F5:1 D5:2 G5:2 " +
            "E5:1 G5:1 B5:1 G5:1 E5:2 G5:2 " +
            "A5:1 C6:1 E6:2 C6:2 A5:2 " +
            "F5:1 A5:1 C6:1 A5:1 F5:1 A5:1 C6:2 " +
            "B5:1 D6:1 B5:1 G5:1 D5:2 F5:2 " +
            "E5:1 G5:1 C6:1 E6:1 D6:1 C6:1 G5:2 " +
            "C6:4 r:2 G4:1 B4:1";

        song.Line(Instruments.Marimba, verse, 0.55, 0.25);
        song.Line(Instruments.Xylophone, verse[verse.IndexOf("E5:1 G5:1 C6:2 D6", StringComparison.Ordinal)..], 0.12, 0.3, startEighth: 32, transpose: 12);
        song.Line(Instruments.SoftSquare, chorus, 0.2, 0.3, startEighth: 64);
        song.Line(Instruments.Marimba, chorus, 0.3, 0.25, startEighth: 64);

        for (var bar = 0; bar < song.Bars; bar++)
        {
            var chord = chords[bar];
            var at = bar * 8;
            // Offbeat chord plucks give the bounce.
            for (var beat = 0; beat < 4; beat++)
                foreach (var note in chord.Triad)
                    song.Note(Instruments.Pluck, note, at + beat * 2 + 1, 0.8, 0.09, 0.2);
            // The four bass lengths, 3 + 1 + 2 + 2, fill the bar's eight eighths without a gap.
            song.Note(Instruments.Bass, chord.Bass, at, 3, 0.42, 0);
            song.Note(Instruments.Bass, chord.Bass, at + 3, 1, 0.3, 0);
            song.Note(Instruments.Bass, chord.Fifth, at + 4, 2, 0.36, 0);
            song.Note(Instruments.Bass, chord.Bass + 12, at + 6, 2, 0.3, 0);
            Beat(song, at, bar == song.Bars - 1);
        }
        return song.Mix();
    }

    /// <summary>
    /// Adds one bar of drums starting at eighth `at`; `fill` is true just for the last bar, to lead
    /// back into the loop.
    /// </summary>
    private static void Beat(LoopSong song, int at, bool fill)
    {
        song.Hit(Drums.Kick(1), at, 0.5);
        song.Hit(Drums.Kick(1), at + 4, 0.45);
        song.Hit(Drums.Snare(1, (uint)(at + 7)), at + 2, 0.16, 0.2);
        song.Hit(Drums.Snare(1, (uint)(at + 9)), at + 6, 0.16, 0.2);
        // The number passed to Shaker differs for every hit: bar 1 has at = 8 and uses 65 to 72,
        // bar 0 uses 1 to 8.
        for (var e = 0; e < 8; e++)
            song.Hit(Drums.Shaker(1, (uint)(at * 8 + e + 1)), at + e, e % 2 == 1 ? 0.11 : 0.06);
        if (!fill) return;
        // These two hits fall on the melody's closing G4 and B4 pickup notes.
        song.Hit(Drums.Woodblock(1), at + 6, 0.12, 0.2);
        song.Hit(Drums.Woodblock(1), at + 7, 0.12, 0.2);
    }
}
