using Cubelings.Game.Save;
using Cubelings.Game.World.Characters;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Controls;

namespace Cubelings.Game.Content;

/// <summary>
/// Builds the player: a box figure in third person with its walk animation, the block-world
/// capsule and its two motors, the input controller, a camera rig of two look controllers (yaw on
/// the root, pitch on a pivot holding the camera behind and above the right shoulder, drawn in
/// short of any block between the two), a reach trigger tagged "BotCollider", a map marker, and
/// the top-down map camera beside it. The root is tagged "Player" and carries a
/// <see cref="PlayerRig"/> listing the parts.
/// <code>
/// Player (Player)            CharacterCollider, CharacterMotor, CharacterMotorSwimming (off),
///                            CharacterInputController, MouseLook (yaw), CapsuleCollider,
///                            Rigidbody (kinematic), PlayerRig
///   Model                    Animator; the figure's pivots Body, Head, ArmL, ArmR, LegL, LegR
///   CameraPivot              MouseLook (pitch)
///     Player Camera          Camera (MainCamera), CameraBoom, PlayerView
///   BotCollider (BotCollider) SphereCollider (trigger)
///   MapMarker                on the map layer
/// Map Camera                 Camera (off), Rigidbody, MapCamera
/// </code>
/// The building tool goes on the root later; it copies <see cref="PlayerRig.cursorTemplate"/>.
/// </summary>
public static class PlayerFactory
{
    public const string NAME = "Player";
    public const string PLAYER_TAG = "Player";
    public const string REACH_TAG = "BotCollider";
    /// <summary>Layer of things drawn only on the map (the player's marker).</summary>
    public const int MAP_LAYER = 8;

    /// <summary>Capsule of the block-world collider, units: fits a two-block-high, one-block-wide gap.</summary>
    public const float HEIGHT = 1.8f, RADIUS = 0.35f;
    /// <summary>The figure is 2 units tall as painted; scaled to the capsule.</summary>
    public const float MODEL_SCALE = HEIGHT / 2f;
    /// <summary>Radius of the reach trigger around the body's middle.</summary>
    public const float REACH_RADIUS = 0.6f;

    /// <summary>Height of the pitch pivot above the feet (about the eyes).</summary>
    public const float PIVOT_HEIGHT = 1.6f;
    /// <summary>The camera relative to the pivot: right of, above and behind the shoulder.</summary>
    public static readonly Vector3 CameraOffset = new(0.7f, 0.6f, -4f);
    /// <summary>Pitch limits of the camera, degrees (down positive): not so low it digs under the feet.</summary>
    public const float PITCH_MIN = -60f, PITCH_MAX = 70f;
    /// <summary>Starting pitch, degrees down: the whole figure in view with the ground ahead.</summary>
    public const float START_PITCH = 10f;
    /// <summary>Height of the marker above the feet, so it shows over the figure's head from above.</summary>
    public const float MARKER_HEIGHT = 2.6f;
    public const float MAP_ORTHOGRAPHIC_SIZE = 30f;

    public static readonly Color32 MarkerColor = new(255, 70, 50);

    /// <summary>Builds the player (and the map camera) and puts its feet at <paramref name="position"/>.</summary>
    /// <param name="map">The block world; found in the scene when null.</param>
    /// <param name="skin">Skin 0..5; the stored choice ("Pers") when null.</param>
    /// <param name="controls">Who drives the player; the devices and on-screen buttons when null.</param>
    public static PlayerRig Create(Map? map, Vector3 position, int? skin = null, ICharacterControls? controls = null)
    {
        var root = GameObject.Instantiate(Template(map, skin, controls), position, Quaternion.Identity);
        return root.GetComponent<PlayerRig>()!;
    }

    /// <summary>The player as a template; creation hooks run once the whole tree is built.</summary>
    public static Template Template(Map? map, int? skin = null, ICharacterControls? controls = null) =>
        new(NAME, () => Build(map, skin ?? PlayerSkins.StoredIndex, controls ?? TouchControls.Facade));

