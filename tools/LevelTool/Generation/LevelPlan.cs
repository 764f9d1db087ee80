using LevelTool.Model;

namespace LevelTool.Generation;

/// <summary>What a level of the set should be like: its grid, its kinds and how many rooms the player fills.</summary>
public sealed record LevelPlan(int Number, int Width, int Height, bool HalfStep, CharacterType[] Kinds,
    int MinFree, int MaxFree, double FillRatio)
{
    // The order kinds are introduced in; a kind the game adds later joins at the end.
    private static readonly CharacterType[] Order =
        new[] { CharacterType.Cat, CharacterType.Mouse, CharacterType.Dog, CharacterType.Fish, CharacterType.Cheese, CharacterType.Bone }
            .Union(GameRules.Kinds).ToArray();

    /// <summary>The curve is laid out over this many levels; a shorter set is its beginning, a longer one stays at its top.</summary>
    public const int CurveLength = 50;

    /// <summary>Progress along the curve, from 0 at level 2 to 1 at the curve's last level.</summary>
    public static double Progress(int n) => Math.Clamp((n - 2) / (double)(CurveLength - 2), 0, 1);

    /// <summary>The number of the first level whose grid has half steps.</summary>
    public static readonly int FirstHalfStep = Enumerable.Range(1, CurveLength).First(n => For(n).HalfStep);

    /// <summary>The plan of level <paramref name="n"/>.</summary>
    public static LevelPlan For(int n)
    {
        double p = Progress(n);
        // A new kind every few levels, each one bringing a new fear: Cat and Mouse, then Dog, Fish, Cheese, Bone.
        int kinds = n switch { <= 3 => 2, <= 6 => 3, <= 9 => 4, <= 12 => 5, _ => Order.Length };
        bool half = p >= 0.5 && n % 3 != 0;
        var (w, h) = p switch
        {
            < 0.05 => (3, 2),
            < 0.09 => (4, 2),
            < 0.17 => (3, 3),
            < 0.30 => (4, 3),
            < 0.50 => (n % 2 == 0 ? 5 : 4, n % 2 == 0 ? 3 : 4),
            < 0.67 => half ? (4, 3) : (5, 4),
            < 0.84 => half ? (n % 2 == 0 ? 5 : 4, n % 2 == 0 ? 3 : 4) : (5, 4),
            _ => (5, 4),
        };
        int minFree = 2 + (int)Math.Round(p * 8);
        // Whole-step rooms have fewer neighbours, so they need more free rooms to be as hard.
        return new LevelPlan(n, w, h, half, Order[..kinds], minFree, minFree + (half ? 2 : 4), 0.65 + 0.35 * p);
    }
}
