extern alias game;
using ContentGen.Figures.Art;
using SkiaSharp;

namespace ContentGen.Figures.Kinds;

/// <summary>A bone that sways on its own (ears, fins, tails, whiskers); Droop is its angle when the figure is sad.</summary>
public sealed record Wiggle(string Bone, float Degrees, float Phase, float Droop = 0);

/// <summary>How one character kind looks: its head (the whole item for Cheese and Bone) and its body parts.</summary>
public abstract class KindArt
{
    public abstract string Kind { get; }
    public abstract SKColor Fur { get; }
    public abstract FaceLayout FaceLayout { get; }

    /// <summary>Items have no torso: their head is the body, carried on little legs.</summary>
    public virtual bool IsItem => false;

    /// <summary>Centre height and scale of the head in the full-body figure.</summary>
    public virtual (float Y, float Scale) FullHead => (236, 1.1f);

    public List<Wiggle> Wiggles { get; } = [];

    /// <summary>Draws the head around bone "head" at (0, 0) of the current design space; full says it sits on a body.</summary>
    public abstract void Head(FigureBuilder f, bool full);

    /// <summary>Draws the parts behind the body (tail), before the legs.</summary>
    public virtual void Behind(FigureBuilder f) { }

    public virtual SKColor BellyColor => Palette.Lighter(Fur, 0.55f);
    public virtual SKColor PawColor => Palette.Lighter(Fur, 0.35f);
    public virtual SKColor LegColor => Fur;
    public virtual SKColor FootColor => PawColor;
    public virtual SKColor ArmColor => Fur;

    /// <summary>The standing body, a soft pear with a lighter belly, around a torso bone near the hip.</summary>
    public virtual void Torso(SKCanvas c)
    {
        var body = Ink.Ellipse(0, 112, 48, 58);
        Ink.Shape(c, body, Fur, Ink.Outline, 0.12f, false);
        c.Save();
        c.ClipPath(body, antialias: true);
        Ink.Flat(c, Ink.Ellipse(0, 100, 30, 36), BellyColor);
        c.Restore();
        Ink.Stroke(c, body, Ink.Outline);
    }

    /// <summary>The standard face: blush, eyes, mouth, then whatever sits on top (nose), brows and tears.</summary>
    protected void StandardFace(FigureBuilder f, Action<FigureBuilder>? overMouth = null)
    {
        Face.Blush(f, FaceLayout, "head");
        Face.Eyes(f, FaceLayout, "head");
        Face.Mouth(f, FaceLayout, "head", howl: this is DogArt { Howls: true });
        overMouth?.Invoke(f);
        Face.Brows(f, FaceLayout, "head");
        Face.Tears(f, FaceLayout, "head");
    }

    protected void WiggleBone(FigureBuilder f, string name, float x, float y, float degrees, float phase, float droop = 0)
    {
        f.Bone(name, "head", x, y);
        if (!Wiggles.Exists(w => w.Bone == name)) Wiggles.Add(new Wiggle(name, degrees, phase, droop));
    }

    private static readonly KindArt[] Arts = [new DogArt(), new CatArt(), new MouseArt(), new FishArt(), new CheeseArt(), new BoneArt()];

    /// <summary>One art for each kind of the game's enumeration, in its order.</summary>
    public static IReadOnlyList<KindArt> All => game::GameRules.Kinds.Select(ArtOf).ToList();

    private static KindArt ArtOf(game::CharacterType kind) =>
        Array.Find(Arts, a => a.Kind == kind.ToString())
        ?? throw new InvalidOperationException($"No art for the guest kind {kind}: add a KindArt for it in Figures/Kinds.");
}
