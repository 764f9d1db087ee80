/*
 * Defines the hotel's colour themes and draws three 200 px room tiles for each of them.
 * RoomArt.Add walks Theme.All and registers one drawing callback per sprite, so a theme added to
 * that array gets its tiles without further code. Room paints from back to front inside a clip,
 * calls Bed for an occupied room, then lays the awning and outlines on top. Marker draws the empty
 * position on its own, sharing only the theme and the tile size.
 */
using SkiaSharp;

namespace ContentGen.Sprites;

/// <summary>A colour theme of the hotel: its main tint, a deeper one for shading and a pale one for walls.</summary>
internal sealed record Theme(string Name, SKColor Main, SKColor Deep, SKColor Pale, SKColor SkyTop, SKColor SkyBottom)
{
    /// <summary>
    /// Name becomes a folder in the sprite paths, so renaming a theme moves its sprites, and two
    /// themes may not share a name. ThemeArt also seeds its flowers from the length of the name, so
    /// a rename can move them too.
    /// </summary>
    public static readonly Theme[] All =
    [
        new("Blue", Palette.Blue, Palette.DeepBlue, Palette.Lighter(Palette.Sky, 0.55f), Palette.Sky, Palette.Lighter(Palette.Sky, 0.7f)),
        new("Pink", Palette.Pink, Palette.DeepPink, Palette.Lighter(Palette.Pink, 0.75f), Palette.Lighter(Palette.Purple, 0.35f), Palette.Lighter(Palette.Pink, 0.6f)),
        new("Green", Palette.Green, Palette.DeepGreen, Palette.Lighter(Palette.Mint, 0.65f), Palette.Lighter(Palette.Sky, 0.2f), Palette.Lighter(Palette.Mint, 0.6f)),
    ];
}

/// <summary>The hotel rooms of each theme: free, occupied and the empty position marker.</summary>
internal static class RoomArt
{
    public const int Size = 200;

    public static void Add(SpriteSet art)
    {
        foreach (var t in Theme.All)
        {
            art.Add($"Sprites/Rooms/{t.Name}/free", Size, Size, c => Room(c, t, occupied: false));
            art.Add($"Sprites/Rooms/{t.Name}/occupied", Size, Size, c => Room(c, t, occupied: true));
            art.Add($"Sprites/Rooms/{t.Name}/marker", Size, Size, c => Marker(c, t));
        }
    }

    private static void Room(SKCanvas c, Theme t, bool occupied)
    {
        var frame = new SKRect(8, 8, Size - 8, Size - 10);
        using var framePath = Draw.RoundRect(frame, 30);
        Draw.Shadow(c, framePath, 4, 4, 0x40);
        Draw.Shaded(c, framePath, occupied ? t.Deep : t.Main, 0.25f, 0.15f);

        // The room seen through its window: papered wall above, wooden floor below.
        var inner = new SKRect(24, 24, Size - 24, Size - 28);
        using var innerPath = Draw.RoundRect(inner, 20);
        // Everything up to the matching Restore is cut to the window's rounded shape. The outline
        // has to wait until after it, since the clip would cut off the half of the stroke that
        // lies outside the path.
        c.Save();
        c.ClipPath(innerPath, antialias: true);
        var wall = occupied ? Draw.Mix(t.Pale, t.Deep, 0.45f) : t.Pale;
        c.DrawRect(inner, Draw.Fill(wall));
        using (var stripe = Draw.Fill(Draw.Mix(wall, occupied ? t.Deep : t.Main, 0.16f)))
            for (var x = inner.Left + 8; x < inner.Right; x += 26)
                c.DrawRoundRect(new SKRect(x, inner.Top, x + 11, inner.Bottom), 5, 5, stripe);
        var floorTop = inner.Bottom - 34;
        var wood = occupied ? Palette.Darker(Palette.Wood, 0.3f) : Palette.Wood;
        c.DrawRect(new SKRect(inner.Left, floorTop, inner.Right, inner.Bottom), Draw.Fill(wood));
        using (var plank = Draw.Stroke(Palette.Darker(wood, 0.18f), 2))
        {
            c.DrawLine(inner.Left, floorTop + 15, inner.Right, floorTop + 15, plank);
            for (var x = inner.Left + 20f; x < inner.Right; x += 38) c.DrawLine(x, floorTop, x + 6, floorTop + 15, plank);
        }
        c.DrawRect(new SKRect(inner.Left, floorTop - 5, inner.Right, floorTop), Draw.Fill(Palette.Darker(wood, 0.12f)));
        if (occupied) Bed(c, t, inner);
        else
        {
            // A warm lamp glow tells the child the room is open and waiting.
            using var glow = Draw.Fill(SKColors.White);
            // The shader replaces the paint's colour and keeps only its alpha, so the fill must be
            // opaque for the gradient's own alpha values to hold.
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(Size / 2f, 70), 85,
                [SKColors.White.WithAlpha(0x90), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp);
            c.DrawRect(inner, glow);
        }
        // Soft inner shade along the window's top edge.
        using (var shade = Draw.Fill(SKColors.Black))
        {
            shade.Shader = SKShader.CreateLinearGradient(new SKPoint(0, inner.Top), new SKPoint(0, inner.Top + 18),
                [Palette.Outline.WithAlpha(0x40), Palette.Outline.WithAlpha(0)], SKShaderTileMode.Clamp);
            c.DrawRect(inner, shade);
        }
        c.Restore();
        Draw.Outline(c, innerPath, 4);

        // A little awning across the top: the tile reads as a hotel window from afar.
        var awning = new SKPath();
        const float aTop = 8, aBottom = 34;
        awning.MoveTo(20, aTop);
        awning.LineTo(Size - 20, aTop);
        awning.LineTo(Size - 14, aBottom - 6);
        var scallops = 5;
        var w = (Size - 28f) / scallops;
        // The path has come down the right side, so the scallops run from right to left. Each arc
        // sweeps clockwise from its right end through the bottom to its left end, where the next
        // one starts. With w = 34.4 the five span x = 14 to 186.
        for (var i = scallops - 1; i >= 0; i--)
            awning.ArcTo(new SKRect(14 + i * w, aBottom - 14, 14 + (i + 1) * w, aBottom + 6), 0, 180, false);
        awning.Close();
        c.Save();
        c.ClipPath(awning, antialias: true);
        c.DrawPath(awning, Draw.Fill(Palette.Cream));
        // Scallops 0, 2 and 4 are coloured over the cream, so both ends of the awning match. The
        // plain rectangles get their curved lower edge from the clip.
        using (var red = Draw.Fill(occupied ? Palette.Darker(t.Main, 0.15f) : t.Main))
            for (var i = 0; i < scallops; i += 2) c.DrawRect(new SKRect(14 + i * w, 0, 14 + (i + 1) * w, aBottom + 8), red);
        c.Restore();
        Draw.Outline(c, awning, 4);
        Draw.Outline(c, framePath, 6);
    }

