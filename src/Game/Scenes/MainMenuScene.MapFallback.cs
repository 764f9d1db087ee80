using System.Numerics;

public static partial class MainMenuScene
{
    /// <summary>The authored layout, or, when it could not be read, every level along a plain zigzag over both areas.</summary>
    /// <remarks>Without level buttons the map would offer nothing to press: the game would stop there.</remarks>
    static MapLayout UsableLayout(MapLayout? authored)
    {
        if (authored is { levelButtons.Length: > 0 }) return authored;
        var levels = Math.Max(1, LoadSource.LoadAllObjects<Level>("Levels").Length);
        Log.Warning($"The map layout has no level buttons; laying the {levels} levels out along a plain path");
        var layout = new MapLayout();
        // A zigzag of two rows: neighbours stand apart whatever the number of levels.
        const float margin = 120f;
        var step = (layout.areaWidth * 2 - 2 * margin) / Math.Max(levels - 1, 1);
        layout.levelButtons = new MapPoint[levels];
        for (var i = 0; i < levels; i++)
            layout.levelButtons[i] = new MapPoint { x = margin + i * step, y = layout.areaHeight * (i % 2 == 0 ? 0.36f : 0.64f) };
        layout.decorations =
        [
            new MapPoint { x = layout.areaWidth * 1.25f, y = layout.areaHeight * 0.12f },
            new MapPoint { x = layout.areaWidth * 1.55f, y = layout.areaHeight * 0.88f },
            new MapPoint { x = layout.areaWidth * 1.85f, y = layout.areaHeight * 0.12f },
        ];
        return layout;
    }
}
