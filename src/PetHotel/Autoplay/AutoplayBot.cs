using System.Collections;
using System.Numerics;
using Platform;

namespace PetHotel.Autoplay;

/// <summary>A bot that plays levels from launch as a player would: every press and drag goes through the pointer queue.</summary>
/// <remarks>It rides on a persistent object across scene loads; the host runs frames until <see cref="finished"/>.</remarks>
internal sealed partial class AutoplayBot : PointerScript
{
    public int levelsToPlay;
    public int levelsPlayed { get; private set; }
    public bool finished { get; private set; }

    /// <summary>Puts a bot for <paramref name="levels"/> levels in the running engine; load the first scene after.</summary>
    public static AutoplayBot Create(int levels)
    {
        var go = new SceneObject("AutoplayBot");
        SceneObject.DontDestroyOnLoad(go);
        var bot = go.AddComponent<AutoplayBot>();
        bot.levelsToPlay = levels;
        return bot;
    }

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        foreach (var w in PlayAll()) yield return w;
        finished = true;
        if (failure is null) Console.WriteLine($"autoplay: {levelsPlayed} levels won");
        else Console.Error.WriteLine($"autoplay: stopped after {levelsPlayed} levels: {failure}");
    }
}
