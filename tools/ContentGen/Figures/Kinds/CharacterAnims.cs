/*
 * Fills a rigged skeleton with its animations by keying bones and slots by name. AddAll creates
 * one AnimBuilder per animation and combines shared pieces on it: faces, blinks, hops, the walk,
 * and the swing or droop of the kind's loose parts. The bones must exist and kind.Wiggles must
 * describe this very figure before AddAll runs. Head figures move through the squash and head
 * bones, while full figures add hip, torso and limbs. Key times are in seconds, and moving tracks
 * mostly end on their first value so that the loop closes without a jump.
 */
using ContentGen.Figures.Art;
using ContentGen.Figures.Rig;

namespace ContentGen.Figures.Kinds;

/// <summary>The nine animations every character figure carries, written once for heads and bodies of all kinds.</summary>
public static class CharacterAnims
{
    /// <summary>
    /// Lists the names in the order AddAll creates them. AddAll uses its own literals, so a new or
    /// renamed animation has to be changed in both places.
    /// </summary>
    public static readonly string[] Names = ["Idle", "Cry", "Laugh", "Threaten", "Walk", "Walk_Cry", "Walk_Laugh", "Sad", "Special"];

    /// <summary>
    /// With full set, keys for arms and legs are requested whatever the kind, also for the fish,
    /// for which CharacterFigures.Body makes no such bones.
    /// </summary>
    public static void AddAll(SkeletonData s, KindArt kind, bool full)
    {
        var idle = new AnimBuilder(s, "Idle", 2.4f);
        idle.Breathe("squash", 0.035f);
        idle.Swing("head", 2, 1, 0.25f);
        Wiggles(idle, kind, 0.6f, 1);
        Blink(idle, 1.7f);
        if (full) { idle.Breathe("torso", 0.02f); idle.Swing("armL", 3); idle.Swing("armR", 3, 1, 0.5f); }

        var cry = new AnimBuilder(s, "Cry", 1.2f);
        CryFace(cry);
        cry.Swing("head", 3, 3);
        // Two sobs per loop, lowest at 0.3 and 0.9, with the width growing a little as the height
        // drops.
        cry.Scale("squash", (0, 1, 1), (0.3f, 1.02f, 0.96f), (0.6f, 1, 1), (0.9f, 1.02f, 0.96f), (1.2f, 1, 1));
        Droop(cry, kind, 1, 3);
        if (full) { cry.Swing("armL", 5, 3, 0, -22); cry.Swing("armR", 5, 3, 0.5f, 22); cry.Bob("hip", 2, 3, 0, 2); }

        var laugh = new AnimBuilder(s, "Laugh", 0.8f);
        LaughFace(laugh);
        Hop(laugh, full ? 10 : 8, 2);
        laugh.Swing("head", 5, 1);
        Wiggles(laugh, kind, 1.5f, 2);
        // The offsets of -110 and 110 mirror each other and lift both arms; the swing of 12
        // degrees plays around that raised pose.
        if (full) { laugh.Swing("armL", 12, 2, 0, -110); laugh.Swing("armR", 12, 2, 0.5f, 110); }

        var threaten = new AnimBuilder(s, "Threaten", 1.0f);
        threaten.Show("browL", (0, "brow")).Show("browR", (0, "brow"));
        threaten.Rotate("browL", (0, -20)).Rotate("browR", (0, 20));
        threaten.Show("mouth", (0, "open"));
        threaten.Scale("pupilL", (0, 0.8f, 0.8f)).Scale("pupilR", (0, 0.8f, 0.8f));
        threaten.Scale("squash", (0, 1, 1), (0.25f, 1.07f, 1.07f), (0.5f, 1.03f, 1.03f), (0.75f, 1.07f, 1.07f), (1, 1, 1));
        threaten.Swing("head", 3, 4);
        Wiggles(threaten, kind, 1.2f, 4);
        if (full)
        {
            threaten.Swing("armL", 10, 2, 0, -105);
            threaten.Swing("armR", 10, 2, 0.5f, 105);
            // The legs stamp in turn, the left at 0.25 and the right at 0.75. The repeated zero
            // keys hold one leg still while the other moves.
            threaten.Rotate("legL", (0, 0), (0.25f, -8), (0.5f, 0), (1, 0));
            threaten.Rotate("legR", (0, 0), (0.5f, 0), (0.75f, 8), (1, 0));
        }

        Walk(new AnimBuilder(s, "Walk", 0.6f), kind, full);
        // Walk and the face helpers share a builder without clashing, since Walk keys the body and
        // the loose parts, and the face helpers key eyes, pupils, brows, tears and mouth.
        var walkCry = new AnimBuilder(s, "Walk_Cry", 0.6f);
        Walk(walkCry, kind, full);
        CryFace(walkCry);
        var walkLaugh = new AnimBuilder(s, "Walk_Laugh", 0.6f);
        Walk(walkLaugh, kind, full);
        LaughFace(walkLaugh);

        var sad = new AnimBuilder(s, "Sad", 2.0f);
        sad.Show("browL", (0, "brow")).Show("browR", (0, "brow"));
        sad.Rotate("browL", (0, 16)).Rotate("browR", (0, -16));
        sad.Show("mouth", (0, "sad"));
        sad.Move("pupilL", (0, 0, -4)).Move("pupilR", (0, 0, -4));
        // The body stays lowered for the whole loop, sinking from -4 to -6 and back, on top of the
        // fixed flattening set by the single scale key below.
        sad.Move("squash", (0, 0, -4), (1, 0, -6), (2, 0, -4));
        sad.Swing("head", 3, 1, 0, 4);
        sad.Scale("squash", (0, 1.02f, 0.97f));
        Droop(sad, kind, 1, 1);
        Blink(sad, 1.2f);
        if (full) { sad.Scale("torso", (0, 1.02f, 0.96f)); sad.Rotate("armL", (0, 4)); sad.Rotate("armR", (0, -4)); }

        Special(new AnimBuilder(s, "Special", 1.6f), kind, full);
    }

