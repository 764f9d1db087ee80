using System.Numerics;

namespace Orl.ActionLib;

/// <summary>A world rectangle taken from a rect transform, for point-in-rectangle tests and clamping.</summary>
/// <remarks>The left and bottom edges are inside, the right and top edges outside.</remarks>
public class RectDetection
{
    public Rect rect;
    public float canvasScaler;

    public RectDetection(RectTransform rectTrans, float canvasScaler)
    {
        this.canvasScaler = canvasScaler;
        ChangeRect(rectTrans);
    }

    /// <summary>Centres the rectangle on the rect transform's world position with its size delta times the scale.</summary>
    public void ChangeRect(RectTransform rectTrans)
    {
        var w = rectTrans.sizeDelta.X * canvasScaler;
        var h = rectTrans.sizeDelta.Y * canvasScaler;
        var p = rectTrans.position;
        rect = new Rect(p.X - w / 2, p.Y - h / 2, w, h);
    }

    public bool CheckIn(Transform trans) => CheckIn(trans.position);

    public bool CheckIn(Vector3 pos) =>
        rect.x <= pos.X && pos.X < rect.x + rect.width && rect.y <= pos.Y && pos.Y < rect.y + rect.height;

    /// <summary>The nearest point of the rectangle; z stays.</summary>
    public Vector3 NearPos(Vector3 pos) =>
        new(Math.Clamp(pos.X, rect.x, rect.x + rect.width), Math.Clamp(pos.Y, rect.y, rect.y + rect.height), pos.Z);
}
