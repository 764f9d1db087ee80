namespace ContentGen.Audio;

/// <summary>Synthesises every music loop, effect and voice into content/Resources/Sounds.</summary>
public static class SoundGen
{
    /// <summary>Highest peak written, in dBFS; a little under -1 so rounding to 16 bits cannot cross it.</summary>
    internal const double PeakDb = -1.2;

    /// <summary>Every sound with how it is rendered and its peak level; quieter peaks keep small effects gentle.</summary>
    internal static readonly (string Name, SoundKind Kind, double PeakDb, Func<float[]> Render)[] Table =
    [
        ("MainMenu", SoundKind.Music, PeakDb, Tunes.MainMenu),
        ("Gameplay", SoundKind.Music, PeakDb, Tunes.Gameplay),
        ("Button", SoundKind.Effect, -2, Effects.Button),
        ("Coin", SoundKind.Effect, PeakDb, Effects.Coin),
        ("Character", SoundKind.Effect, PeakDb, Effects.Character),
        ("Correct", SoundKind.Effect, PeakDb, Effects.Correct),
        ("Wrong", SoundKind.Effect, PeakDb, Effects.Wrong),
        ("Howling", SoundKind.Voice, PeakDb, Voices.Howling),
        ("Hello", SoundKind.Voice, PeakDb, Voices.Hello),
        ("Laugh", SoundKind.Voice, PeakDb, Voices.Laugh),
        ("Sigh", SoundKind.Voice, PeakDb, Voices.Sigh),
        ("Help", SoundKind.Voice, PeakDb, Voices.Help),
        ("Help1", SoundKind.Voice, PeakDb, Voices.Help1),
    ];

    public static void Run(GenContext ctx)
    {
        foreach (var (name, kind, peakDb, render) in Table)
            ctx.WriteResource("Sounds/" + name, ".wav", WavFile.Encode(Master(render(), kind, peakDb)));
    }

    /// <summary>Final level and clean edges; loops keep their exact length so the seam stays sample-true.</summary>
    internal static float[] Master(float[] samples, SoundKind kind, double peakDb)
    {
        if (kind == SoundKind.Music)
        {
            Signal.NormalizePeak(samples, 0);
            // Rounds off the odd drum peak so the tune sits louder under the same ceiling.
            Signal.SoftKnee(samples, 0.7);
            Signal.NormalizePeak(samples, peakDb);
            return samples;
        }
        Signal.Process(samples, Signal.DcBlocker());
        var trimmed = Signal.TrimTail(samples);
        Signal.NormalizePeak(trimmed, Math.Min(peakDb, PeakDb));
        return trimmed;
    }
}

/// <summary>Which of the game's mixer groups a sound belongs to.</summary>
internal enum SoundKind
{
    Music,
    Effect,
    Voice,
}
