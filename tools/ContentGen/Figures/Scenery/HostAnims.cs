/*
 * Builds the host's six clips on a skeleton that already carries its bones and parts. AddAll makes
 * one AnimBuilder per clip and keys it with times in seconds from 0 to the clip's length. Bones
 * and parts are addressed by string, so the names here must match those of the rig. Wiggle and
 * Blink add motion to the builder they are given, and art.Wiggles supplies the bones that belong
 * to this character's own shape.
 */
using ContentGen.Figures.Art;
using ContentGen.Figures.Kinds;
using ContentGen.Figures.Rig;

namespace ContentGen.Figures.Scenery;

/// <summary>The host's animations: "Idle", "Welcome" (waves), "Laugh", "Sad", "Special" (a howl) and "Jump".</summary>
public static class HostAnims
{
    /// <summary>
    /// Returns nothing: the builders are dropped at the end, so the clips reach the caller only
    /// through s.
    /// </summary>
    public static void AddAll(SkeletonData s, KindArt art)
    {
        var idle = new AnimBuilder(s, "Idle", 2.4f);
        idle.Breathe("squash", 0.03f).Breathe("torso", 0.02f).Swing("head", 2, 1, 0.25f);
        idle.Swing("armL", 3).Swing("armR", 3, 1, 0.5f).Swing("tail", 12, 2);
        Wiggle(idle, art, 0.5f, 1);
        Blink(idle, 1.6f);

        var welcome = new AnimBuilder(s, "Welcome", 1.2f);
        // The wave swings between 150 and 120 but starts and ends at 130, so a repeat shows no
        // jump.
        welcome.Rotate("armR", (0, 130), (0.2f, 150), (0.4f, 120), (0.6f, 150), (0.8f, 120), (1.0f, 150), (1.2f, 130));
        welcome.Swing("armL", 3).Swing("head", 5, 1, 0, 4).Swing("tail", 16, 3);
        welcome.Show("mouth", (0, "laugh"));
        welcome.Bob("hip", 3, 2, 0.25f, 2);
        Wiggle(welcome, art, 1, 2);

        var laugh = new AnimBuilder(s, "Laugh", 0.8f);
        foreach (var (side, _) in Face.Sides) laugh.Show("eye" + side, (0, "happy")).Show("pupil" + side, (0, null));
        laugh.Show("mouth", (0, "laugh"));
        laugh.Move("hip", (0, 0, 0), (0.2f, 0, 8), (0.4f, 0, 0), (0.6f, 0, 8), (0.8f, 0, 0));
        // Squash works against the hop: wide and flat (1.04 by 0.95) when the hip is at 0, narrow
        // and tall at the height of 8.
        laugh.Scale("hip", (0, 1.04f, 0.95f), (0.2f, 0.98f, 1.03f), (0.4f, 1.04f, 0.95f), (0.6f, 0.98f, 1.03f), (0.8f, 1.04f, 0.95f));
        laugh.Swing("head", 5, 1).Swing("armL", 10, 2, 0, -30).Swing("armR", 10, 2, 0.5f, 30).Swing("tail", 18, 4);
        Wiggle(laugh, art, 1.5f, 2);

        var sad = new AnimBuilder(s, "Sad", 2.0f);
        // The sign mirrors the brow tilt, -16 on one side and 16 on the other, while both pupils
        // drop by 4.
        foreach (var (side, sign) in Face.Sides)
            sad.Show("brow" + side, (0, "brow")).Rotate("brow" + side, (0, -sign * 16)).Move("pupil" + side, (0, 0, -4));
        sad.Show("mouth", (0, "sad"));
        // a sigh: breathe in, then sink
        sad.Scale("torso", (0, 1, 1), (0.6f, 1.03f, 1.05f), (1.4f, 1.02f, 0.95f), (2.0f, 1.02f, 0.96f));
        sad.Move("squash", (0, 0, 0), (0.6f, 0, 4), (1.4f, 0, -8), (2.0f, 0, -7));
        sad.Rotate("head", (0, 0), (0.6f, 0), (1.4f, 6), (2.0f, 5));
        sad.Rotate("armL", (0, 0), (1.4f, 5)).Rotate("armR", (0, 0), (1.4f, -5));
        // Unlike Wiggle, this loop does not skip the tail, so a tail entry droops too; the droop
        // is held from 1.4 to the end.
        foreach (var w in art.Wiggles) sad.Rotate(w.Bone, (0, 0), (1.4f, w.Droop), (2.0f, w.Droop));

        var howl = new AnimBuilder(s, "Special", 1.9f);
        foreach (var (side, _) in Face.Sides)
            howl.Show("eye" + side, (0, "open"), (0.3f, "closed")).Show("pupil" + side, (0, "pupil"), (0.3f, null));
        howl.Show("mouth", (0, "smile"), (0.3f, "howl"), (1.65f, "smile"));
        howl.Move("squash", (0, 0, 0), (0.3f, 0, -5), (0.6f, 0, 14), (1.5f, 0, 16), (1.9f, 0, 0));
        howl.Scale("squash", (0, 1, 1), (0.3f, 1.05f, 0.95f), (0.6f, 0.96f, 1.08f), (1.5f, 0.96f, 1.08f), (1.9f, 1, 1));
        howl.Scale("mouth", (0, 1, 1), (0.6f, 1, 1), (1.0f, 1.1f, 1.2f), (1.3f, 1, 1), (1.5f, 1.1f, 1.2f), (1.9f, 1, 1));
        howl.Rotate("armL", (0, 0), (0.6f, -35), (1.5f, -40), (1.9f, 0)).Rotate("armR", (0, 0), (0.6f, 35), (1.5f, 40), (1.9f, 0));
        howl.Swing("head", 3, 3);
        // The droop goes to one and a half times its normal angle, holds while the body is
        // stretched, and is back at 0 with the other bones at 1.9.
        foreach (var w in art.Wiggles) howl.Rotate(w.Bone, (0, 0), (0.6f, w.Droop * 1.5f), (1.5f, w.Droop * 1.5f), (1.9f, 0));

        // the map moves the host along its arc; the rig crouches, springs, tucks and lands
        var jump = new AnimBuilder(s, "Jump", 1.0f);
        // The hip offsets and the scales below share their key times: crouch at 0.15, stretch at
        // 0.3, top at 0.6, landing squash at 0.85.
        jump.Move("hip", (0, 0, 0), (0.15f, 0, -10), (0.3f, 0, 8), (0.6f, 0, 14), (0.85f, 0, -8), (1.0f, 0, 0));
        jump.Scale("hip", (0, 1, 1), (0.15f, 1.1f, 0.86f), (0.3f, 0.92f, 1.1f), (0.6f, 1, 1), (0.85f, 1.1f, 0.88f), (1.0f, 1, 1));
        jump.Rotate("armL", (0, 0), (0.15f, 20), (0.35f, -150), (0.75f, -140), (1.0f, 0));
        jump.Rotate("armR", (0, 0), (0.15f, -20), (0.35f, 150), (0.75f, 140), (1.0f, 0));
        jump.Rotate("legL", (0, 0), (0.3f, 0), (0.5f, -25), (0.8f, 0)).Rotate("legR", (0, 0), (0.3f, 0), (0.5f, 25), (0.8f, 0));
        // Eyes, pupils and mouth change at 0.3 and 0.85, the stretch and landing keys of the hip.
        foreach (var (side, _) in Face.Sides) jump.Show("eye" + side, (0, "open"), (0.3f, "happy"), (0.85f, "open"))
            .Show("pupil" + side, (0, "pupil"), (0.3f, null), (0.85f, "pupil"));
        jump.Show("mouth", (0, "smile"), (0.3f, "laugh"), (0.85f, "smile"));
        jump.Swing("tail", 20, 2);
    }

    static void Wiggle(AnimBuilder a, KindArt art, float strength, int times)
    {
        // The tail is left out because the clips that call this swing it themselves, with their
        // own size and count.
        foreach (var w in art.Wiggles)
            if (w.Bone != "tail") a.Swing(w.Bone, w.Degrees * strength, times, w.Phase);
    }

    static void Blink(AnimBuilder a, float at)
    {
        // The pupil goes while the eye is closed and returns with it; for a start of 1.6 both come
        // back at 1.72, which must fall inside the clip.
        foreach (var (side, _) in Face.Sides)
            a.Show("eye" + side, (0, "open"), (at, "closed"), (at + 0.12f, "open"))
                .Show("pupil" + side, (0, "pupil"), (at, null), (at + 0.12f, "pupil"));
    }
}
