using System.Numerics;

namespace Platform.UI;

/// <summary>A drawn UI part on a rect transform: a colour, a pointer-hit switch and the tint its button applies.</summary>
public abstract class Graphic : Behaviour, IDrawable, IColorTarget, ITweenOwner
{
    private Color _color = Color.white;

    public Color color { get => _color; set { _color = value; SetDirty(); } }

    /// <summary>Whether pointer events can land on this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The tint of a button's state (normal, pressed, disabled), multiplied with <see cref="color"/> when drawn.</summary>
    public Color tintColor { get; internal set; } = Color.white;

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"'{name}' has a graphic but no RectTransform.");

    /// <summary>The nearest canvas above this graphic, or null.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>The colour actually drawn: colour, button tint and the alpha of canvas groups above.</summary>
    public Color drawColor
    {
        get
        {
            var c = _color * tintColor;
            c.a *= CanvasGroup.AlphaAt(transform);
            return c;
        }
    }

    /// <summary>Whether a pointer at this world point hits the graphic (inside its rect by default).</summary>
    public virtual bool IsRaycastLocationValid(Vector2 world) => transform is RectTransform rt && rt.ContainsWorldPoint(world);

    public abstract void Draw(IDrawContext ctx);

    /// <summary>Called when something that shapes the drawing changed.</summary>
    protected virtual void SetDirty() { }

    protected internal override void OnAttached()
    {
        if (transform is not RectTransform)
            throw new InvalidOperationException($"{GetType().Name} on '{name}' needs an object created with a RectTransform.");
    }
}
