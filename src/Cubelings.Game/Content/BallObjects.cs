using Cubelings.Game.Battle;
using Cubelings.Game.Progression.Catching;

namespace Cubelings.Game.Content;

/// <summary>
/// The capture balls' scene parts: the freely thrown ball, the ball pack lying in the world, and
/// on the player's figure the hand that holds a ball ready and picks packs up.
/// </summary>
public static class BallObjects
{
    // Before the meshes below: static fields are set in the order they are written.
    public static readonly Color32 Red = new(230, 60, 60), White = new(240, 240, 240), Band = new(30, 30, 36), Crate = new(150, 105, 60);

    private static readonly Mesh BallMesh = CaptureBall(0.12f, "free ball");
    private static readonly Mesh HandBallMesh = CaptureBall(0.1f, "hand ball");

    /// <summary>
    /// A capture ball: red above, white below, a dark band round the middle, so that its spin
    /// shows as it flies. Coloured per vertex; the band is a fifth of the radius high.
    /// </summary>
    public static Mesh CaptureBall(float radius, string name)
    {
        var mesh = Mesh.CreateSphere(radius, White, 20, 14, name);
        var p = mesh.Positions;
        var colours = new Color32[p.Length];
        for (int i = 0; i < p.Length; i++)
            colours[i] = p[i].Y > radius * 0.1f ? Red : p[i].Y < -radius * 0.1f ? White : Band;
        mesh.SetColors(colours);
        return mesh;
    }

    private static readonly Mesh PackBall = Mesh.CreateSphere(0.13f, Red, 10, 6, "pack ball");
    private static readonly Mesh PackBallWhite = Mesh.CreateSphere(0.13f, White, 10, 6, "pack ball white");
    private static readonly Mesh PackCrate = Mesh.CreateBox(new Vector3(0.55f, 0.3f, 0.4f), Crate, "pack crate");
    private static readonly Material Plain = new("ball");

    /// <summary>Radius of a pack's pick-up sphere and of the hand's, units.</summary>
    public const float PACK_RADIUS = 0.6f, HAND_RADIUS = 0.3f;

    /// <summary>A ball thrown from the character: tagged so that the creature it touches is recalled.</summary>
    public static readonly Template FreeBall = new("free ball", () =>
    {
        var go = new GameObject("FreeBall") { Tag = CubelingPlayer.BALL_TAG };
        Renderer(go, BallMesh);
        go.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.15f });
        go.AddComponent(new Rigidbody { Mass = 0.2f, AngularDrag = 0.5f });
        go.AddComponent<FreeBall>();
        return go;
    });

    /// <summary>A crate with three balls on top; the character's hand touching it adds five balls.</summary>
    public static readonly Template Pack = new("ball pack", () =>
    {
        var go = new GameObject("BallPack");
        var crate = new GameObject("Crate", go.Transform);
        crate.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        Renderer(crate, PackCrate);
        for (int i = 0; i < 3; i++)
        {
            var ball = new GameObject("Ball", go.Transform);
            ball.Transform.LocalPosition = new Vector3(-0.16f + 0.16f * i, -0.02f, 0f);
            Renderer(ball, i == 1 ? PackBallWhite : PackBall);
        }
        go.AddComponent(new SphereCollider { IsTrigger = true, Radius = PACK_RADIUS });
        go.AddComponent<Balls>();
        return go;
    });

    /// <summary>
    /// The hand at the end of the figure's right arm: a trigger tagged "Hand" (ball packs) and
    /// the ball held there while a free throw is ready. Returns the held ball.
    /// </summary>
    public static GameObject AddHand(GameObject model)
    {
        var arm = Find(model.Transform, "ArmR") ?? model.Transform;
        var hand = new GameObject("Hand", arm) { Tag = Balls.HAND_TAG };
        hand.Transform.LocalPosition = new Vector3(0f, -0.8f, 0.1f);
        hand.AddComponent(new SphereCollider { IsTrigger = true, Radius = HAND_RADIUS });
        var held = new GameObject("HandBall", hand.Transform);
        Renderer(held, HandBallMesh);
        return held;
    }

    private static Transform? Find(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    private static void Renderer(GameObject go, Mesh mesh)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = Plain;
    }
}
