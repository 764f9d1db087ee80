namespace ContentGen.Audio;

/// <summary>The animal-like voices of the intro story and the three-star win.</summary>
internal static class Voices
{
    /// <summary>Friendly dog howl "a-woooo": a deep body and a thinner voice a fifth above it, so it sounds like a
    /// dog and like no one else in the game.</summary>
    public static float[] Howling()
    {
        var low = HowlLine(size: 0.95, lift: 0.62, seed: 11);
        var high = HowlLine(size: 1.2, lift: 0.93, seed: 12);
        Signal.Add(low, high, Dsp.Samples(0.03), 0.45, wrap: false);
        return low;
    }

    private static float[] HowlLine(double size, double lift, uint seed) => new FormantVoice(size: size, vibratoRate: 5.2, seed: seed).Render([
        new(0.00, 380 * lift, Vowel.A, 0, 0),
        new(0.03, 380 * lift, Vowel.A, 0, 0.3),
        new(0.06, 420 * lift, Vowel.A, 0.45, 0.2),
        new(0.22, 540 * lift, Vowel.O, 0.6, 0.05),
        new(0.45, 690 * lift, Vowel.HighOo, 1, 0.02, 0.15),
        new(1.05, 700 * lift, Vowel.HighOo, 1, 0.02, 0.5),
        new(1.45, 600 * lift, Vowel.O, 0.8, 0.03, 0.45),
        new(1.80, 500 * lift, Vowel.U, 0, 0.01, 0.3),
    ]);

    /// <summary>The host's cheerful "Hello!", spoken; the built-in voice without the synthesiser.</summary>
    public static float[] Hello() => Speech.Say("Hello!", "en-us+f3", pitch: 72, wordsPerMinute: 150) ?? HelloHummed();

    /// <summary>Cheerful "hel-LO!": a breathy onset, "e", a soft "l", then a bright rising-falling "o".</summary>
    private static float[] HelloHummed() => new FormantVoice(size: 1.3, vibratoRate: 6, seed: 22).Render([
        new(0.00, 400, Vowel.E, 0, 0),
        new(0.04, 400, Vowel.E, 0, 0.55),
        new(0.09, 410, Vowel.E, 2, 0.08),
        new(0.20, 440, Vowel.E, 2, 0.04),
        new(0.27, 450, Vowel.L, 0.8, 0),
        new(0.34, 540, Vowel.O, 1, 0, 0.1),
        new(0.46, 620, Vowel.O, 1, 0, 0.2),
        new(0.60, 540, Vowel.O, 0.8, 0.02, 0.2),
        new(0.74, 470, Vowel.U, 0, 0),
    ]);

    /// <summary>Giggle: five quick "hi-he" syllables stepping down in pitch.</summary>
    public static float[] Laugh()
    {
        var keys = new List<VoiceKey> { new(0, 640, Vowel.I, 0, 0) };
        for (var n = 0; n < 5; n++)
        {
            var t = 0.02 + n * 0.135;
            var f0 = 660 - n * 35;
            // "i" is thin at this pitch, so the even syllables lean towards it from "e" rather than reach it.
            var vowel = n % 2 == 0 ? Vowel.Lerp(Vowel.E, Vowel.I, 0.35) : Vowel.E;
            keys.Add(new(t + 0.015, f0, vowel, 0, 0.5));
            keys.Add(new(t + 0.04, f0 + 30, vowel, 1, 0.1));
            keys.Add(new(t + 0.085, f0 - 20, vowel, 0.8, 0.05));
            keys.Add(new(t + 0.115, f0 - 40, vowel, 0, 0));
        }
        keys.Add(new(keys[^1].T + 0.05, 500, Vowel.E, 0, 0));
        return new FormantVoice(size: 1.35, vibratoRate: 0.1, seed: 33).Render(keys);
    }

    /// <summary>Soft sigh "haaah": mostly breath over a low falling "a" that settles to "uh".</summary>
    public static float[] Sigh() => new FormantVoice(size: 1.2, vibratoRate: 4, seed: 44).Render([
        new(0.00, 320, Vowel.A, 0, 0),
        new(0.12, 320, Vowel.A, 0, 0.45),
        new(0.30, 300, Vowel.A, 0.3, 0.55),
        new(0.70, 250, Vowel.Uh, 0.35, 0.45),
        new(1.05, 205, Vowel.Uh, 0.15, 0.3),
        new(1.35, 185, Vowel.U, 0, 0),
    ]);

    /// <summary>A small guest's worried "Help!", spoken high and quick; the built-in voice without the synthesiser.</summary>
    public static float[] Help() => Speech.Say("Help!", "en-us+f5", pitch: 92, wordsPerMinute: 135) ?? HelpHummed();

    /// <summary>Worried "he-elp?": a trembling rise on "e", a short "l", a closed "p" with a small puff.</summary>
    private static float[] HelpHummed() => new FormantVoice(size: 1.3, vibratoRate: 8, seed: 55).Render([
        new(0.00, 460, Vowel.E, 0, 0),
        new(0.04, 460, Vowel.E, 0, 0.5),
        new(0.09, 470, Vowel.E, 1, 0.08, 0.3),
        new(0.32, 640, Vowel.E, 1, 0.05, 0.6),
        new(0.42, 610, Vowel.L, 0.6, 0, 0.5),
        new(0.48, 580, Vowel.L, 0, 0, 0.4),
        new(0.54, 580, Vowel.Uh, 0, 0),
        new(0.56, 580, Vowel.Uh, 0, 0.35),
        new(0.62, 580, Vowel.Uh, 0, 0),
    ]);

    /// <summary>Two small rising whimpers "ee-oo? ee-oo?", the second higher, like a worried puppy.</summary>
    public static float[] Help1()
    {
        var keys = new List<VoiceKey> { new(0, 520, Vowel.I, 0, 0) };
        foreach (var (start, lift) in ((double, double)[])[(0.02, 0), (0.42, 70)])
        {
            keys.Add(new(start + 0.03, 520 + lift, Vowel.I, 1, 0.05, 0.3));
            keys.Add(new(start + 0.16, 600 + lift, Vowel.I, 1, 0.04, 0.5));
            keys.Add(new(start + 0.26, 760 + lift, Vowel.U, 0.9, 0.03, 0.6));
            keys.Add(new(start + 0.32, 800 + lift, Vowel.U, 0, 0, 0.4));
        }
        keys.Add(new(keys[^1].T + 0.04, 800, Vowel.U, 0, 0));
        return new FormantVoice(size: 1.4, vibratoRate: 9, seed: 66).Render(keys);
    }

    /// <summary>A small sob "wa-aah": a trembling fall from a high "a" to a soft "uh", as a guest starts to cry.</summary>
    public static float[] Cry() => new FormantVoice(size: 1.45, vibratoRate: 11, seed: 77).Render([
        new(0.00, 700, Vowel.U, 0, 0),
        new(0.03, 720, Vowel.A, 0.9, 0.05, 0.6),
        new(0.14, 690, Vowel.A, 0.6, 0.05, 0.6),
        new(0.19, 740, Vowel.A, 1, 0.05, 0.7),
        new(0.45, 560, Vowel.Uh, 0.8, 0.08, 0.7),
        new(0.62, 470, Vowel.U, 0, 0.1, 0.4),
    ]);
}
