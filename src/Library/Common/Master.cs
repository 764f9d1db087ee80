using Platform;

namespace Orl.Common;

// Stand-in until the toolkit's own lands; replaced by it at the merge.
/// <summary>General helpers of the library.</summary>
public static partial class Master
{
    public static bool IsPortrait => Camera.main.pixelWidth < Camera.main.pixelHeight;

    public static void ChangeAlpha(Graphic graphic, float a) => graphic.color = graphic.color.WithAlpha(a);
}
