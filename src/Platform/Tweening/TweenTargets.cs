using System.Numerics;

namespace Platform.Tweening;

/// <summary>Anything whose death should drop the tweens aimed at it: a UI part reports its scene object.</summary>
public interface ITweenOwner
{
    SceneObject sceneObject { get; }
}

/// <summary>A part with a tint colour that colour and fade tweens write (an image or a text).</summary>
public interface IColorTarget
{
    Color color { get; set; }
}

/// <summary>A part with a fill amount from 0 to 1 that fill tweens write (an image).</summary>
public interface IFillTarget
{
    float fillAmount { get; set; }
}

/// <summary>A part showing a string that typing and counting tweens write (a text).</summary>
public interface ITextTarget
{
    string text { get; set; }
}

/// <summary>A rect whose size and anchored position size and anchor tweens write.</summary>
public interface IRectTarget
{
    Vector2 sizeDelta { get; set; }
    Vector2 anchoredPosition { get; set; }
}
