/*
 * Supplies a small skeleton, with its sprites, and a drawing context that records quads, for tests
 * that need known geometry. Data parses the JSON and resolves each sprite path through SpriteOf;
 * whatever is then drawn into a QuadLog can be checked by sprite, corners and colour.
 */
using System.Numerics;
using Platform.Skeletal;

namespace Platform.Tests.Skeletal;

/// <summary>Two bones and two slots: a body on the root and a hand on an arm 100 units to the right.</summary>
public static class SkeletonFixture
{
    /// <summary>
    /// The numbers are picked for easy sums: the hand sits 50 along an arm at 100, so its centre is
    /// at x 150 before animation. The "big" skin holds only the closed hand, at double scale. In
    /// "Wave" the hand's attachment goes from closed to open at 0.5 and to none at 0.75, while
    /// "Late" has no key before 0.5. Tests may rely on these values, so check them before changing
    /// any.
    /// </summary>
    public const string Json = """
    {
      "name": "Fixture",
      "bones": [
        {"name": "root"},
        {"name": "arm", "parent": "root", "x": 100}
      ],
      "slots": [
        {"name": "body", "bone": "root", "attachment": "body"},
        {"name": "hand", "bone": "arm", "attachment": "closed", "color": "ffffffff"}
      ],
      "skins": {
        "default": {
          "body": {"body": {"sprite": "Fixture/body"}},
          "hand": {"closed": {"sprite": "Fixture/closed", "x": 50}, "open": {"sprite": "Fixture/open", "x": 50}}
        },
        "big": {
          "hand": {"closed": {"sprite": "Fixture/closed", "x": 50, "scaleX": 2, "scaleY": 2}}
        }
      },
      "animations": {
        "Wave": {
          "bones": {
            "arm": {
              "rotate":    [{"time": 0, "value": 0}, {"time": 1, "value": 90}],
              "translate": [{"time": 0, "x": 0, "y": 0, "curve": "stepped"}, {"time": 1, "x": 10, "y": 20}],
              "scale":     [{"time": 0, "x": 1, "y": 1, "curve": [0.25, 0, 0.75, 1]}, {"time": 1, "x": 2, "y": 3}]
            }
          },
          "slots": {
            "hand": {
              "attachment": [{"time": 0, "name": "closed"}, {"time": 0.5, "name": "open"}, {"time": 0.75, "name": null}],
              "color":      [{"time": 0, "color": "ffffffff"}, {"time": 1, "color": "ff000000"}]
            }
          }
        },
        "Late": {
          "bones": {"arm": {"rotate": [{"time": 0.5, "value": 30}, {"time": 2, "value": 60}]}}
        }
      }
    }
    """;

    /// <summary>Plain sprites of known pixel sizes: body 40 x 60, hands 20 x 10.</summary>
    public static Sprite? SpriteOf(string path) => path switch
    {
        "Fixture/body" => Sprite.Create(new Texture2D(40, 60) { name = "body" }, new Vector2(0.5f, 0.5f)),
        "Fixture/closed" or "Fixture/open" => Sprite.Create(new Texture2D(20, 10) { name = path }, new Vector2(0.5f, 0.5f)),
        _ => null,
    };

    /// <summary>
    /// Parses afresh and creates new sprites on each call, so compare sprites from two calls by
    /// name or size, not by reference. SpriteOf gives null for a path it does not list.
    /// </summary>
    public static SkeletonData Data() => SkeletonJson.Read(Json, "Fixture", SpriteOf);
}

/// <summary>Records every quad drawn, with its sprite.</summary>
public sealed class QuadLog : IDrawContext
{
    public readonly List<(Sprite? sprite, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color color)> quads = new();

    public void DrawQuad(Sprite? sprite, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Vector4 uv, Color color) =>
        quads.Add((sprite, bl, br, tr, tl, color));
    /// <summary>
    /// Triangles, text and clips are dropped, so a test sees quads alone and without any clipping.
    /// </summary>
    public void DrawTriangle(Sprite? sprite, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color) { }
    public void DrawText(string? fontPath, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, float rotationDegrees) { }
    public void PushClip(Rect worldRect) { }
    public void PopClip() { }

    /// <summary>
    /// The midpoint of opposite corners is also the centre of a rotated or scaled quad: (140, -5)
    /// and (160, 5) give (150, 0).
    /// </summary>
    public static Vector2 Centre((Sprite? sprite, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color color) q) => (q.bl + q.tr) / 2;
}
