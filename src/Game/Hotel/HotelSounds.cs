/// <summary>The sounds the hotel plays, in one place.</summary>
/// <remarks>The audio manager is not in the build yet: each of these is the single call site to wire to it.</remarks>
internal static class HotelSounds
{
    public static void PlayCharacterSFX() { }
    public static void PlayWrongSFX() { }
    public static void PlayHowlingVoice() { }
    public static void PlayCoinSFX() { }
}
