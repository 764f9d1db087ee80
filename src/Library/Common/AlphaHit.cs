namespace Orl.Common;

/// <summary>Lets touches on the nearly clear pixels of its image pass through, so a round button reacts on its shape only.</summary>
public class AlphaHit : Behaviour
{
    public const float Threshold = 0.1f;

    protected override void Awake()
    {
        if (sceneObject.GetComponent<Image>() is { } image) image.alphaHitTestMinimumThreshold = Threshold;
    }
}
