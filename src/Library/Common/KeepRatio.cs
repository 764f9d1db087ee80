using System.Numerics;

namespace Orl.Common;

/// <summary>Sizes a UI frame over a sample rectangle while keeping the content's width to height ratio.</summary>
public class KeepRatio : Behaviour
{
    public enum Mode { FullSample = 0, FullObject = 1, FullWidth = 2, FullHeight = 3 }

    public RectTransform? sampleRect;
    public Mode mode;
    public Vector2 size = new(1, 1);
    public bool playAwake = true;
    private RectTransform? _rect;

    public RectTransform? SampleRect { get => sampleRect; set => sampleRect = value; }
    public Mode Mode1 { get => mode; set => mode = value; }
    public Vector2 Size { get => size; set => size = value; }
    public bool PlayAwake { get => playAwake; set => playAwake = value; }

    private RectTransform Frame => _rect ??= (RectTransform)transform;

    protected override void Start()
    {
        if (playAwake) Resize();
    }

    public void Init() { }

    /// <summary>Centres the frame's anchors and sizes it over the sample by the mode.</summary>
    public void Resize()
    {
        Frame.anchorMin = Frame.anchorMax = new Vector2(0.5f, 0.5f);
        switch (mode)
        {
            case Mode.FullSample: DoFullSample(); break;
            case Mode.FullObject: DoFullObject(); break;
            case Mode.FullWidth: DoFullWidth(); break;
            case Mode.FullHeight: DoFullHeight(); break;
        }
    }

    /// <summary>Covers the whole sample, overflowing in one direction.</summary>
    public void DoFullSample()
    {
        var s = Sample();
        if (size.Y / size.X > s.Y / s.X) DoFullWidth();
        else DoFullHeight();
    }

    /// <summary>Fits inside the sample.</summary>
    public void DoFullObject()
    {
        var s = Sample();
        if (size.X / size.Y > s.X / s.Y) DoFullWidth();
        else DoFullHeight();
    }

    public void DoFullWidth()
    {
        if (!HasRatio) return;
        var s = Sample();
        Frame.sizeDelta = new Vector2(s.X, s.X / size.X * size.Y);
    }

    public void DoFullHeight()
    {
        if (!HasRatio) return;
        var s = Sample();
        Frame.sizeDelta = new Vector2(s.Y / size.Y * size.X, s.Y);
    }

    // Content of no area (a picture or video whose size is not known yet) has no ratio: the frame keeps its size
    // rather than taking a size that is not a number.
    private bool HasRatio => size.X > 0 && size.Y > 0 && float.IsFinite(size.X) && float.IsFinite(size.Y);

    private Vector2 Sample() => sampleRect?.rect.size ?? Frame.rect.size;
}
