namespace Cubelings.Game.Save;

/// <summary>The stored player position, key "PP": {"player_pos":{"x","y","z"}}.</summary>
public sealed class PosPlayer
{
    public JsonVector3 player_pos;
}
