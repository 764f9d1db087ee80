namespace Orl.Animation;

/// <summary>One animation to play: its name in the skeleton data and the times of its script events.</summary>
[Serializable]
public class SkeletonAnim
{
    public string animName = "";

    /// <summary>Seconds from the animation's start, ascending, at which script events fire.</summary>
    public float[] eventTime = [];
}

/// <summary>A skin name as set on the screens.</summary>
[Serializable]
public class SkinAnim
{
    public string skinName = "";
}