    private static void Bed(SKCanvas c, Theme t, SKRect inner)
    {
        // Must equal floorTop in Room, or the bed would float above the boards or sink into them.
        // Room calls this before its Restore, so bed and moon are still clipped to the window.
        var floor = inner.Bottom - 34;
        var cx = inner.MidX;
        // Headboard, mattress, pillow and blanket: a cosy little bed the guest sleeps in.
        using var head = Draw.RoundRect(new SKRect(cx - 62, floor - 52, cx - 44, floor + 14), 8);
        Draw.Shaded(c, head, Palette.DarkWood);
        Draw.Outline(c, head, 3);
        using var mattress = Draw.RoundRect(new SKRect(cx - 52, floor - 14, cx + 62, floor + 12), 10);
        Draw.Shaded(c, mattress, Palette.Cream);
        Draw.Outline(c, mattress, 3);
        using var blanket = Draw.RoundRect(new SKRect(cx - 22, floor - 20, cx + 64, floor + 8), 11);
        Draw.Shaded(c, blanket, Palette.Lighter(t.Main, 0.15f));
        Draw.Outline(c, blanket, 3);
        using var pillow = Draw.Oval(new SKRect(cx - 46, floor - 30, cx - 14, floor - 8));
        Draw.Shaded(c, pillow, Palette.White);
        Draw.Outline(c, pillow, 3);
        // A small moon in the window says "someone sleeps here".
        using var moon = Draw.Combine(Draw.Circle(inner.Right - 32, inner.Top + 30, 14), Draw.Circle(inner.Right - 25, inner.Top + 25, 12), SKPathOp.Difference);
        Draw.Flat(c, moon, Palette.Sun);
        Draw.Outline(c, moon, 2.5f);
    }

    private static void Marker(SKCanvas c, Theme t)
    {
        var r = new SKRect(14, 14, Size - 14, Size - 14);
        using var slot = Draw.RoundRect(r, 28);
        c.DrawPath(slot, Draw.Fill(t.Deep.WithAlpha(0x22)));
        using var dots = Draw.Stroke(t.Deep.WithAlpha(0x80), 7);
        // A dash of 0.1 is almost nothing but its caps, so with a round-capped stroke it shows as
        // a dot; one follows every 19.1 px along the outline.
        dots.PathEffect = SKPathEffect.CreateDash([0.1f, 19f], 0);
        c.DrawPath(slot, dots);
    }
}
