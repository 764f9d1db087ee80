/*
 * Defines four directions and two orientations with explicitly fixed numeric values.
 */
namespace Orl.Common;

public enum Direction { Up = 0, Down = 1, Left = 2, Right = 3 }

public enum Orientation { Horizontal = 0, Vertical = 1 }
