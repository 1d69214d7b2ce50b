using Cubelings.Game.World.Building;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Generation;
using Cubelings.Game.World.Terrain;

namespace Cubelings.Game.Scenes;

/// <summary>
/// A flying camera for looking at the world until the player's character exists. Once loading
/// is over it starts above the saved player position, looking north and a little down. Move with
/// the movement axes, rise with Space, sink with Shift; look with the look axes while the right
/// mouse button is held (a gamepad stick looks at any time).
/// </summary>
public sealed class FreeCamera : Behaviour
{
    /// <summary>World units per second; three times that while Ctrl is held.</summary>
    public float speed = 12f;
    /// <summary>Degrees per unit of the look axes (a unit is 50 mouse pixels).</summary>
    public float lookSpeed = 5f;
    /// <summary>Height above the ground (or the water) where the camera starts.</summary>
    public float startHeight = 9f;
    public float startPitch = 22f;
    public Map? map;

    private bool _placed;
    private float _yaw, _pitch;

    protected override void Update()
    {
        if (!WorldGenerator.load_blocks) { _placed = false; return; }
        if (!_placed) Place();

        bool mouseLook = TouchControls.GetMouseButton(1) || TouchControls.GamepadConnected;
        if (mouseLook)
        {
            _yaw += TouchControls.GetAxis("Mouse X") * lookSpeed;
            _pitch -= TouchControls.GetAxis("Mouse Y") * lookSpeed;
            _pitch = Math.Clamp(_pitch, -89f, 89f);
        }
        Transform.EulerAngles = new Vector3(_pitch, _yaw, 0f);

        float v = speed * (TouchControls.GetKey(KeyCode.LeftCtrl) ? 3f : 1f) * Time.UnscaledDeltaTime;
        var move = Transform.Forward * TouchControls.GetAxis("Vertical") + Transform.Right * TouchControls.GetAxis("Horizontal");
        if (TouchControls.GetKey(KeyCode.Space)) move += Vector3.UnitY;
        if (TouchControls.GetKey(KeyCode.LeftShift)) move -= Vector3.UnitY;
        if (move != Vector3.Zero) Transform.Position += move * v;
    }

    private void Place()
    {
        _placed = true;
        var at = Builder.player_save_pos;
        int x = (int)at.X, z = (int)at.Z;
        float ground = map is null ? TerrainGenerator.WATER_LEVEL : Math.Max(map.GetMaxY(x, z), TerrainGenerator.WATER_LEVEL);
        Transform.Position = new Vector3(at.X, ground + startHeight, at.Z);
        _yaw = 0f;
        _pitch = startPitch;
    }
}
