/*
 * Builds a fixed scene of skeletons and particle systems, then times two things on it separately.
 * Setup generates a skeleton as JSON text, attaches it to every figure, adds two particle systems
 * and runs the engine until the particle count is level. Frame advances that scene through the
 * engine, while Draw walks the same drawables without running a frame. The engine's state is
 * global, so it is reset both before the scene is built and after the benchmark.
 */
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Platform.Particles;
using Platform.Skeletal;

namespace Bench;

/// <summary>Steady-state cost of 200 looping skeletons of 10 bones and 400 live particles: one engine frame, and one draw of them all.</summary>
[MemoryDiagnoser]
public class AnimBench
{
    /// <summary>
    /// Does no rendering, so the draw benchmark measures what the drawables do themselves plus the
    /// calls into this context.
    /// </summary>
    sealed class NullDraw : IDrawContext
    {
        public int quads;
        public void DrawQuad(Sprite? sprite, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Vector4 uv, Color color) => quads++;
        public void DrawTriangle(Sprite? sprite, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color) { }
        public void DrawText(string? fontPath, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, float rotationDegrees) { }
        public void PushClip(Rect worldRect) { }
        public void PopClip() { }
    }

    readonly List<IDrawable> drawables = new();
    readonly NullDraw draw = new();

    [Params(200)]
    public int skeletons;

    /// <summary>A chain of ten bones, a slot on each, and a looping animation keying every bone and slot.</summary>
    static string ChainJson()
    {
        // Bone b0 is the root; each later bone names the one before it as parent and sits 20 units
        // along x, so a transform must pass through the whole chain.
        var sb = new StringBuilder("{\"bones\": [{\"name\": \"b0\"}");
        for (var i = 1; i < 10; i++) sb.Append($", {{\"name\": \"b{i}\", \"parent\": \"b{i - 1}\", \"x\": 20}}");
        sb.Append("], \"slots\": [");
        for (var i = 0; i < 10; i++) sb.Append(i == 0 ? "" : ", ").Append($"{{\"name\": \"s{i}\", \"bone\": \"b{i}\", \"attachment\": \"a\"}}");
        sb.Append("], \"skins\": {\"default\": {");
        for (var i = 0; i < 10; i++) sb.Append(i == 0 ? "" : ", ").Append($"\"s{i}\": {{\"a\": {{\"sprite\": \"p\"}}, \"b\": {{\"sprite\": \"p\"}}}}");
        sb.Append("}}, \"animations\": {\"Loop\": {\"bones\": {");
        // The last keys are at time 1, which makes the loop one second long. Curved, linear and
        // stepped keys are mixed so that the different kinds of interpolation are exercised.
        for (var i = 0; i < 10; i++)
            sb.Append(i == 0 ? "" : ", ").Append($"\"b{i}\": {{")
              .Append("\"rotate\": [{\"time\": 0, \"value\": 0}, {\"time\": 0.5, \"value\": 20, \"curve\": [0.25, 0, 0.75, 1]}, {\"time\": 1, \"value\": 0}], ")
              .Append("\"translate\": [{\"time\": 0, \"x\": 0, \"y\": 0}, {\"time\": 1, \"x\": 3, \"y\": 2}], ")
              .Append("\"scale\": [{\"time\": 0, \"x\": 1, \"y\": 1, \"curve\": \"stepped\"}, {\"time\": 1, \"x\": 1.1, \"y\": 1.1}]}");
        sb.Append("}, \"slots\": {");
        // The attachment switches from a to b halfway; both name the same sprite, so the switch
        // costs work without changing what is drawn.
        for (var i = 0; i < 10; i++)
            sb.Append(i == 0 ? "" : ", ").Append($"\"s{i}\": {{\"attachment\": [{{\"time\": 0, \"name\": \"a\"}}, {{\"time\": 0.5, \"name\": \"b\"}}], ")
              .Append("\"color\": [{\"time\": 0, \"color\": \"ffffffff\"}, {\"time\": 1, \"color\": \"ff8080ff\"}]}");
        sb.Append("}}}}");
        return sb.ToString();
    }

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        var sprite = Sprite.Create(new Texture2D(16, 16), new Vector2(0.5f, 0.5f));
        // Read once and shared by all figures; the lookup returns the one sprite for any name.
        var data = SkeletonJson.Read(ChainJson(), "Chain", _ => sprite);
        for (var i = 0; i < skeletons; i++)
        {
            var r = new SceneObject("figure" + i).AddComponent<SkeletonRenderer>();
            r.skeletonData = data;
            // Start times are 0.01 seconds apart, so 200 figures spread over 0 to 1.99 seconds of
            // a one-second loop instead of all striking the same pose.
            r.animationState.SetAnimation(0, "Loop", loop: true)!.trackTime = i * 0.01f;
            drawables.Add(r);
        }
        for (var i = 0; i < 2; i++)
        {
            var ps = new SceneObject("sparks" + i).AddComponent<ParticleSystem>();
            ps.maxParticles = 400;
            // 100 a second living 2 seconds levels off at 200 per system, or 400 for the two, well
            // below the cap of 400 each. The 180 frames run below are 3 seconds, enough to get
            // there.
            ps.rateOverTime = 100;
            ps.startLifetime = 2f;
            ps.startSpeed = new MinMaxCurve(1, 2);
            ps.gravityModifier = 0.1f;
            ps.colorOverLifetime = new Gradient((0, Color.white), (1, Color.clear));
            ps.sizeOverLifetime = Curve.Linear(1, 0.2f);
            drawables.Add(ps);
        }
        // Past the first lifetime, so the particle count holds steady at 400.
        for (var i = 0; i < 180; i++) Engine.RunFrame(1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup() => Engine.Reset();

    /// <summary>One engine frame: every skeleton advanced, posed and its world transforms computed; every particle moved.</summary>
    [Benchmark]
    public void Frame() => Engine.RunFrame(1.0 / 60.0);

    /// <summary>Drawing all figures and particles to a context that only counts quads.</summary>
    [Benchmark]
    public int Draw()
    {
        // The context is reused, so without this the count would grow from call to call. Returning
        // it gives the benchmark a result to consume.
        draw.quads = 0;
        foreach (var d in drawables) d.Draw(draw);
        return draw.quads;
    }
}
