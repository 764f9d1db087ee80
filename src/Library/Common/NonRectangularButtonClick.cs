/// <summary>Makes its button's image react only where its pixels are at least this opaque.</summary>
public class NonRectangularButtonClick : Behaviour
{
    public float alphaThreshold = 0.1f;

    protected override void Start()
    {
        if (sceneObject.GetComponent<Image>() is { } image) image.alphaHitTestMinimumThreshold = alphaThreshold;
    }
}
