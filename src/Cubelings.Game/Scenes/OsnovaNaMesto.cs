namespace Cubelings.Game.Scenes;

/// <summary>Remembers where its object starts (local position) and puts it back on request.</summary>
public class OsnovaNaMesto : Behaviour
{
    public Vector3 start_pos_osnovi;

    protected override void Start() => start_pos_osnovi = Transform.LocalPosition;

    public void OsnovaNA() => Transform.LocalPosition = start_pos_osnovi;
}
