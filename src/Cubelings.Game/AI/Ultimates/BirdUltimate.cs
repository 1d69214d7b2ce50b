using Cubelings.Game.Battle;
using Cubelings.Game.World.Characters;

namespace Cubelings.Game.AI.Ultimates;

/// <summary>
/// The bird leaves harmful patches where it walks: a new one every 0.1 s while it stands in none
/// of its own and is on the ground, at most <see cref="MAX_PATCHES"/> (the oldest goes first).
/// A target inside one is hurt and slowed every 0.5 s. Ends after the scaled duration.
/// </summary>
public class BirdUltimate : UlimateAbility
{
    public const int MAX_PATCHES = 5;
    public const float SPAWN_EVERY = 0.1f;

    public readonly List<UltAoeBird> list_of_aoes = new();
    /// <summary>How many of its own patches the bird stands in.</summary>
    public int in_colliderofAoe_count;
    public Battled? target_pe;
    public Template? patch;
    public bool ultimateIsGoing;
    public CharacterCollider? cc;
    public float damage = 2f;
    public float duration = 8f;
    public float damage1;

    private readonly WaitSeconds _spawnWait = new(SPAWN_EVERY);

    protected override void Start() => cc ??= GetComponent<CharacterCollider>();

    public override void UsingUltimate(Vector3 aoe_pos, Battled target, float podkrutka)
    {
        base.UsingUltimate(aoe_pos, target, podkrutka);
        cc ??= GetComponent<CharacterCollider>();
        damage1 = ScaledDamage(damage, podkrutka);
        float t = ScaledDuration(duration, podkrutka);
        target_pe = target;
        StartRoutine(ultimate_duration(t));
        CancelUltimateCast();
    }

    private IEnumerator ultimate_duration(float time)
    {
        ultimateIsGoing = true;
        StartRoutine(start_ultimate());
        yield return Wait.Seconds(time);
        StopUltimate();
    }

    private IEnumerator start_ultimate()
    {
        while (ultimateIsGoing)
        {
            if (in_colliderofAoe_count <= 0) SpawnNewAoe();
            yield return _spawnWait;
        }
    }

    public void SpawnNewAoe()
    {
        if (patch is null || cc is null || !cc.IsGrounded()) return;
        if (list_of_aoes.Count >= MAX_PATCHES) list_of_aoes[0].DestroyAoe();
        var a = GameObject.Instantiate(patch, Transform.Position, Quaternion.Identity).GetComponent<UltAoeBird>();
        if (a is null) return;
        list_of_aoes.Add(a);
        a.Initialize(battled?.body_box ?? GetComponent<Collider>(), this, target_pe, damage1);
    }

    public override void StopUltimate()
    {
        base.StopUltimate();
        ultimateIsGoing = false;
        StopAllRoutines();
        for (int i = list_of_aoes.Count - 1; i >= 0; i--) list_of_aoes[i].DestroyAoe();
        list_of_aoes.Clear();
        in_colliderofAoe_count = 0;
    }
}
