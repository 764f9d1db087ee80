using System.Collections;
using Platform.Skeletal;

namespace Orl.Animation;

/// <summary>Plays one named animation at a time on track 0 of the figure on its object, timing its end and script events itself.</summary>
public class SkeletonAnimationController : Behaviour
{
    /// <summary>The current animation ended; true when it was stopped or replaced before its end.</summary>
    public Action<string, bool>? OnEndAnim;

    /// <summary>The script event of that index (position in the play's event times) fired.</summary>
    public Action<string, int>? OnEvent;

    public Action<string>? OnStartAnim;

    /// <summary>The runtime time scale restored when pausing ends.</summary>
    public float timeScaleDefault = 1f;

    SkeletonRenderer? skeletonRenderer;
    SkeletonGraphic? skeletonGraphic;
    SkeletonAnimationState? animationState;
    Skeleton? skeleton;
    bool isPause;
    bool loop;
    Routine? eventRoutine;
    Routine? endRoutine;
    string currentAnim = "";
    Behaviour host = null!;
    bool isInit;

    public SkeletonAnimationState? AnimationState => animationState;
    public Skeleton? Skeleton => skeleton;

    /// <summary>Name of the animation playing, "" when none.</summary>
    public string CurrentAnim => currentAnim;

    public bool IsPause => isPause;
    public bool IsLoop => loop;

    /// <summary>Binds to the figure on this object, once; routines run on <paramref name="routineHost"/> or on the controller.</summary>
    public void InitValue(Behaviour? routineHost = null)
    {
        if (isInit) return;
        skeletonRenderer = GetComponent<SkeletonRenderer>();
        skeletonGraphic = skeletonRenderer is null ? GetComponent<SkeletonGraphic>() : null;
        if (skeletonRenderer is null && skeletonGraphic is null)
        {
            Log.Error($"SkeletonAnimationController on '{name}': no skeleton renderer or graphic on the object");
            return;
        }
        animationState = skeletonRenderer?.animationState ?? skeletonGraphic!.animationState;
        skeleton = skeletonRenderer?.skeleton ?? skeletonGraphic!.skeleton;
        isPause = false;
        animationState.Start += OnTrackStart;
        currentAnim = "";
        host = routineHost ?? this;
        isInit = true;
    }

    void OnTrackStart(TrackEntry entry)
    {
        skeleton!.SetBonesToSetupPose();
        skeleton.SetSlotsToSetupPose();
    }

    public void PlayAnimation(SkeletonAnim anim, bool isLoop, bool hasEvent, Action? onComplete)
    {
        if (!isInit) return;
        StopCurrentAnimation();
        currentAnim = anim.animName;
        loop = isLoop;
        var entry = animationState!.SetAnimation(0, anim.animName, isLoop);
        OnStartAnim?.Invoke(anim.animName);
        if (hasEvent) eventRoutine = host.StartRoutine(EventRoutine(anim.eventTime ?? [], anim.animName));
        // An unknown name has no length: its end comes in the first frame, so waiting callers still go on.
        if (!isLoop) endRoutine = host.StartRoutine(EndRoutine(entry?.animation.duration ?? 0f, anim.animName, onComplete));
    }

    public void StopCurrentAnimation()
    {
        if (!isInit) return;
        // Stopped even when idle: a finished one-shot may leave events pending past its end.
        StopRoutines();
        if (currentAnim != "") OnEndAnim?.Invoke(currentAnim, true);
        currentAnim = "";
    }

    void StopRoutines()
    {
        if (eventRoutine is not null) host.StopRoutine(eventRoutine);
        if (endRoutine is not null) host.StopRoutine(endRoutine);
        eventRoutine = endRoutine = null;
    }

    public void PauseAnim(bool pause)
    {
        isPause = pause;
        if (animationState is not null) animationState.timeScale = pause ? 0f : timeScaleDefault;
    }

    public void SetSkin(string skin)
    {
        if (skeleton is null) return;
        skeleton.SetSkin(skin);
        skeleton.SetSlotsToSetupPose();
        skeletonGraphic?.Redraw();
    }

    public void SetAnimOrder(string layerName, int sortingOrder)
    {
        if (skeletonRenderer is null) return;
        skeletonRenderer.meshRenderer.sortingLayerName = layerName;
        skeletonRenderer.meshRenderer.sortingOrder = sortingOrder;
    }

    public void SetAnimOrder(string layerName)
    {
        if (skeletonRenderer is not null) skeletonRenderer.meshRenderer.sortingLayerName = layerName;
    }

    IEnumerator EventRoutine(float[] times, string animName)
    {
        for (var i = 0; i < times.Length; i++)
        {
            var wait = i == 0 ? times[0] : times[i] - times[i - 1];
            var timer = 0f;
            // The frame that ends one wait also counts towards the next: no yield between them.
            while (true)
            {
                if (!isPause) timer += Time.deltaTime;
                if (timer >= wait) break;
                yield return null;
            }
            OnEvent?.Invoke(animName, i);
        }
        eventRoutine = null;
    }

    IEnumerator EndRoutine(float duration, string animName, Action? onComplete)
    {
        var timer = 0f;
        while (true)
        {
            if (!isPause) timer += Time.deltaTime;
            if (timer >= duration) break;
            yield return null;
        }
        endRoutine = null;
        currentAnim = "";
        animationState!.ClearTracks();
        OnEndAnim?.Invoke(animName, false);
        onComplete?.Invoke();
    }
}
