using System.Numerics;
using Platform.Hosting;

namespace Platform.Tests.Tweening;

/// <summary>A fresh engine per test, with helpers to step frames and make plain targets.</summary>
public abstract class TweenFixture : IDisposable
{
    protected readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Runs frames of the given real length.</summary>
    protected static void Frames(int count, double delta = 0.1)
    {
        for (var i = 0; i < count; i++) Engine.RunFrame(delta);
    }

    protected static Transform NewTransform(string name = "t") => new SceneObject(name).transform;

    protected static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>A UI part stand-in that implements every tween target and dies with its object.</summary>
    protected sealed class FakeUi : Component, IColorTarget, IFillTarget, ITextTarget, IRectTarget, ITweenOwner
    {
        public Color color { get; set; } = Color.white;
        public float fillAmount { get; set; }
        public string text { get; set; } = "";
        public Vector2 sizeDelta { get; set; }
        public Vector2 anchoredPosition { get; set; }
    }

    protected static FakeUi NewUi(string name = "ui") => new SceneObject(name).AddComponent<FakeUi>();
}
