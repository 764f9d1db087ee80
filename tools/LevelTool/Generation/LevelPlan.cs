using LevelTool.Model;

namespace LevelTool.Generation;

/// <summary>What a level of the set should be like: its grid, its kinds and how many rooms the player fills.</summary>
public sealed record LevelPlan(int Number, int Width, int Height, bool HalfStep, CharacterType[] Kinds,
    int MinFree, int MaxFree, double FillRatio)
{
    private static readonly CharacterType[] Order =
        { CharacterType.Cat, CharacterType.Mouse, CharacterType.Dog, CharacterType.Fish, CharacterType.Cheese, CharacterType.Bone };

    /// <summary>The plan of level <paramref name="n"/> of a set of <paramref name="count"/> levels.</summary>
    public static LevelPlan For(int n, int count)
    {
        // Progress through the set from 0 (level 2) to 1 (the last level).
        double p = count <= 2 ? 1 : (n - 2) / (double)(count - 2);
        // A new kind every few levels, each one bringing a new fear: Cat and Mouse, then Dog, Fish, Cheese, Bone.
        int kinds = n switch { <= 3 => 2, <= 6 => 3, <= 9 => 4, <= 12 => 5, _ => 6 };
        bool half = p >= 0.5 && n % 3 != 0;
        var (w, h) = p switch
        {
            < 0.09 => (3, 2),
            < 0.17 => (3, 3),
            < 0.30 => (4, 3),
            < 0.50 => (n % 2 == 0 ? 5 : 4, n % 2 == 0 ? 3 : 4),
            < 0.67 => half ? (4, 3) : (5, 3),
            < 0.84 => half ? (n % 2 == 0 ? 5 : 4, n % 2 == 0 ? 3 : 4) : (5, 4),
            _ => (5, 4),
        };
        int minFree = 2 + (int)Math.Round(p * 8);
        return new LevelPlan(n, w, h, half, Order[..kinds], minFree, minFree + 2, 0.65 + 0.35 * p);
    }
}
