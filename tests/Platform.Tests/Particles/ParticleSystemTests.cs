/*
 * Checks how a ParticleSystem emits, ages, moves, places and draws its particles. NewSystem builds
 * a configured system on a scene object; the tests then advance it either through the frames of
 * the headless host or directly with Emit and Simulate. Results are read from particleCount, from
 * particles copied into a buffer by GetParticles, or from the quads that Draw writes to a QuadLog.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Particles;
using Platform.Tests.Skeletal;

namespace Platform.Tests.Particles;

public sealed class ParticleSystemTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    static ParticleSystem NewSystem(Action<ParticleSystem>? setup = null)
    {
        var o = new SceneObject("Sparks");
        // The object stays inactive until setup has run, so that a system which plays on awake
        // starts with the test's settings and not with its defaults.
        o.SetActive(false);
        var ps = o.AddComponent<ParticleSystem>();
        // A fixed seed makes random counts, speeds and directions repeat from run to run.
        ps.randomSeed = 7;
        // A life of 100 s outlasts the emission tests, so the live count equals the number
        // emitted. With the rate at 0, particles come only from what a test asks for.
        ps.startLifetime = 100f;
        ps.rateOverTime = 0;
        setup?.Invoke(ps);
        o.SetActive(true);
        return ps;
    }

    /// <summary>Particles emitted by rate and bursts (time, count range, cycles, interval) after some seconds of a cycle.</summary>
    [Theory]
    [InlineData(10f, 0f, 0, 0, 1, 0.5f, 1f, false, 1f, 10, 10)]
    [InlineData(0f, 0f, 5, 5, 3, 0.5f, 2f, false, 1.25f, 15, 15)]
    [InlineData(0f, 0.5f, 2, 4, 1, 0.5f, 2f, false, 1f, 2, 4)]
    [InlineData(0f, 0f, 3, 3, 1, 0.5f, 1f, true, 2.125f, 9, 9)]
    [InlineData(0f, 0f, 1, 1, 0, 0.25f, 1f, false, 5f, 4, 4)]
    [InlineData(4f, 0f, 0, 0, 1, 0.5f, 1f, false, 3f, 4, 4)]
    public void Rate_and_bursts_emit_the_expected_number(float rate, float burstTime, int min, int max, int cycles, float interval,
        float duration, bool looping, float seconds, int least, int most)
    {
        // Five particles in 3 cycles at 0, 0.5 and 1 s give 15 by 1.25 s. Looping over 1 s, a
        // burst of 3 fires at 0, 1 and 2 s, giving 9 by 2.125 s. Zero cycles repeat until the
        // duration ends: every 0.25 s within 1 s makes 4, and nothing is added up to 5 s. A rate
        // of 4 likewise stops after its 1 s duration.
        var ps = NewSystem(p =>
        {
            p.rateOverTime = rate;
            p.duration = duration;
            p.looping = looping;
            // Rows with a maximum of 0 test the rate alone and leave the bursts as they are.
            if (max > 0) p.bursts = [new Burst(burstTime, min, max, cycles, interval)];
        });
        // An eighth of a second is exact in binary, so the frame times add up without rounding
        // error and bursts fall in the expected frame.
        host.StepSeconds(seconds, 0.125f);
        Assert.InRange(ps.particleCount, least, most);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_life_and_a_one_shot_then_stops_playing()
    {
        var ps = NewSystem(p =>
        {
            p.looping = false;
            p.duration = 0.5f;
            p.startLifetime = new MinMaxCurve(0.75f);
            p.bursts = [new Burst(0, 4, 4)];
        });
        Assert.True(ps.isPlaying);
        // Four frames cover the 0.5 s duration, so emission is over, but the particles are only
        // 0.375 s old. The system counts as playing while any of them live.
        host.StepFrames(4, 0.125f);
        Assert.Equal(4, ps.particleCount);
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        // Born at the end of the first frame, they age from the second: six more frames of 0.125 s use up 0.75 s.
        host.StepFrames(3, 0.125f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);

        // After the one-shot has ended, Play starts it afresh and the burst fires again. A plain
        // Stop lets the four live on through the next frame, whereas clear removes them at once.
        ps.Play();
        host.Step(0.125f);
        ps.Stop();
        host.Step(0.125f);
        Assert.Equal(4, ps.particleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Speed_and_gravity_move_a_particle_like_a_thrown_ball()
    {
        var ps = NewSystem(p =>
        {
            p.playOnAwake = false;
            p.startSpeed = 2f;
            p.gravityModifier = 1;
            // With no angle and no radius the particle starts at the origin and goes straight up,
            // so X must stay 0.
            p.shape.angle = 0;
            p.shape.radius = 0;
        });
        ps.Emit(1);
        // One hundred steps of 0.01 s make 1 s, so the velocity ends at 2 - 9.81 = -7.81.
        for (var i = 0; i < 100; i++) ps.Simulate(0.01f);
        var one = new Particle[1];
        Assert.Equal(1, ps.GetParticles(one));
        Assert.Equal(2 - 9.81f, one[0].velocity.Y, 2);
        // 2t - g t^2 / 2 at t = 1, within the error of 100 steps.
        Assert.InRange(one[0].position.Y, 2 - 9.81f / 2 - 0.06f, 2 - 9.81f / 2 + 0.06f);
        Assert.Equal(0f, one[0].position.X, 4);
    }

    /// <summary>Where each shape puts particles and which way it sends them.</summary>
    [Theory]
    [InlineData(ParticleSystemShapeType.Point)]
    [InlineData(ParticleSystemShapeType.Circle)]
    [InlineData(ParticleSystemShapeType.Cone)]
    public void Shapes_place_and_aim_particles(ParticleSystemShapeType type)
    {
        var ps = NewSystem(p =>
        {
            p.playOnAwake = false;
            p.shape.shapeType = type;
            p.shape.radius = 1;
            p.shape.angle = 20;
            p.startSpeed = new MinMaxCurve(1, 3);
        });
        ps.Emit(200);
        var all = new Particle[200];
        ps.GetParticles(all);
        // The length of the velocity must stay within the start speed range of 1 to 3; the margin
        // is for rounding.
        Assert.All(all, p => Assert.InRange(new Vector2(p.velocity.X, p.velocity.Y).Length(), 0.999f, 3.001f));
        var angles = all.Select(p => MathF.Atan2(p.velocity.Y, p.velocity.X) * 180 / MathF.PI).ToArray();
        switch (type)
        {
            case ParticleSystemShapeType.Point:
                Assert.All(all, p => Assert.Equal(Vector3.Zero, p.position));
                // Atan2 gives angles from -180 to 180, so values beyond both -150 and 150 show a
                // wide spread rather than a narrow beam.
                Assert.True(angles.Min() < -150 && angles.Max() > 150, "every direction");
                break;
            case ParticleSystemShapeType.Circle:
                Assert.All(all, p => Assert.True(p.position.Length() <= 1.0001f));
                // A dot product that is not negative means the particle moves away from the
                // centre; the small tolerance covers rounding.
                Assert.All(all, p => Assert.True(Vector3.Dot(p.position, p.velocity) >= -1e-4f, "outwards"));
                break;
            default:
                // The cone opens 20 degrees to either side of straight up: 90 - 20 = 70 to 90 + 20
                // = 110. Its particles start on a flat line from -1 to 1, and 200 of them must
                // come close to both ends.
                Assert.All(angles, a => Assert.InRange(a, 70f - 1e-3f, 110f + 1e-3f));
                Assert.All(all, p => Assert.Equal(0f, p.position.Y, 4));
                Assert.True(all.Min(p => p.position.X) < -0.9f && all.Max(p => p.position.X) > 0.9f);
                break;
        }
    }

    [Theory]
    [InlineData(ParticleSystemSimulationSpace.World, 0f)]
    [InlineData(ParticleSystemSimulationSpace.Local, 3f)]
    public void World_particles_stay_behind_and_local_ones_follow_their_object(ParticleSystemSimulationSpace space, float drawnX)
    {
        var ps = NewSystem(p =>
        {
            p.playOnAwake = false;
            p.simulationSpace = space;
            p.startSpeed = 0f;
            p.shape.shapeType = ParticleSystemShapeType.Point;
        });
        ps.Emit(1);
        // The object moves after the emission and before the drawing, with no simulation between.
        // A world particle is still drawn at 0, a local one at 3.
        ps.transform.localPosition = new Vector3(3, 0, 0);
        var log = new QuadLog();
        ps.Draw(log);
        Assert.Equal(drawnX, QuadLog.Centre(log.quads[0]).X, 4);
    }

    [Fact]
    public void Live_particles_can_be_pulled_and_written_back_and_change_over_their_life()
    {
        var ps = NewSystem(p =>
        {
            p.playOnAwake = false;
            p.startSpeed = 0f;
            p.startSize = 2f;
            p.startLifetime = 1f;
            p.startColor = new Color(1, 1, 1, 1);
            p.colorOverLifetime = new Gradient((0, Color.white), (1, new Color(1, 0, 0, 0)));
            p.sizeOverLifetime = Curve.Linear(1, 0);
        });
        ps.Emit(3);
        var buffer = new Particle[ps.maxParticles];
        var n = ps.GetParticles(buffer);
        // The edits are made in the test's buffer, and SetParticles hands the first n entries back
        // to the system.
        for (var i = 0; i < n; i++) buffer[i].position = new Vector3(5, 5, 0);
        // A particle without remaining life is gone after the next step, so 2 of the 3 are left.
        buffer[2].remainingLifetime = 0;
        ps.SetParticles(buffer, n);
        ps.Simulate(0.5f);
        Assert.Equal(2, ps.particleCount);

        var log = new QuadLog();
        ps.Draw(log);
        var q = log.quads[0];
        Assert.Equal(new Vector2(5, 5), QuadLog.Centre(q));
        // Half of the 1 s life has passed, so the size curve gives 0.5 and the quad is 2 * 0.5 = 1
        // wide. The gradient is halfway from white to transparent red, hence (1, 0.5, 0.5, 0.5).
        Assert.Equal(1f, q.tr.X - q.bl.X, 4);
        Assert.Equal(new Color(1, 0.5f, 0.5f, 0.5f), q.color);
    }
}
