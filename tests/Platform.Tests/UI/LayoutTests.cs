/*
 * Checks where rect transforms and grid cells end up, comparing positions with values worked out
 * from anchors, pivots and cell sizes. The root canvas scales by 0.01, so world values are a
 * hundredth of canvas units, measured from the canvas centre. Rects are read straight after a
 * property changes, without a frame in between. Grid positions need a layout run, either through
 * SetLayoutNow or in the next frame.
 */
using System.Numerics;

namespace Platform.Tests.UI;

public sealed class LayoutTests : UiScene
{
    /// <summary>Anchors, pivot, size and position of a child of a 400 x 200 panel at the canvas centre, and the world rect it lands on.</summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100, 50, 0, 0, -0.5f, -0.25f, 1f, 0.5f)]          // centred
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 100, 50, 10, 20, -1.9f, -0.8f, 1f, 0.5f)]                    // bottom-left corner, pivot bottom-left
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 100, 50, 0, 0, 1f, 0.5f, 1f, 0.5f)]                          // top-right corner, pivot top-right
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -20, -20, 0, 0, -1.9f, -0.9f, 3.8f, 1.8f)]               // stretched with a margin of 10
    [InlineData(0f, 0.5f, 0f, 0.5f, 0f, 0.5f, 100, 50, 0, 0, -2f, -0.25f, 1f, 0.5f)]                 // middle-left, pivot left
    public void World_rect_follows_anchors_and_pivot(float minX, float minY, float maxX, float maxY, float px, float py,
        float w, float h, float x, float y, float wx, float wy, float ww, float wh)
    {
        // The panel spans -2 to 2 by -1 to 1 in the world. In the second case its corner (-2, -1)
        // plus the offset of (10, 20) units gives (-1.9, -0.8). In the stretched case the size is
        // added to the panel's own: 400 - 20 = 380 units, or 3.8.
        var panel = RectTransform.Create("panel", NewCanvas().transform);
        panel.sizeDelta = new Vector2(400, 200);
        var child = RectTransform.Create("child", panel);
        child.anchorMin = new Vector2(minX, minY);
        child.anchorMax = new Vector2(maxX, maxY);
        child.pivot = new Vector2(px, py);
        child.sizeDelta = new Vector2(w, h);
        child.anchoredPosition = new Vector2(x, y);

        var r = child.worldRect;
        Assert.Equal(wx, r.x, 4);
        Assert.Equal(wy, r.y, 4);
        Assert.Equal(ww, r.width, 4);
        Assert.Equal(wh, r.height, 4);

        // Resizing the parent moves and resizes the child at once.
        panel.sizeDelta = new Vector2(800, 400);
        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);
        // The corners start at the bottom left and go on to the top left, so index 0 holds the
        // lowest x and index 1 the highest y.
        Assert.Equal(child.worldRect.xMin, corners[0].X, 4);
        Assert.Equal(child.worldRect.yMax, corners[1].Y, 4);
    }

    [Fact]
    public void Setting_world_or_local_position_keeps_the_anchors_and_a_plain_parent_uses_the_anchored_position()
    {
        var panel = RectTransform.Create("panel", NewCanvas().transform);
        panel.sizeDelta = new Vector2(400, 200);
        var child = RectTransform.Create("child", panel);
        child.anchorMin = child.anchorMax = new Vector2(1, 1);
        child.position = new Vector3(1, 0.5f, 3);
        // The anchor is the panel's top-right corner at (2, 1). The new position is 1 to the left
        // and 0.5 below it, which is -100 and -50 units.
        Assert.Equal(new Vector2(-100, -50), child.anchoredPosition);
        Assert.Equal(3, child.position.Z, 4);

        // A plain transform has no rect for anchors to refer to, so the anchored position becomes
        // the local position as it is, whatever the anchors say.
        var plain = SceneObject.Create("plain", null).transform;
        var under = RectTransform.Create("under", plain);
        under.anchorMin = Vector2.Zero;
        under.anchoredPosition = new Vector2(2, 3);
        Assert.Equal(new Vector3(2, 3, 0), under.localPosition);
    }

    [Fact]
    public void Root_canvas_spans_the_camera_view_at_a_hundredth_of_a_unit()
    {
        var canvas = NewCanvas();
        Assert.Equal(0.01f, canvas.scaleFactor, 6);
        // A view of 1920 x 1080 units at 0.01 is 19.2 x 10.8, centred on the origin, so the edges
        // lie at half of that.
        var r = canvas.rectTransform.worldRect;
        Assert.Equal(-9.6f, r.xMin, 4);
        Assert.Equal(5.4f, r.yMax, 4);
        Assert.Equal(19.2f, r.width, 4);
        Assert.Equal(10.8f, r.height, 4);
    }

    /// <summary>
    /// Cells of 100 with a spacing of 10 repeat every 110 units. The layout is run at once, so
    /// callers can read cell positions without stepping a frame.
    /// </summary>
    private static (GridLayoutGroup grid, List<RectTransform> cells) Grid(int count, GridLayoutGroup.Constraint constraint, int constraintCount)
    {
        var panel = RectTransform.Create("panel", NewCanvas().transform);
        panel.sizeDelta = new Vector2(1000, 600);
        var grid = panel.sceneObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 100);
        grid.spacing = new Vector2(10, 10);
        grid.constraint = constraint;
        grid.constraintCount = constraintCount;
        var cells = new List<RectTransform>();
        for (var i = 0; i < count; i++) cells.Add(RectTransform.Create($"cell{i}", panel));
        grid.SetLayoutNow();
        return (grid, cells);
    }

    /// <summary>
    /// The constraint fixes one dimension and the cell count gives the other, rounded up: 7 cells
    /// in 3 columns need 3 rows, and 15 cells in 3 rows need 5 columns.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 3, 7, 3, 3)]
    [InlineData(GridLayoutGroup.Constraint.FixedRowCount, 3, 15, 5, 3)]
    [InlineData(GridLayoutGroup.Constraint.FixedRowCount, 1, 4, 4, 1)]
    public void Grid_fills_rows_from_the_upper_left_as_a_block_centred_in_its_rect(GridLayoutGroup.Constraint constraint, int count, int cells, int cols, int rows)
    {
        var (grid, list) = Grid(cells, constraint, count);
        Assert.Equal((cols, rows), grid.GetGridSize());
        // There is no spacing after the last cell, hence the - 10. Three columns are 3 * 110 - 10
        // = 320 wide, so the block starts at -160 and the first cell's centre is at -110.
        var blockLeft = -(cols * 110 - 10) / 2f;
        var blockTop = (rows * 110 - 10) / 2f;
        for (var i = 0; i < cells; i++)
        {
            var centre = list[i].localPosition;
            // Cells fill a row before starting the next one, for fixed row counts as well, so the
            // remainder gives the column and the quotient the row.
            Assert.Equal(blockLeft + (i % cols) * 110 + 50, centre.X, 3);
            Assert.Equal(blockTop - (i / cols) * 110 - 50, centre.Y, 3);
            Assert.Equal(new Vector2(100, 100), list[i].rect.size);
        }
    }

    [Fact]
    public void Grid_lays_out_new_children_before_the_frame_draws_and_leaves_them_alone_when_switched_off()
    {
        var (grid, cells) = Grid(2, GridLayoutGroup.Constraint.FixedColumnCount, 2);
        Step();
        var late = RectTransform.Create("late", grid.transform);
        late.SetParent(grid.transform.parent, true);
        late.SetParent(grid.transform, true);                   // keeps its world position until the layout runs
        Step();
        // As the third child in two columns, the new one starts the second row: same x as the
        // first cell, lower y.
        Assert.Equal(cells[0].localPosition.X, late.localPosition.X, 3);
        Assert.True(late.localPosition.Y < cells[0].localPosition.Y);

        var placed = late.position;
        grid.enabled = false;
        // With the grid on, this would move the late child from the third place to the second, and
        // the smaller cells would shift it as well. An unchanged position shows that no layout
        // ran.
        cells[0].SetAsLastSibling();
        grid.cellSize = new Vector2(50, 50);
        Step();
        Assert.Equal(placed, late.position);
    }
}
