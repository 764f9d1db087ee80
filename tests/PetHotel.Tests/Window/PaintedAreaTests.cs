/*
 * Checks PaintedArea.Of against areas worked out by hand for quads that are upright, mirrored,
 * turned, collapsed to a triangle or clipped. Each case carries a name for the failure message,
 * and all are measured against a 100 x 100 window.
 */
using System.Numerics;
using Platform.Raylib;

namespace PetHotel.Tests.Window;

public sealed class PaintedAreaTests
{
    private static DrawItem Item(Vector2 a, Vector2 b, Vector2 c, Vector2 d, (int x, int y, int w, int h) clip) =>
        new(false, 1, a, b, c, d, default, default, 0, 0, 0, 255, clip.x, clip.y, clip.w, clip.h);

    private static (string name, DrawItem item, double pixels)[] Cases()
    {
        var all = (0, 0, 100, 100);
        // A square of side 20 turned by 45 degrees about (50, 50): its box is twice its area.
        var h = 10 * MathF.Sqrt(2);
        // The turned square has diagonals of 2h, about 28.28, so its area is 2h² = 400, and a
        // scissor ending at x = 50 leaves 200. The quad past the edge spans x 90 to 110 under a
        // 200-wide scissor, so the window alone cuts it to 10 x 10 = 100.
        return
        [
            ("upright", Item(new(10, 10), new(10, 30), new(40, 30), new(40, 10), all), 600),
            ("mirrored", Item(new(40, 10), new(40, 30), new(10, 30), new(10, 10), all), 600),
            ("turned", Item(new(50, 50 - h), new(50 - h, 50), new(50, 50 + h), new(50 + h, 50), all), 400),
            ("turned, scissor through its middle", Item(new(50, 50 - h), new(50 - h, 50), new(50, 50 + h), new(50 + h, 50), (0, 0, 50, 100)), 200),
            ("a triangle sent as a quad", Item(new(0, 0), new(0, 20), new(20, 20), new(20, 20), all), 200),
            ("cut by the scissor", Item(new(10, 10), new(10, 30), new(40, 30), new(40, 10), (20, 0, 10, 100)), 200),
            ("half past the window's edge", Item(new(90, 0), new(90, 10), new(110, 10), new(110, 0), (0, 0, 200, 200)), 100),
            ("outside its scissor", Item(new(10, 10), new(10, 30), new(40, 30), new(40, 10), (60, 60, 10, 10)), 0),
        ];
    }

    [Fact]
    public void Counts_the_outline_inside_the_scissor_and_the_window()
    {
        // The tolerance absorbs float rounding, since h is not exact.
        foreach (var (name, item, pixels) in Cases())
            Assert.True(Math.Abs(PaintedArea.Of(item, 100, 100) - pixels) < 0.01, $"{name}: {PaintedArea.Of(item, 100, 100)}");
    }
}
