namespace Cubelings.Game.World.Characters;

/// <summary>
/// On-screen flag of a creature or trainer: <see cref="visible"/> holds while any enabled camera
/// has the object's bounding box (<see cref="size"/> tall and wide, standing on its position)
/// in view, tested after the cameras have moved for the frame.
/// </summary>
public class Visible : Behaviour
{
    public bool visible;
    /// <summary>Extent of the box tested, units: width, height, depth.</summary>
    public Vector3 size = new(1f, 1.5f, 1f);

    protected override void LateUpdate()
    {
        var cams = Camera.AllCameras;
        var p = Transform.Position;
        var b = new Bounds(p + new Vector3(0f, size.Y * 0.5f, 0f), size);
        bool seen = false;
        for (int i = 0; i < cams.Count && !seen; i++)
            if (cams[i].IsActiveAndEnabled && cams[i].IsVisible(b)) seen = true;
        visible = seen;
    }

    protected override void OnDisable() => visible = false;
}
