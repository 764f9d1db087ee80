namespace ContentGen.Audio;

/// <summary>A chord as the tunes use it: a bass root and a close triad around middle C.</summary>
internal readonly record struct Chord(int Bass, int[] Triad)
{
    public int Fifth => Bass + 7;

    public static Chord Named(string name) => name switch
    {
        "C" => new(48, [60, 64, 67]),
        "G" => new(43, [59, 62, 67]),
        "Am" => new(45, [60, 64, 69]),
        "F" => new(41, [60, 65, 69]),
        "Em" => new(40, [59, 64, 67]),
        "Dm" => new(50, [62, 65, 69]),
        "Bb" => new(46, [58, 62, 65]),
        "Gm" => new(43, [58, 62, 67]),
        _ => throw new ArgumentException($"Unknown chord '{name}'."),
    };

    /// <summary>One chord per bar from a text like "C G Am F".</summary>
    public static Chord[] Progression(string bars) =>
        [.. bars.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Named)];
}
