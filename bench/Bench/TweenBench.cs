using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>Steady-state cost of the tween library: 500 endless tweens (moves, scales, rotations, jumps, fades, sequences) per frame.</summary>
[MemoryDiagnoser]
public class TweenBench
{
    private sealed class Tint : IColorTarget
    {
        public Color color { get; set; } = Color.white;
    }

    [Params(500)]
    public int tweens;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        var parent = new SceneObject("parent").transform;
        for (var i = 0; i < tweens; i++)
        {
            var t = SceneObject.Create("t" + i, parent).transform;
            var d = 0.5f + (i % 7) * 0.1f;
            Tween tween = (i % 6) switch
            {
                0 => Tweens.Move(t, new Vector3(i % 10, 1, 0), d),
                1 => Tweens.Scale(t, 1.2f, d).SetEase(Ease.OutBack),
                2 => Tweens.LocalRotate(t, 90f, d),
                3 => Tweens.Jump(t, new Vector3(2, 0, 0), 1f, 2, d),
                4 => Tweens.Fade(new Tint(), 0f, d).SetUpdate(realTime: true),
                _ => Tweens.Sequence().Append(Tweens.ScaleX(t, 1.1f, d)).Join(Tweens.LocalMoveY(t, 0.5f, d))
                    .AppendInterval(0.1f).AppendCallback(static () => { }),
            };
            tween.SetLoops(-1, LoopType.Yoyo);
        }
        // Past the first passes, so start values are read and every tween is in its steady state.
        for (var i = 0; i < 120; i++) Engine.RunFrame(1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup() => Engine.Reset();

    /// <summary>One whole engine frame with only the tweens running.</summary>
    [Benchmark]
    public void Frame() => Engine.RunFrame(1.0 / 60.0);
}
