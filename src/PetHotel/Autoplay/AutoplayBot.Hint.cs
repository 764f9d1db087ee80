using System.Collections;

namespace PetHotel.Autoplay;

internal sealed partial class AutoplayBot
{
    /// <summary>Hints the bot asked for that cost coins, and those that asked for a video instead.</summary>
    public int hintsByCoins { get; private set; }
    public int hintsByVideo { get; private set; }

    /// <summary>Full-screen ads the bot met and closed.</summary>
    public int fullScreenAds { get; private set; }

    /// <summary>Asks for one hint when the coins pay for it, as a child who saved up would, and says how it was paid.</summary>
    /// <remarks>Not in the first level: its guide leads every press there.</remarks>
    private IEnumerable TakeHint(GameplayScene.Parts parts, string name)
    {
        var level = GameManager.Instance.currentLevel!;
        var data = LocalDataManager.Instance.userData;
        if (name == GameRules.FirstLevel || parts.panel is null || data.currentCoin < level.coinPayToHint) yield break;
        var before = data.currentCoin;
        foreach (var w in Click(() => parts.panel.hintButton, name + "'s hint button")) yield return w;
        var dialog = parts.popup?.hintAdsDialog;
        foreach (var w in Until(() => data.currentCoin < before || dialog?.activeInHierarchy == true, name + "'s hint")) yield return w;
        if (failure is not null) yield break;
        if (dialog?.activeInHierarchy == true)
        {
            hintsByVideo++;
            Console.WriteLine($"autoplay: {name}: the hint asked for a video");
            foreach (var w in Click(() => parts.popup!.closeHintAdsDialogButton, name + "'s hint video offer's close button")) yield return w;
            yield break;
        }
        hintsByCoins++;
        Console.WriteLine($"autoplay: {name}: a hint paid with {before - data.currentCoin} coins ({data.currentCoin} left)");
    }

    protected override void NoteAd(string what)
    {
        fullScreenAds++;
        var starts = levelsPlayed + (Platform.Core.SceneManager.activeSceneName == GameplayScene.SceneName ? 1 : 0);
        Console.WriteLine($"autoplay: full-screen ad {fullScreenAds} ({what}) at level start {starts}, closed");
    }
}
