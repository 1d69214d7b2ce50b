namespace Cubelings.Game.Scenes;

/// <summary>On its first frame, moves its object under the object tagged "GameController".</summary>
public class ParentGM : Behaviour
{
    public const string GameControllerTag = "GameController";

    public GameObject? gm;

    protected override void Start()
    {
        gm = GameObject.FindWithTag(GameControllerTag);
        if (gm is not null) Transform.SetParent(gm.Transform);
    }
}
