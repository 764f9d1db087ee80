using System.Collections;
using Orl.Ads.Format;
using Platform;

namespace PetHotel.Autoplay;

internal abstract partial class PointerScript
{
    /// <summary>While set, an in-house ad on screen is left for the script itself to handle.</summary>
    protected bool holdsAds;

    /// <summary>Something that covers the screen and must be dealt with first, as steps; null when nothing does.</summary>
    /// <remarks>An in-house ad over the game is watched to its end and closed, as a patient player would.</remarks>
    protected IEnumerable? Interruption() => !holdsAds && AdsFormatBase.Showing is { } ad ? CloseAd(ad) : null;

    /// <summary>Waits until the ad closes with a press (the video reward: with its reward) and presses its close button.</summary>
    protected static IEnumerable CloseAd(AdsFormatBase ad)
    {
        while (ad.IsShowing && !(ad.ClosesNow && Clickable(ad.CloseButton))) yield return null;
        if (!ad.IsShowing) yield break;
        foreach (var w in Press(ad.CloseButton!)) yield return w;
    }

    /// <summary>A press and release on the button, one frame each.</summary>
    protected static IEnumerable Press(Button button)
    {
        var at = ScreenOf(button.transform);
        PointerInput.Enqueue(PointerAction.Down, at);
        yield return null;
        PointerInput.Enqueue(PointerAction.Up, at);
        yield return null;
    }
}
