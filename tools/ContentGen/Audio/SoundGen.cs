namespace ContentGen.Audio;

/// <summary>Synthesises every music loop, effect and voice into content/Resources/Sounds.</summary>
public static class SoundGen
{
    /// <summary>Highest peak written, in dBFS; a little under -1 so rounding to 16 bits cannot cross it.</summary>
    internal const double PeakDb = -1.2;

    /// <summary>Every sound with how it is rendered and its level: loops by peak, one-shots by their loudest 50 ms (dBFS RMS).</summary>
    internal static readonly (string Name, SoundKind Kind, double LevelDb, Func<float[]> Render)[] Table =
    [
        ("MainMenu", SoundKind.Music, PeakDb, Tunes.MainMenu),
        ("Gameplay", SoundKind.Music, PeakDb, Tunes.Gameplay),
        ("Button", SoundKind.Effect, -9, Effects.Button),
        ("Coin", SoundKind.Effect, -7, Effects.Coin),
        ("Character", SoundKind.Effect, -8, Effects.Character),
        ("Correct", SoundKind.Effect, -7, Effects.Correct),
        ("Wrong", SoundKind.Effect, -8, Effects.Wrong),
        ("Howling", SoundKind.Voice, -7, Voices.Howling),
        ("Hello", SoundKind.Voice, -7, Voices.Hello),
        ("Laugh", SoundKind.Voice, -7, Voices.Laugh),
        ("Sigh", SoundKind.Voice, -9, Voices.Sigh),
        ("Help", SoundKind.Voice, -7, Voices.Help),
        ("Help1", SoundKind.Voice, -7, Voices.Help1),
        ("Cry", SoundKind.Voice, -10, Voices.Cry),
        ("Happy", SoundKind.Effect, -10, Effects.Happy),
        ("NoCoins", SoundKind.Effect, -10, Effects.NoCoins),
        ("Chest", SoundKind.Effect, -9, ChestSound.Render),
    ];

    /// <summary>Voices at least this long ship as Ogg Vorbis, like the music; shorter sounds stay PCM.</summary>
    internal const double OggFromSeconds = 1.0;

    public static void Run(GenContext ctx)
    {
        foreach (var (name, kind, level, render) in Table)
        {
            var samples = Master(render(), kind, level);
            var wav = WavFile.Encode(samples);
            var ogg = ShipsAsOgg(kind, samples.Length);
            ctx.WriteResource("Sounds/" + name, ogg ? ".ogg" : ".wav", ogg ? OggFile.Encode(wav) : wav);
            // The loader prefers a WAV of the same name: the other form must not linger.
            var stale = ctx.ResourceFile("Sounds/" + name, ogg ? ".wav" : ".ogg");
            if (File.Exists(stale)) File.Delete(stale);
        }
    }

    internal static bool ShipsAsOgg(SoundKind kind, int sampleCount) =>
        kind == SoundKind.Music || (kind == SoundKind.Voice && sampleCount >= OggFromSeconds * Dsp.Rate);

    /// <summary>Final level and clean edges; loops keep their exact length so the seam stays sample-true.</summary>
    internal static float[] Master(float[] samples, SoundKind kind, double levelDb)
    {
        if (kind == SoundKind.Music)
        {
            Signal.NormalizePeak(samples, 0);
            // Rounds off the odd drum peak so the tune sits louder under the same ceiling.
            Signal.SoftKnee(samples, 0.7);
            Signal.NormalizePeak(samples, Math.Min(levelDb, PeakDb));
            return samples;
        }
        Signal.Process(samples, Signal.DcBlocker());
        var trimmed = Signal.TrimTail(samples);
        Signal.Scale(trimmed, Dsp.Db(levelDb) / Signal.LoudestWindowRms(trimmed, 0.05));
        if (Signal.Peak(trimmed) > Dsp.Db(PeakDb)) Signal.NormalizePeak(trimmed, PeakDb);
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