    private static GameObject Build(Map? map, int skinIndex, ICharacterControls controls)
    {
        map ??= GameObject.FindObjectOfType<Map>();
        var root = new GameObject(NAME) { Tag = PLAYER_TAG };
        var rig = root.AddComponent<PlayerRig>();

        rig.character = root.AddComponent(new CharacterCollider { height = HEIGHT, radius = RADIUS, IsPlayer = true, map = map });
        rig.motor = root.AddComponent(new CharacterMotor { character = rig.character });
        rig.character.motor = rig.motor;
        rig.waterMotor = root.AddComponent(new CharacterMotorSwimming { character = rig.character });
        rig.waterMotor.Enabled = false;
        root.AddComponent(new BodySounds { character = rig.character, motor = rig.motor, waterMotor = rig.waterMotor, map = map });

        // The engine's own colliders let triggers of creatures and trainers see the character; the
        // kinematic body keeps the capsule and the reach trigger from reporting each other.
        root.AddComponent(new CapsuleCollider { Height = HEIGHT, Radius = RADIUS, Center = new Vector3(0f, HEIGHT / 2f, 0f) });
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });

        rig.skin = PlayerSkins.CreateMaterial(skinIndex);
        var model = PlayerSkins.BuildFigure("Model", root.Transform, rig.skin);
        model.Transform.LocalScale = new Vector3(MODEL_SCALE);
        rig.model = model;
        rig.animator = model.AddComponent(new Animator { Controller = PlayerAnimation.Controller });

        rig.input = root.AddComponent(new CharacterInputController
        {
            character = rig.character, motor = rig.motor, waterMotor = rig.waterMotor, map = map,
            player_anim = model, anim = rig.animator,
        });

        rig.bodyLook = root.AddComponent(new MouseLook { axis = MouseLook.RotationAxes.Y });
        var pivot = new GameObject("CameraPivot", root.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, PIVOT_HEIGHT, 0f);
        pivot.Transform.LocalRotation = MathUtil.Euler(START_PITCH, 0f, 0f);
        rig.pivot = pivot.Transform;
        rig.pivotLook = pivot.AddComponent(new MouseLook { axis = MouseLook.RotationAxes.X, minimumY = PITCH_MIN, maximumY = PITCH_MAX });

        var cameraObject = new GameObject("Player Camera", pivot.Transform) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.LocalPosition = CameraOffset;
        rig.camera = cameraObject.AddComponent(new Camera
        {
            FieldOfView = 60f, NearClip = 0.1f, FarClip = StoredKeys.GetInt(StoredKeys.PlayerFar),
            ClearFlags = CameraClearFlags.Sky, CullingMask = ~(1 << MAP_LAYER),
        });
        rig.boom = cameraObject.AddComponent(new CameraBoom { map = map, offset = CameraOffset });
        // After the boom: it fades the figure by where the boom left the camera.
        rig.view = cameraObject.AddComponent(new PlayerView { boom = rig.boom, character = rig.character, model = model, skin = rig.skin });

        var reach = new GameObject(REACH_TAG, root.Transform) { Tag = REACH_TAG };
        reach.AddComponent(new SphereCollider { IsTrigger = true, Radius = REACH_RADIUS, Center = new Vector3(0f, HEIGHT / 2f, 0f) });
        rig.reach = reach;

        rig.mapMarker = BuildMarker(root.Transform);
        BuildMapCamera(rig);
        rig.UseControls(controls);
        return root;
    }

    /// <summary>An arrow seen from above: a plate with a nose toward the player's forward.</summary>
    private static GameObject BuildMarker(Transform parent)
    {
        var marker = new GameObject("MapMarker", parent) { Layer = MAP_LAYER };
        marker.Transform.LocalPosition = new Vector3(0f, MARKER_HEIGHT, 0f);
        var material = new Material("map marker") { Color = MarkerColor, Shader = ShaderKind.Unlit };
        var plate = marker.AddComponent<MeshRenderer>();
        plate.Mesh = Mesh.CreateBox(new Vector3(1.6f, 0.1f, 1.6f), Color32.White, "marker plate");
        plate.Materials = new[] { material };
        plate.CastShadows = false;
        var nose = new GameObject("Nose", marker.Transform) { Layer = MAP_LAYER };
        nose.Transform.LocalPosition = new Vector3(0f, 0f, 1.2f);
        var noseRenderer = nose.AddComponent<MeshRenderer>();
        noseRenderer.Mesh = Mesh.CreateBox(new Vector3(0.6f, 0.1f, 0.8f), Color32.White, "marker nose");
        noseRenderer.Materials = new[] { material };
        noseRenderer.CastShadows = false;
        return marker;
    }

    private static void BuildMapCamera(PlayerRig rig)
    {
        var go = new GameObject("Map Camera");
        go.Transform.Rotation = MathUtil.Euler(90f, 0f, 0f);
        var cam = go.AddComponent(new Camera
        {
            Orthographic = true, OrthographicSize = MAP_ORTHOGRAPHIC_SIZE, NearClip = 0.3f, FarClip = 200f,
            ClearFlags = CameraClearFlags.Sky, Depth = 10f,
        });
        cam.Enabled = false;
        go.AddComponent(new Rigidbody { UseGravity = false });
        rig.mapCamera = go.AddComponent(new MapCamera
        {
            image_player = rig.mapMarker, cam = cam,
            pause_while_open = new Behaviour[] { rig.input, rig.bodyLook, rig.pivotLook },
        });
    }
}
