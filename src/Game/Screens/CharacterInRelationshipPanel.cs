/*
 * Animates one figure in answer to two broadcast events, the show event naming a figure's object
 * and its mood and the hide event naming the object alone; both handlers compare that object with
 * their own, so a broadcast about one figure leaves the others as they were.
 */
using Orl.Animation;

/// <summary>One figure of a relationship row: idles or cries, looping, when the view opens, and stops when it closes.</summary>
public class CharacterInRelationshipPanel : Behaviour
{
    public SkeletonAnimationController? animControl;
    public SkeletonAnim idleAnim = new() { animName = AnimationState.Idle };
    public SkeletonAnim laughAnim = new() { animName = AnimationState.Laugh };
    public SkeletonAnim cryAnim = new() { animName = AnimationState.Cry };

    protected override void Awake()
    {
        Subscribe(() => ref GameManager.OnShowCharacterRelationship, SetRelationshipAnim);
        Subscribe(() => ref GameManager.OnHideCharacterRelationship, StopCurrentAnim);
        // An assigned controller wins, otherwise the first child supplies it; with neither, the
        // field stays null and both handlers do nothing.
        if (animControl is null && transform.childCount > 0)
            animControl = transform.GetChild(0).sceneObject.GetComponent<SkeletonAnimationController>();
        animControl?.InitValue();
    }

    public void SetRelationshipAnim(SceneObject relationshipCharGO, bool isThisCharUncomfortable)
    {
        if (relationshipCharGO != sceneObject) return;
        animControl?.PlayAnimation(isThisCharUncomfortable ? cryAnim : idleAnim, true, false, null);
    }

    public void StopCurrentAnim(SceneObject relationshipCharGO)
    {
        if (relationshipCharGO != sceneObject) return;
        animControl?.StopCurrentAnimation();
    }
}
