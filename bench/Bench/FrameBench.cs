/*
 * Measures the time and allocations of one engine frame under a constant load. Setup fills a
 * headless host's scene and warms it up, then each Frame call advances that same host by a
 * sixtieth of a second.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Hosting;

namespace Bench;

/// <summary>One steady-state frame: 2,000 updating behaviours, 500 running tweens and 200 waiting routines.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    private HeadlessHost _host = null!;

    private sealed class Spinner : Behaviour
    {
        public float angle;
        protected internal override void Update() => angle += Time.deltaTime;
    }

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// A million seconds is about 11.6 days, so the routines stay waiting throughout a run.
        /// </summary>
        private static readonly WaitForSeconds Long = new(1e6f);
        protected internal override void Start() => StartRoutine(Wait());
        private static IEnumerator Wait() { yield return Long; }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Log.SetSinks();
        for (var i = 0; i < 2000; i++) new SceneObject("b" + i).AddComponent<Spinner>();
        for (var i = 0; i < 200; i++) new SceneObject("r" + i).AddComponent<Waiter>();
        for (var i = 0; i < 500; i++)
        {
            var t = new SceneObject("t" + i).transform;
            // Endless loops hold the load constant: a single 2 s pass would end after about 120
            // measured frames.
            Tweens.Move(t, new Vector3(i, 1, 0), 2f).SetLoops(-1, LoopType.Yoyo);
        }
        // Spends first-frame work, such as Start launching the routines, before measuring begins.
        for (var i = 0; i < 5; i++) _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step(1f / 60f);
}
