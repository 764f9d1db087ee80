using System.Globalization;

namespace LevelTool.Rules;

/// <summary>The game's neighbour test on room coordinates and its room-name text.</summary>
public static class Adjacency
{
    /// <summary>Exact float comparisons, as the game does on coordinates parsed back from names.</summary>
    public static bool AreNeighbours(float a, float b, float c, float d)
    {
        bool colStep = c == a + 1 || c == a - 1;
        bool rowStep = d == b + 1 || d == b - 1;
        return (a == c && rowStep)
            || (d == b && colStep)
            || (colStep && (d == b + 0.5f || d == b - 0.5f))
            || (rowStep && (c == a + 0.5f || c == a - 0.5f));
    }

    /// <summary>Column, "_", row, each in shortest invariant decimal text (0.5 is "0.5", 2 is "2").</summary>
    public static string RoomName(float x, float y) =>
        x.ToString(CultureInfo.InvariantCulture) + "_" + y.ToString(CultureInfo.InvariantCulture);
}
