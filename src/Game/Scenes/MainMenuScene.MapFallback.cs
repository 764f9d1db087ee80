using System.Numerics;
using Platform;

public static partial class MainMenuScene
{
    /// <summary>The authored layout, or, when it could not be read, every level along a plain wavy path over both areas.</summary>
    /// <remarks>Without level buttons the map would offer nothing to press: the game would stop there.</remarks>
    static MapLayout UsableLayout(MapLayout? authored)
    {
        if (authored is { levelButtons.Length: > 0 }) return authored;
        var levels = Math.Max(1, LoadSource.LoadAllObjects<Level>("Levels").Length);
        Log.Warning($"The map layout has no level buttons; laying the {levels} levels out along a plain path");
        var layout = new MapLayout();
        const float margin = 160f;
        var step = (layout.areaWidth * 2 - 2 * margin) / Math.Max(levels - 1, 1);
        layout.levelButtons = new MapPoint[levels];
        for (var i = 0; i < levels; i++)
        {
            var at = new Vector2(margin + i * step, layout.areaHeight / 2 + 220f * MathF.Sin(i * 0.9f));
            layout.levelButtons[i] = new MapPoint { x = at.X, y = at.Y };
        }
        return layout;
    }
}
