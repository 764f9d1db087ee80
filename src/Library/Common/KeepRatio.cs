using System.Numerics;
using Platform;

namespace Orl.Common;

// Stand-in until the toolkit's own lands; replaced by it at the merge.
/// <summary>Sizes its rect to a sample rect's area while keeping the content's width-to-height ratio.</summary>
public class KeepRatio : Behaviour
{
    public enum Mode { FullSample = 0, FullObject = 1, FullWidth = 2, FullHeight = 3 }

    public RectTransform? sampleRect;
    public Mode mode;
    public Vector2 size = Vector2.One;
    public bool playAwake = true;
    private RectTransform? rect;

    public RectTransform? SampleRect { get => sampleRect; set => sampleRect = value; }
    public Mode Mode1 { get => mode; set => mode = value; }
    public Vector2 Size { get => size; set => size = value; }
    public bool PlayAwake { get => playAwake; set => playAwake = value; }

    private RectTransform Rect => rect ??= (RectTransform)transform;

    protected override void Start()
    {
        if (playAwake) Resize();
    }

    public void Init() { }

    public void Resize()
    {
        Rect.anchorMin = Rect.anchorMax = new Vector2(0.5f, 0.5f);
        switch (mode)
        {
            case Mode.FullSample: DoFullSample(); break;
            case Mode.FullObject: DoFullObject(); break;
            case Mode.FullWidth: DoFullWidth(); break;
            case Mode.FullHeight: DoFullHeight(); break;
        }
    }

    private Vector2 Sample => sampleRect is null ? Vector2.Zero : new Vector2(sampleRect.rect.width, sampleRect.rect.height);

    public void DoFullSample()
    {
        if (size.Y / size.X > Sample.Y / Sample.X) DoFullWidth();
        else DoFullHeight();
    }

    public void DoFullObject()
    {
        if (size.X / size.Y > Sample.X / Sample.Y) DoFullWidth();
        else DoFullHeight();
    }

    public void DoFullWidth() => Rect.sizeDelta = new Vector2(Sample.X, Sample.X / size.X * size.Y);

    public void DoFullHeight() => Rect.sizeDelta = new Vector2(Sample.Y / size.Y * size.X, Sample.Y);
}