    /// <summary>
    /// Strength multiplies the kind's own angle: the cat's tail of 10 degrees swings 15 in Laugh,
    /// at strength 1.5.
    /// </summary>
    static void Wiggles(AnimBuilder a, KindArt kind, float strength, int times)
    {
        foreach (var w in kind.Wiggles) a.Swing(w.Bone, w.Degrees * strength, times, w.Phase);
    }

    /// <summary>
    /// Swings at a fixed 30 percent of the usual angle around the part's droop angle. Strength
    /// scales the droop and leaves the swing alone, so the cat's tail moves 3 degrees at any
    /// strength.
    /// </summary>
    static void Droop(AnimBuilder a, KindArt kind, float strength, int times)
    {
        foreach (var w in kind.Wiggles) a.Swing(w.Bone, w.Degrees * 0.3f, times, w.Phase, w.Droop * strength);
    }

    /// <summary>
    /// The pupil is a separate slot, so it has to be emptied while the lid is closed or it would
    /// show on top. The eye reopens 0.12 seconds later, in Idle from 1.7 to 1.82, so at + 0.12 must
    /// fit within the duration.
    /// </summary>
    static void Blink(AnimBuilder a, float at)
    {
        foreach (var (side, _) in Face.Sides)
        {
            a.Show("eye" + side, (0, "open"), (at, "closed"), (at + 0.12f, "open"));
            a.Show("pupil" + side, (0, "pupil"), (at, null), (at + 0.12f, "pupil"));
        }
    }

    static void LaughFace(AnimBuilder a)
    {
        foreach (var (side, _) in Face.Sides)
        {
            a.Show("eye" + side, (0, "happy"));
            a.Show("pupil" + side, (0, null));
        }
        a.Show("mouth", (0, "laugh"));
        float d = a.Duration;
        // Times are shares of the duration, so the same face fits loops of different length: the
        // mouth peaks at 0.2 and 0.6 in Laugh, and at 0.15 and 0.45 in Walk_Laugh.
        a.Scale("mouth", (0, 1, 1), (d / 4, 1.08f, 0.9f), (d / 2, 1, 1), (d * 3 / 4, 1.08f, 0.9f), (d, 1, 1));
    }

    static void CryFace(AnimBuilder a)
    {
        float d = a.Duration;
        foreach (var (side, s) in Face.Sides)
        {
            a.Show("eye" + side, (0, "closed"));
            a.Show("pupil" + side, (0, null));
            a.Show("brow" + side, (0, "brow"));
            a.Rotate("brow" + side, (0, -s * 18));
            // Over a drop's phase from 0 to 1 the squared term makes it fall faster and faster: 11
            // units down at 0.5, 44 at the end. The last value fades it in until 0.12 and out from
            // 0.75, giving 0.4 at phase 0.9. It is zero at both ends, which hides the jump back to
            // the eye.
            a.Show("tear" + side, (0, "tear"));
            // one drop per half loop and side, the sides a quarter loop apart
            a.Cycle("tear" + side, "tear" + side, d / 2, side == "L" ? 0 : d / 4, ph =>
                (s * 6 * ph, -44 * ph * ph, 0.8f + 0.3f * ph, ph < 0.12f ? ph / 0.12f : ph > 0.75f ? (1 - ph) / 0.25f : 1));
        }
        a.Show("mouth", (0, "sad"));
        a.Scale("mouth", (0, 1, 1), (d / 4, 1.15f, 1.1f), (d / 2, 1, 1), (d * 3 / 4, 1.15f, 1.1f), (d, 1, 1));
    }

