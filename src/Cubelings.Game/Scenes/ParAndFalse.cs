namespace Cubelings.Game.Scenes;

/// <summary>On its first frame, moves its object under <see cref="gm"/> (keeping where it is in the world).</summary>
public class ParAndFalse : Behaviour
{
    public GameObject? gm;

    protected override void Start()
    {
        if (gm is not null) Transform.SetParent(gm.Transform);
    }
}
