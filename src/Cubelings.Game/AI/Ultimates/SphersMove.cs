using Cubelings.Game.Battle;

namespace Cubelings.Game.AI.Ultimates;

/// <summary>The Bat's orb group: follows its point on the bat and turns, carrying the orbs round.</summary>
public class SphersMove : Behaviour
{
    /// <summary>Degrees per second the ring turns about the vertical.</summary>
    public const float SPIN = 120f;

    public float height;
    public Transform? pointParticle;
    public Sphere[] spheres = [];
    public int count_of_spheres;
    public BatUltimate? ultimate;
    private float _yaw;

    public void Initialize(Battled target, float damage, Transform point, float height, BatUltimate owner)
    {
        pointParticle = point;
        this.height = height;
        ultimate = owner;
        count_of_spheres = spheres.Length;
        foreach (var s in spheres) s.InitializeSphere(damage, target, this);
    }

    protected override void Update()
    {
        if (pointParticle is not null && IsAlive(pointParticle.GameObject)) Transform.Position = pointParticle!.Position + new Vector3(0f, height, 0f);
        _yaw = (_yaw + SPIN * Time.DeltaTime) % 360f;
        Transform.Rotation = MathUtil.Euler(0f, _yaw, 0f);
    }

    /// <summary>An orb burst; the last one ends the ultimate.</summary>
    public void DestroySphere()
    {
        count_of_spheres--;
        if (count_of_spheres <= 0) ultimate?.StopUltimate();
    }
}
