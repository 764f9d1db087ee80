using System.Numerics;
using Raylib_cs;

namespace Platform.Raylib;

/// <summary>One thing a frame sent to the GPU, as a bare Raylib program would send it again: a textured quad in
/// window pixels with its colour (x, y, w and h being the scissor rectangle it is drawn under), or a new scissor
/// rectangle.</summary>
internal readonly record struct DrawItem(bool scissor, uint texture, Vector2 a, Vector2 b, Vector2 c, Vector2 d,
    Vector4 uvAb, Vector4 uvCd, byte r, byte g, byte bl, byte alpha, int x, int y, int w, int h);

public sealed partial class RaylibDrawContext
{
    /// <summary>While set, every quad and scissor change is also appended here, in the order sent (for benchmarks
    /// that replay a frame).</summary>
    internal List<DrawItem>? recording;

    /// <summary>What a recorded texture shows (see <see cref="TextureCache.Describe"/>); the font atlas and white otherwise.</summary>
    internal string DescribeTexture(uint id) =>
        _textures.Describe(id) ?? (id == _whiteTexture ? "white" : _veils?.Holds(id) == true ? "a backdrop with its wash laid in"
        : _stillLayer?.Holds(id) == true ? $"the still part of the screen ({_stillLayer.memberCount} quads)" : "font or other");

    private void RecordScissor(int x, int y, int w, int h) =>
        recording!.Add(new DrawItem(true, 0, default, default, default, default, default, default, 0, 0, 0, 0, x, y, w, h));

    /// <summary>Sends recorded items through plain Raylib calls, as a hand-written loop drawing the same frame would.</summary>
    internal static void Replay(List<DrawItem> items)
    {
        Rlgl.DisableBackfaceCulling();
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var i in items)
        {
            if (i.scissor)
            {
                Raylib_cs.Raylib.BeginScissorMode(i.x, i.y, i.w, i.h);
                continue;
            }
            Rlgl.SetTexture(i.texture);
            Send(i);
        }
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.EndScissorMode();
        Raylib_cs.Raylib.EndBlendMode();
    }

    /// <summary>One quad to the batch, under the texture already set.</summary>
    internal static void Send(in DrawItem i)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(i.r, i.g, i.bl, i.alpha);
        Rlgl.TexCoord2f(i.uvAb.X, i.uvAb.Y); Rlgl.Vertex2f(i.a.X, i.a.Y);
        Rlgl.TexCoord2f(i.uvAb.Z, i.uvAb.W); Rlgl.Vertex2f(i.b.X, i.b.Y);
        Rlgl.TexCoord2f(i.uvCd.X, i.uvCd.Y); Rlgl.Vertex2f(i.c.X, i.c.Y);
        Rlgl.TexCoord2f(i.uvCd.Z, i.uvCd.W); Rlgl.Vertex2f(i.d.X, i.d.Y);
        Rlgl.End();
    }
}
