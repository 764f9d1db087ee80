/*
 * Builds the intro story as one sequence whose steps sit at absolute seconds. The host greets the
 * first guest and then the second, their moods part at 9.9 s, and from PairSceneStart either the
 * chase or the run-off plays. Both endings finish by hiding the panel. Animation, movement and
 * sound are separate entries that agree only through matching times, so shifting one step means
 * shifting its partners. Missing figures are tolerated: their moves are left out and Play ignores
 * a null controller.
 */
using System.Numerics;
using Orl.Animation;

public partial class IntroPanel
{
    /// <summary>
    /// A chase story lasts 11.4 + 3 + 1 = 15.4 s, a run-off story 11.4 + 1.75 + 1 = 14.15 s. The
    /// scene lengths must cover the moves placed in AddChaseScene and AddRunOffScene.
    /// </summary>
    public const float PairSceneStart = 11.4f, ChaseSceneLength = 3f, RunOffSceneLength = 1.75f, EndPause = 1f;
    /// <summary>How far the run-off pair runs, in world units: past the screen's edge, with room for the wind-up of the ease.</summary>
    public const float ChaseHop = 1.5f, RunOffDistance = 15f;

    /// <summary>Seconds from the start to the end of the story of either kind.</summary>
    public static float Length(bool chase) => PairSceneStart + (chase ? ChaseSceneLength : RunOffSceneLength) + EndPause;

    /// <summary>
    /// Needs level to be set, since its name is read straight away. The figures' transforms are
    /// also taken now, while their animations are looked up when each callback runs.
    /// </summary>
    private Sequence BuildTimeline(bool chase)
    {
        var levelName = level!.name;
        var first = firstCharGO?.transform;
        var second = secondCharGO?.transform;
        Log.Info((firstCharGO?.tag ?? "") + "_" + (secondCharGO?.tag ?? ""));
        var s = Tweens.Sequence().SetTarget(this);

        s.InsertCallback(0f, () =>
        {
            GAManagerOld.Instance.TrackStartIntroLevel(levelName);
            Play(hostAnimControl, howlingAnim, false);
            AudioManager.PlayHowlingVoice();
        });
        s.InsertCallback(1.9f, () =>
        {
            Play(hostAnimControl, welcomeAnim);
            AudioManager.PlayHelloVoice();
            Play(firstCharAnim, walkAnim);
        });
        // The walk takes 3 s from 1.9 s and so ends at 4.9 s, exactly when the next callback swaps
        // the walking animation for laughter.
        if (first is not null && firstCharActPosTrans is not null)
            s.Insert(1.9f, Tweens.Move(first, firstCharActPosTrans.position, 3f).SetEase(Ease.Linear));
        s.InsertCallback(4.9f, () =>
        {
            Play(firstCharAnim, laughAnim);
            Play(hostAnimControl, laughAnim);
            AudioManager.PlayLaughVoice();
        });
        s.InsertCallback(6.9f, () =>
        {
            Play(firstCharAnim, idleAnim);
            Play(secondCharAnim, walkAnim);
            Play(hostAnimControl, welcomeAnim);
            AudioManager.PlayHelloVoice();
        });
        // Same pairing for the second guest: 6.9 s plus 3 s of walking meets the callback at 9.9
        // s.
        if (second is not null && secondCharActPosTrans is not null)
            s.Insert(6.9f, Tweens.Move(second, secondCharActPosTrans.position, 3f).SetEase(Ease.Linear));
        s.InsertCallback(9.9f, () =>
        {
            Play(secondCharAnim, laughAnim);
            Play(firstCharAnim, cryAnim);
        });
        if (bubbleChatImage is not null) s.Insert(9.9f, Tweens.Scale(bubbleChatImage.transform, 1f, 0.5f));
        s.InsertCallback(10.9f, () =>
        {
            Play(firstCharAnim, walkCryAnim);
            Play(secondCharAnim, walkLaughAnim);
        });

        // Length repeats this choice, so a change to the timing here has to be made there too.
        var pairLength = chase ? ChaseSceneLength : RunOffSceneLength;
        if (chase) AddChaseScene(s);
        else AddRunOffScene(s, first, second);
        s.InsertCallback(PairSceneStart + pairLength + EndPause, () =>
        {
            AudioManager.PlayHelpVoice();
            HideIntroPanel();
        });
        return s;
    }

