extern alias game;

namespace LevelTool.Rules;

/// <summary>The game's neighbour test on room coordinates and its room-name text, taken from the game itself.</summary>
public static class Adjacency
{
    /// <summary>Exact float comparisons, as the game does on coordinates parsed back from names.</summary>
    public static bool AreNeighbours(float a, float b, float c, float d) => game::GameplayController.AreNeighbours(a, b, c, d);

    /// <summary>The name the game gives the room at (x, y), such as "0_1.5".</summary>
    public static string RoomName(float x, float y) => game::RoomName.Of(x, y);
}
