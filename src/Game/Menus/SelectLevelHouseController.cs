/*
 * Sets up a map house once, in Start, from its sibling index and the number of completed levels. A
 * locked house shows its grey picture and padlock and gets no tap handler here; an unlocked one
 * plays a looping idle figure and answers taps through PlayHouseParticle. The tap reaction depends
 * on the index: some houses stretch, one flies a small loop, and others only replay their
 * particles. The map's scrolling is held during the flight and handed back at its end.
 */
using System.Numerics;
using Orl.Animation;
using Platform.Particles;

/// <summary>One house of the map: grey and locked until its ten levels are done, then alive, and it wobbles when tapped.</summary>
public class SelectLevelHouseController : Behaviour
{
    public Transform? houseStartPosTrans;
    public ScrollRect? mapScrollRect;
    public int thisHouseID;
    public Image? houseImage;
    public ParticleSystem[] particles = [];
    public SkeletonAnim idleAnim = new() { animName = "Idle" };

    /// <summary>Completed levels that unlock the house of this index.</summary>
    public static int LevelsNeeded(int houseID) => 10 * houseID + 10;

    public bool isUnlocked { get; private set; }

    /// <summary>
    /// Children are found by position: 0 figure, 1 padlock, 2 accessories, 3 particle group.
    /// Reordering them in the scene breaks the house.
    /// </summary>
    SceneObject AnimObject => transform.GetChild(0).sceneObject;
    SceneObject LockImage => transform.GetChild(1).sceneObject;
    SceneObject Accessories => transform.GetChild(2).sceneObject;

    protected override void Start()
    {
        thisHouseID = transform.GetSiblingIndex();
        houseImage = GetComponent<Image>();
        var group = transform.GetChild(3);
        particles = new ParticleSystem[group.childCount];
        for (var i = 0; i < particles.Length; i++) particles[i] = group.GetChild(i).sceneObject.GetComponent<ParticleSystem>()!;

        var sprites = GameManager.Instance.mapSpriteSet?.houseMapSprites;
        // Null when the sprite set is missing or has no entry for this house; the image then gets
        // a null sprite.
        var set = sprites is not null && thisHouseID < sprites.Length ? sprites[thisHouseID] : null;
        // House 0 opens at 10 completed levels, house 3 at 40. Read only here, so progress made
        // later shows once the scene is built again.
        isUnlocked = LocalDataManager.Instance.userData.levelHighestStar.Count >= LevelsNeeded(thisHouseID);
        if (!isUnlocked)
        {
            if (houseImage is not null)
            {
                houseImage.sprite = set?.houseMapGreySprite;
                // Its padlock asks to be tapped: the tap gets the locked answer, never the house's own.
                houseImage.raycastTarget = true;
            }
            AnimObject.SetActive(false);
            LockImage.SetActive(true);
            Accessories.SetActive(false);
            return;
        }
        // Reuses an existing trigger, so a house that already carries one does not get a second.
        var trigger = GetComponent<EventTrigger>() ?? sceneObject.AddComponent<EventTrigger>();
        MasterCustom.AddEventTriggerListener(trigger, EventTriggerType.PointerClick, _ => PlayHouseParticle());
        if (houseImage is not null)
        {
            houseImage.sprite = set?.houseMapNormalSprite;
            houseImage.raycastTarget = true;
            // Fully transparent, since the animated figure is what is seen; the image stays
            // enabled as the area that catches taps.
            houseImage.color = new Color(1, 1, 1, 0);
        }
        AnimObject.SetActive(true);
        var anim = GameUi.FigureController(AnimObject);
        anim?.PlayAnimation(idleAnim, true, false, null);
        LockImage.SetActive(false);
        Accessories.SetActive(true);
    }

    public void PlayHouseParticle()
    {
        SetScroll(false);
        foreach (var p in particles) MenuParticles.Replay(p);
        if (thisHouseID <= 3)
        {
            SetScroll(true);
            Tweens.Sequence()
                .Append(Tweens.ScaleY(transform, 1.1f, 0.3f))
                .Append(Tweens.ScaleY(transform, 1f, 0.3f))
                .SetTarget(transform);
            return;
        }
        // Only house 4 flies, and only when its resting place is set; the rest must get scrolling
        // back here, as it was switched off above.
        if (thisHouseID != 4 || houseStartPosTrans is null)
        {
            SetScroll(true);
            return;
        }
        // Taken from the marker rather than from the house itself, so each flight ends on the same
        // spot and no drift builds up.
        var rest = houseStartPosTrans.position;
        // Ignores taps until the closing callback, so two flights cannot pull at the same
        // transform.
        if (houseImage is not null) houseImage.raycastTarget = false;
        Tweens.Sequence()
            .Append(Tweens.MoveX(transform, rest.X + 1, 0.5f).SetEase(Ease.InCirc))
            .Join(Tweens.MoveY(transform, rest.Y + 1, 0.75f).SetEase(Ease.InCirc))
            .Join(Tweens.Rotate(transform, -10f, 0.2f))
            .Append(Tweens.MoveX(transform, rest.X - 1, 0.75f).SetEase(Ease.InCirc))
            .Join(Tweens.MoveY(transform, rest.Y - 1, 0.5f).SetEase(Ease.InCirc))
            .Join(Tweens.Rotate(transform, 10f, 0.2f))
            .Append(Tweens.Move(transform, rest, 0.2f).SetEase(Ease.InCirc))
            .Join(Tweens.Rotate(transform, 0f, 0.2f))
            .AppendCallback(() =>
            {
                if (houseImage is not null) houseImage.raycastTarget = true;
                SetScroll(true);
            })
            .SetTarget(transform);
    }

    void SetScroll(bool on)
    {
        if (mapScrollRect is not null) mapScrollRect.enabled = on;
    }
}
