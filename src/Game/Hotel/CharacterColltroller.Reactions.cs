using System.Numerics;
using Orl.Animation;

public partial class CharacterColltroller
{
    public void ChangeCharacter(SceneObject otherCharacterGO, Vector3 dropedPos, bool isOtherCharDropedFromLooby, Vector3 otherCharDragStartPos)
    {
        // Only a figure that stands in a room makes room: a lobby neighbour that slid into a lifted guest's slot stays put.
        if (!isInteractable || isThisCharInLobby || otherCharacterGO == sceneObject) return;
        if (!(Vector3.Distance(dropedPos, transform.position) < GameManager.Instance.checkDistance)) return;
        if (isOtherCharDropedFromLooby)
        {
            ReturnCharacterToLobby(sceneObject);
        }
        else
        {
            // Swap: this figure goes to the room the other one was dragged out of.
            sceneObject.name = otherCharacterGO.name;
            Tweens.Move(transform, otherCharDragStartPos, moveDuration).SetEase(Ease.Linear);
        }
    }

    public void ReturnCharacterToLobby(SceneObject characterToReturn)
    {
        if (characterToReturn == sceneObject)
        {
            // Raised before the flag changes, so listeners learn whether the figure was in the
            // lobby until now.
            GameManager.OnReturnCharacterToLobby?.Invoke(sceneObject, isThisCharInLobby, transform.position);
            isThisCharInLobby = true;
            sceneObject.name = RoomName.Of(defaultId, defaultId);
            Play(idleAnim);
        }
        // Other figures refresh too, since a neighbour's departure can change their mood; the
        // delay lets list updates made meanwhile count.
        Tweens.DelayedCall(AnimRefreshDelay, RefreshMood).SetTarget(this);
    }

    public void ChangeCharacterStatus(SceneObject dropedCharacterGO, SceneObject roomCharacterDropToGO)
    {
        if (dropedCharacterGO == sceneObject)
        {
            isThisCharInLobby = false;
            // Taking the room's name is what places the figure in that cell for CheckIsHotelOK.
            sceneObject.name = roomCharacterDropToGO.name;
        }
        RefreshMood();
    }

    public void ChangeToLaughAnim()
    {
        IsDraggable = false;
        Play(laughAnim);
    }

    public void DisableThisChar(SceneObject correctHintDropChar)
    {
        // Stops other figures' drops from displacing this one; dragging depends on IsDraggable
        // instead.
        if (correctHintDropChar == sceneObject) isInteractable = false;
    }

    /// <summary>Cry while listed as uncomfortable, idle otherwise.</summary>
    private void RefreshMood() =>
        Play(GameManager.Instance.uncomfortableCharacterList.Contains(sceneObject) ? cryAnim : idleAnim);

    /// <summary>The animation now playing, "" when the figure has no skeleton.</summary>
    public string currentAnimName => animControl?.CurrentAnim ?? "";

    private void Play(SkeletonAnim anim) => animControl?.PlayAnimation(anim, true, false, null);
}
