namespace Tarmac.Engine.UI;

/// <summary>A navigation step from arrow keys, the d-pad or the stick.</summary>
public enum MoveDirection
{
    Left = 0,
    Up = 1,
    Right = 2,
    Down = 3,
}
