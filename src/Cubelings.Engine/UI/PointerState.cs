using System.Numerics;

namespace Cubelings.Engine.UI;

/// <summary>One pointer (the mouse or a finger) for one frame, in window pixels (y down).</summary>
internal struct PointerState
{
    public const int MouseId = -1;

    public int Id;
    public Vector2 Position;
    /// <summary>Pressed in this frame.</summary>
    public bool Down;
    /// <summary>Pressed now (also in the frame it went down).</summary>
    public bool Held;
    /// <summary>Released in this frame.</summary>
    public bool Up;

    public PointerState(int id, Vector2 position, bool down, bool held, bool up)
    {
        Id = id; Position = position; Down = down; Held = held; Up = up;
    }

    public static PointerState Mouse(Vector2 position, bool down = false, bool held = false, bool up = false) =>
        new(MouseId, position, down, held || down, up);
}
