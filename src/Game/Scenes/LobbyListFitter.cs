using System.Numerics;

/// <summary>Keeps the lobby list as wide as its figures, so the scroll view knows how far it can scroll.</summary>
public sealed class LobbyListFitter : Behaviour
{
    protected override void LateUpdate()
    {
        if (transform is not RectTransform rt) return;
        var n = rt.childCount;
        var width = n == 0 ? 0 : n * GameplayScene.LobbyCell + (n - 1) * GameplayScene.LobbySpacing;
        if (rt.sizeDelta.X != width) rt.sizeDelta = new Vector2(width, rt.sizeDelta.Y);
    }
}
