using System.Numerics;

/// <summary>Soft arrows at the lobby's edges while guests wait past them, nudging gently towards the hidden ones.</summary>
public sealed class LobbyEdgeCue : Behaviour
{
    public ScrollRect? scroll;
    public SceneObject? leftArrow, rightArrow;

    /// <summary>Layout units a figure may stick out before it counts as hidden.</summary>
    public const float Slack = 20f;
    private const float Nudge = 0.08f, NudgeRate = 5f;
    private Vector3 _leftRest, _rightRest;

    protected override void Start()
    {
        if (leftArrow is not null) _leftRest = leftArrow.transform.localPosition;
        if (rightArrow is not null) _rightRest = rightArrow.transform.localPosition;
    }

    protected override void LateUpdate()
    {
        var (left, right) = Hidden();
        leftArrow?.SetActive(left);
        rightArrow?.SetActive(right);
        // Each arrow leans out and back towards the guests it stands for.
        var lean = (0.5f + 0.5f * MathF.Sin(Time.unscaledTime * NudgeRate)) * Nudge / transform.lossyScale.X;
        if (leftArrow is not null) leftArrow.transform.localPosition = _leftRest - new Vector3(lean, 0, 0);
        if (rightArrow is not null) rightArrow.transform.localPosition = _rightRest + new Vector3(lean, 0, 0);
    }

    /// <summary>Whether guests stand past the lobby's left and right edges.</summary>
    public (bool left, bool right) Hidden()
    {
        if (scroll is not { content: { } content, viewport: { } view } || content.childCount == 0) return (false, false);
        var c = WorldSpan(content);
        var v = WorldSpan(view);
        var slack = Slack * view.lossyScale.X;
        return (c.min < v.min - slack, c.max > v.max + slack);
    }

    private static (float min, float max) WorldSpan(RectTransform rt)
    {
        var r = rt.rect;
        var a = rt.TransformPoint(new Vector3(r.xMin, 0, 0)).X;
        var b = rt.TransformPoint(new Vector3(r.xMax, 0, 0)).X;
        return (MathF.Min(a, b), MathF.Max(a, b));
    }
}
