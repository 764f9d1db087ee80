using System.Collections;

namespace PetHotel.Autoplay;

/// <summary>A bot that plays levels from launch as a player would: every press and drag goes through the pointer queue.</summary>
/// <remarks>It rides on a persistent object across scene loads; the host runs frames until <see cref="finished"/>.</remarks>
internal sealed partial class AutoplayBot : PointerScript
{
    public int levelsToPlay;
    public int levelsPlayed { get; private set; }

    /// <summary>Puts a bot for <paramref name="levels"/> levels in the running engine; load the first scene after.</summary>
    public static AutoplayBot Create(int levels)
    {
        var bot = Spawn<AutoplayBot>();
        bot.levelsToPlay = levels;
        return bot;
    }

    protected override IEnumerable Script() => PlayAll();

    /// <summary>An ad between levels is watched to its end and closed, as a patient player would.</summary>
    protected override bool closesAds => true;

    protected override void Report()
    {
        if (failure is null)
            Console.WriteLine($"autoplay: {levelsPlayed} levels won; {fullScreenAds} full-screen ads; hints: {hintsByCoins} paid with coins, {hintsByVideo} asked for a video");
        else Console.Error.WriteLine($"autoplay: stopped after {levelsPlayed} levels: {failure}");
    }
}
