/*
 * Handles presses on the gameplay buttons and moves the confirm and hint buttons. Each press
 * handler plays the click sound and raises a GameManager event; confirm and hint then lock
 * themselves for a fixed time. Motion of a button is targeted at its transform, so a new move
 * first kills the old one and the latest request wins. The solved flag outlives those kills:
 * delayed callbacks check it before they enable the confirm button.
 */
using System.Numerics;
using Orl.Ads;

public partial class GameplayPanel
{
    /// <summary>The confirm button's endless pulse, kept so that the level's end can stop it.</summary>
    public Tween? confirmPulse;

    public void CallCheckResult()
    {
        if (confirmButton is null) return;
        confirmButton.interactable = false;
        AudioManager.PlayButtonSFX();
        GameManager.OnCallCheckResult?.Invoke();
        // This timer belongs to the panel, not to the button's transform, so killing the button's
        // tweens leaves it pending. The check on solved keeps the button locked when the result
        // proves correct within that second.
        Tweens.DelayedCall(ConfirmLock, () => { if (confirmButton.IsAlive && !solved) confirmButton.interactable = true; }).SetTarget(this);
    }

    public void CallShowHint()
    {
        AudioManager.PlayButtonSFX();
        GameManager.OnPressHintButton?.Invoke();
        // The lock uses raycastTarget because ShowHintStarParticle has its own lock on
        // interactable. With a hint spawned at once, interactable returns after 1 s, but taps
        // still wait for the 2 s here.
        if (hintButton?.targetGraphic is not { } image) return;
        image.raycastTarget = false;
        Tweens.DelayedCall(HintLock, () => { if (image.IsAlive) image.raycastTarget = true; }).SetTarget(this);
    }

    public void ShowRelationshipPanel()
    {
        AudioManager.PlayButtonSFX();
        GameManager.OnShowRelationshipPanel?.Invoke();
    }

    public void ReturnToMainMenu()
    {
        AudioManager.PlayButtonSFX();
        AudioManager.Instance.Stop("Gameplay");
        GameManager.OnBackToMainMenu?.Invoke();
    }

    public void ShowFinishButton()
    {
        if (confirmButton is null) return;
        var t = confirmButton.transform;
        Tweens.Kill(t);
        confirmButton.interactable = false;
        // The drop takes 0.3 s and the return to normal scale 0.5 s, so the pulse begins at 0.8 s
        // and the button accepts taps at 1.8 s.
        Tweens.Sequence()
            .Append(Tweens.Move(t, confirmButtonStartPos, 0.3f).SetEase(Ease.OutBounce))
            .Append(Tweens.Scale(t, 1f, 0.5f))
            .AppendCallback(() =>
            {
                // An endless loop has no end for a sequence to wait on, so it starts from the
                // callback. Targeting the transform lets a hide or the level's end stop it.
                confirmPulse = Tweens.Scale(t, 1.2f, 1f).SetLoops(-1, LoopType.Yoyo).SetTarget(t);
                Tweens.DelayedCall(1f, () => { if (!solved) confirmButton.interactable = true; }).SetTarget(t);
            })
            .SetEase(Ease.Linear)
            .SetTarget(t);
    }

    public void HideFinishButton(SceneObject character, bool wasInLobby, Vector3 position)
    {
        if (confirmButton is null) return;
        var t = confirmButton.transform;
        confirmButton.interactable = false;
        Tweens.Kill(t);
        Tweens.Move(t, confirmButtonStartPos + new Vector3(0, OffscreenRise, 0), 0.3f).SetEase(Ease.InBack)
            .SetTarget(t)
            .OnComplete(() =>
            {
                Tweens.Kill(t);
                // Enabled again only after it has risen out of view; ShowFinishButton turns it off
                // before the next drop.
                if (!solved) confirmButton.interactable = true;
            });
    }

    public void StopFinishButtonAnim()
    {
        // Set before the null check and the kill, so panel timers that survive the kill already
        // see it.
        solved = true;
        if (confirmButton is null) return;
        Tweens.Kill(confirmButton.transform);
        Tweens.Scale(confirmButton.transform, 1f, 0.5f);
    }

    private bool solved;

    /// <summary>The hint button shows the video picture when hints are paid by video and one is ready; decided once per level.</summary>
    private void ChooseHintSprite()
    {
        if (hintButton?.targetGraphic is not Image image) return;
        var video = GameManager.Instance.isUseRewardAdsToHint && AdsManager.Instance.HasRewardVideo;
        image.sprite = video ? hintAdsSprite : hintNormalSprite;
        var price = currentLevel?.coinPayToHint ?? 0;
        if (hintPriceText is not null) hintPriceText.text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A price of 0, also used when there is no level, hides the badge as well.
        hintPriceBadge?.SetActive(!video && price > 0);
    }

    /// <summary>The shake's reach is in layout units, the units of the button's parent on the canvas.</summary>
    public const float ShakeDuration = 0.45f, ShakeStrength = 18f;
    /// <summary>
    /// Recorded at the first shake only. Reading the position again during a shake would take a
    /// displaced point as the resting place, and the button would creep away.
    /// </summary>
    private Vector3? _hintRest;

    /// <summary>A hint the coins cannot pay for: the button shakes its head with a sound, instead of doing nothing.</summary>
    public void ShakeHintButton()
    {
        AudioManager.PlayNoCoinsSFX();
        if (hintButton is null) return;
        var t = hintButton.transform;
        _hintRest ??= t.position;
        var rest = _hintRest.Value;
        Tweens.Kill(t);
        t.position = rest;
        Tweens.ShakePosition(t, ShakeDuration, new Vector3(ShakeStrength, 0, 0), vibrato: 24).SetTarget(t)
            .OnComplete(() => t.position = rest);
    }
}
