/*
 * Checks, in the first level's tutorial and in the map's guide, where the spotlight's hole lies,
 * how dark the rest is and what is drawn over it. AssertLit makes the full check: it questions the
 * Spotlight, then renders the scene into DrawOrder, whose list of sprites shows what lies on top,
 * later entries covering earlier ones. Each test first steps its fixture to the wanted moment,
 * because the spotlight's target changes with the step of the guide.
 */
using System.Numerics;
using Game.Tests.Menus;

namespace Game.Tests.Screens;

/// <summary>The tutorials' spotlight: its hole sits on what the hand points at, the dim covers the rest of the screen,
/// and the target is drawn after the dim, so it shows bright.</summary>
public sealed class SpotlightTests
{
    /// <summary>Every textured or flat piece drawn, in order, with its sprite.</summary>
    sealed class DrawOrder : IDrawContext
    {
        /// <summary>
        /// A null entry is a piece drawn without a sprite; it keeps its place in the order.
        /// </summary>
        public readonly List<Sprite?> sprites = new();
        public void DrawQuad(Sprite? sprite, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Vector4 uv, Color color) => sprites.Add(sprite);
        public void DrawTriangle(Sprite? sprite, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color) => sprites.Add(sprite);
        /// <summary>
        /// Text and clips leave no entry, since only the order of sprites is compared.
        /// </summary>
        public void DrawText(string? fontPath, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, float rotationDegrees) { }
        public void PushClip(Rect worldRect) { }
        public void PopClip() { }
    }

    static List<Sprite?> Render()
    {
        var log = new DrawOrder();
        SceneRenderer.Render(log);
        return log.sprites;
    }

    static void AssertLit(Spotlight spot, Transform target, Sprite targetSprite)
    {
        Assert.Same(target, spot.target);
        // A spotlight without a hole makes Value throw, which fails the test too.
        var (center, radius) = spot.Hole()!.Value;
        Assert.True(Vector2.Distance(center, new Vector2(target.position.X, target.position.Y)) < 0.01f);
        var size = ((RectTransform)target).rect.size * target.lossyScale.X;
        // The hole's diameter must cover the longer side without growing past 1.6 times it: a
        // target of 2 by 1 allows 2 to 3.2.
        Assert.InRange(radius * 2, MathF.Max(size.X, size.Y), MathF.Max(size.X, size.Y) * 1.6f);
        Assert.Equal(0f, spot.DarknessAt(center));
        // The dim reaches every corner of the screen, wherever the hole is.
        foreach (var corner in new[] { new Vector2(-9.5f, -5.3f), new Vector2(9.5f, 5.3f), new Vector2(-9.5f, 5.3f), new Vector2(9.5f, -5.3f) })
            Assert.True(spot.DarknessAt(corner) > 0.5f, $"the dim is thin at {corner}");
        var order = Render();
        var hole = order.IndexOf(spot.holeSprite);
        Assert.True(hole >= 0, "the spotlight was not drawn");
        // The last draw of the sprite counts, because another object may use the same sprite
        // beneath the dim.
        Assert.True(order.LastIndexOf(targetSprite) > hole, "the target is not drawn above the dim");
    }

    [Fact]
    public void In_the_first_level_the_confirm_step_lights_the_confirm_button_above_the_dim_with_the_hand_beside_it()
    {
        using var f = new ScreensFixture();
        f.Load();
        // The opening step has to finish before the figures are dragged.
        Assert.True(f.host.StepUntil(() => f.Count("OnFinishTutorialThreatenStep") == 1, 10f));
        var tutorial = f.parts.tutorial!;
        f.DragToRoom(tutorial.catChar!, "2_0");
        f.DragToRoom(tutorial.mouseChar!, "0_1");
        // Time without a touch, after which the hand and spotlight show the next step.
        f.host.StepSeconds(2.2f);
        Assert.Equal(TutorialStep.Finish, tutorial.currentTutorial);
        var spot = tutorial.irisShot!.GetComponent<Spotlight>()!;
        var confirm = f.parts.panel!.confirmButton!;
        AssertLit(spot, confirm.transform, ((Image)confirm.targetGraphic!).sprite!);
        var hand = tutorial.tutorialGO!.transform.position;
        // Y grows upwards, so the hand has to stand more than 0.3 below the button's centre.
        Assert.True(hand.Y < confirm.transform.position.Y - 0.3f, "the hand covers the button");
    }

    [Fact]
    public void In_the_first_level_the_drag_step_puts_the_hole_on_the_cat()
    {
        using var f = new ScreensFixture();
        f.Load();
        Assert.True(f.host.StepUntil(() => f.Count("OnFinishTutorialThreatenStep") == 1, 10f));
        f.host.StepSeconds(2.2f);
        var tutorial = f.parts.tutorial!;
        var spot = tutorial.irisShot!.GetComponent<Spotlight>()!;
        Assert.Same(tutorial.catChar!.transform, spot.target);
        Assert.Equal(0f, spot.DarknessAt(new Vector2(tutorial.catChar.transform.position.X, tutorial.catChar.transform.position.Y)));
    }

    [Fact]
    public void On_the_map_the_guide_lights_the_relationship_button_and_then_level_one()
    {
        using var f = new MenuFixture();
        f.Load(firstVisit: true);
        f.Click(f.parts.mainMenu.playButton!);
        f.host.StepSeconds(2.8f);
        var guide = f.parts.tutorial;
        var spot = guide.tutorialPanel!.GetComponentInChildren<Spotlight>()!;
        var button = f.parts.map.relationshipButton!;
        AssertLit(spot, button.transform, ((Image)button.targetGraphic!).sprite!);

        // Opening and closing the relationship view is what moves the guide on; only then does the
        // light pass to level one.
        f.Click(button);
        f.host.StepSeconds(0.5f);
        f.Click(f.parts.relationship.closeButton!);
        f.host.StepSeconds(1.2f);
        var level1 = f.parts.levelButtons[0].GetComponent<Button>()!;
        Assert.Same(level1.transform, spot.target);
    }
}