    private void AddChaseScene(Sequence s)
    {
        Log.Info((firstHeadGO?.name ?? "") + "_" + (secondHeadGO?.name ?? ""));
        // The full figures give way to their heads here; each figure returns from the callback
        // that AddHeadHops places after its head's last hop.
        s.InsertCallback(PairSceneStart, () =>
        {
            Play(hostAnimControl, sadAnim, false);
            AudioManager.PlaySighVoice();
            smokeGO?.SetActive(true);
            firstCharGO?.SetActive(false);
            secondCharGO?.SetActive(false);
            foreach (var head in new[] { firstHeadGO, secondHeadGO })
            {
                if (head is null) continue;
                head.transform.localScale = new Vector3(2f);
                head.SetActive(true);
            }
            Play(firstHeadAnim, cryAnim);
            Play(secondHeadAnim, threatenAnim);
            Play(smokeAnim, smokeAnimName, false);
            // Timed on their own in real time, as authored: they may still run after a skip, on the hidden screen.
            Tweens.DelayedCall(1.5f, () => Play(smokeAnim, smokeAnimName, false), realTime: true).SetTarget(this);
            if (bubbleChatImage is { } bubble)
                Tweens.DelayedCall(1.5f, () => Tweens.Scale(bubble.transform, 0f, 0.5f), realTime: true).SetTarget(this);
        });
        // The heads go opposite ways at different speeds. Five hops of 0.5 s bring the first
        // figure back 2.5 s into the scene, five of 0.4 s the second after 2 s, both within the 3
        // s of ChaseSceneLength.
        AddHeadHops(s, firstHeadGO, -ChaseHop, 0.5f, firstCharGO, firstHeadGO, firstCharAnim, cryAnim);
        AddHeadHops(s, secondHeadGO, ChaseHop, 0.4f, secondCharGO, secondHeadGO, secondCharAnim, laughAnim);
    }

    /// <summary>A head hops up and sideways five times from where it began, then its full figure comes back.</summary>
    private void AddHeadHops(Sequence s, SceneObject? head, float dx, float hop, SceneObject? body, SceneObject? hidden,
        SkeletonAnimationController? bodyAnim, SkeletonAnim end)
    {
        if (head is null) return;
        var t = head.transform;
        // Read while the timeline is being built, before any hop has moved the head.
        var from = t.position;
        var to = new Vector3(from.X + dx, from.Y + ChaseHop, 0f);
        // Restart sends each hop back to the starting point, so the distances don't add up: a head
        // at (2, 1) with dx -1.5 reaches (0.5, 2.5) five times.
        s.Insert(PairSceneStart, Tweens.Move(t, to, hop).SetEase(Ease.InCirc).SetLoops(5, LoopType.Restart));
        s.InsertCallback(PairSceneStart + hop * 5, () =>
        {
            body?.SetActive(true);
            hidden?.SetActive(false);
            Play(bodyAnim, end);
        });
    }

    private void AddRunOffScene(Sequence s, Transform? first, Transform? second)
    {
        s.InsertCallback(PairSceneStart, () =>
        {
            if (bubbleChatImage is { } bubble)
                Tweens.DelayedCall(1f, () => Tweens.Scale(bubble.transform, 0f, 0.5f), realTime: true).SetTarget(this);
            Play(hostAnimControl, sadAnim, false);
            AudioManager.PlaySighVoice();
        });
        // Each runs off from where it stood when the story began.
        if (first is not null) s.Insert(PairSceneStart, Tweens.MoveX(first, first.position.X + RunOffDistance, 0.75f).SetEase(Ease.InBack));
        // Starts as the first figure's 0.75 s run ends and lasts 1 s, which together fill the 1.75
        // s of RunOffSceneLength.
        if (second is not null) s.Insert(PairSceneStart + 0.75f, Tweens.MoveX(second, second.position.X + RunOffDistance, 1f).SetEase(Ease.InBack));
    }

    /// <summary>
    /// Loops unless told otherwise, so one-time gestures such as the howl, the sigh and the smoke
    /// must pass false.
    /// </summary>
    private static void Play(SkeletonAnimationController? control, SkeletonAnim anim, bool loop = true) =>
        control?.PlayAnimation(anim, loop, false, null);
}
