using Cubelings.Game.World.Characters;
using Cubelings.Game.World.Controls;

namespace Cubelings.Game.Battle;

/// <summary>
/// On the player's creature's battle camera, after its boom: while the boom has pulled the camera
/// up against the creature (a wall or a tree behind the fighter) the creature's own figure is
/// hidden, so it does not fill the view and the opponent stays in sight; it shows again as the
/// camera backs off, and whenever this is switched off.
/// </summary>
public sealed class BattleCameraView : Behaviour
{
    /// <summary>Gap between the camera and the creature's capsule below which the figure is hidden, units.</summary>
    public const float HIDE_GAP = 0.35f;

    public CharacterCollider? body;
    /// <summary>The creature's figure.</summary>
    public MeshRenderer[] renderers = [];

    /// <summary>The figure is hidden now.</summary>
    public bool hidden { get; private set; }

    protected override void LateUpdate()
    {
        bool hide = IsAlive(body) && PlayerView.GapToBody(Transform.Position, body!) < HIDE_GAP;
        if (hide != hidden) Set(hide);
    }

    protected override void OnDisable()
    {
        if (hidden) Set(false);
    }

    private void Set(bool hide)
    {
        hidden = hide;
        foreach (var r in renderers)
            if (IsAlive(r)) r.Enabled = !hide;
    }
}