    /// <summary>A bouncy hop in place: squash on the ground, stretch on the way up.</summary>
    static void Hop(AnimBuilder a, float height, int times)
    {
        // Length of one hop. Laugh lasts 0.8 with two hops, so d is 0.4, the peaks fall at 0.2 and
        // 0.6, and the ground keys at 0 and 0.4.
        float d = a.Duration / times;
        var move = new List<(float, float, float)>();
        var scale = new List<(float, float, float)>();
        for (int i = 0; i < times; i++)
        {
            float t = i * d;
            move.Add((t, 0, 0));
            move.Add((t + d * 0.5f, 0, height));
            scale.Add((t, 1.07f, 0.92f));
            scale.Add((t + d * 0.25f, 0.96f, 1.05f));
            scale.Add((t + d * 0.5f, 1, 1));
            scale.Add((t + d * 0.85f, 0.98f, 1.02f));
        }
        // The loop above writes the start of a hop but not its landing, so the last landing is
        // added here, equal to the first key.
        move.Add((a.Duration, 0, 0));
        scale.Add((a.Duration, 1.07f, 0.92f));
        a.Move("squash", [.. move]);
        a.Scale("squash", [.. scale]);
    }

    static void Walk(AnimBuilder a, KindArt kind, bool full)
    {
        if (!full)
        {
            Hop(a, 14, 1);
            a.Swing("head", 4, 1);
        }
        else
        {
            // The legs are half a cycle apart, and an arm shares its phase with the leg of the
            // other side, as in a natural walk. The hip bobs twice per cycle, once for each step.
            a.Swing("legL", 24, 1);
            a.Swing("legR", 24, 1, 0.5f);
            a.Swing("armL", 18, 1, 0.5f);
            a.Swing("armR", 18, 1);
            bool fish = kind is FishArt;
            a.Bob("hip", fish ? 9 : 4, 2, 0.25f, fish ? 9 : 4);
            a.Swing("torso", 2, 1, 0.25f);
            a.Swing("head", 3, 1);
            // These times are absolute and fit a loop of 0.6 seconds, the length used by the three
            // walk animations. Change them together with that duration. The scaling adds to the
            // tail's swing from Wiggles.
            if (fish) { a.Scale("tail", (0, 1.1f, 0.85f), (0.15f, 1, 1.05f), (0.3f, 1.1f, 0.85f), (0.45f, 1, 1.05f), (0.6f, 1.1f, 0.85f)); }
        }
        Wiggles(a, kind, 1, 2);
    }

    static void Special(AnimBuilder a, KindArt kind, bool full)
    {
        // a happy spin jump: crouch, leap with a full turn, land with a squash
        a.Ease = Curve.Smooth;
        // The hip carries torso and legs, so moving it lifts the whole body by 60; a head figure
        // has no hip and leaps 26 through squash. Take-off is at 0.25, the peak at 0.7 and the
        // landing at 1.1, followed by the squash at 1.2.
        a.Move(full ? "hip" : "squash", (0, 0, 0), (0.25f, 0, -6), (0.7f, 0, full ? 60 : 26), (1.1f, 0, 0), (1.6f, 0, 0));
        a.Scale(full ? "hip" : "squash", (0, 1, 1), (0.25f, 1.1f, 0.88f), (0.45f, 0.92f, 1.1f), (1.1f, 1, 1), (1.2f, 1.1f, 0.9f), (1.4f, 1, 1), (1.6f, 1, 1));
        a.Rotate("head", (0, 0), (0.3f, 0), (0.5f, -12), (0.7f, 12), (0.9f, -8), (1.1f, 0), (1.6f, 0));
        LaughFace(a);
        Wiggles(a, kind, 1.5f, 2);
        if (full)
        {
            // The arms stay up from 0.6 until the landing at 1.1 and are down again at 1.4.
            a.Rotate("armL", (0, 0), (0.3f, 10), (0.6f, -150), (1.1f, -150), (1.4f, 0), (1.6f, 0));
            a.Rotate("armR", (0, 0), (0.3f, -10), (0.6f, 150), (1.1f, 150), (1.4f, 0), (1.6f, 0));
            a.Rotate("legL", (0, 0), (0.6f, -20), (1.0f, 0));
            a.Rotate("legR", (0, 0), (0.6f, 20), (1.0f, 0));
        }
    }
}
