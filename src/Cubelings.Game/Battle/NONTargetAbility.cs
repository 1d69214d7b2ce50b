namespace Cubelings.Game.Battle;

/// <summary>
/// An area ability's object: a trigger box that acts on one fighter, the caster's opponent.
/// Made at the caster's first area cast and moved and restarted at every later one; the caster
/// destroys it when it leaves the battle. The box starts switched off in the template.
/// </summary>
public class NONTargetAbility : Behaviour
{
    public Battled? target;
    public float damage;
    public BoxCollider? box;
    /// <summary>The target is inside the box (since its last entry during this use).</summary>
    public bool in_collider;
    public ParticleEffect? ps;

    public void InitializeAbility(Battled target, float damage)
    {
        this.target = target;
        this.damage = damage;
        box = GetComponent<BoxCollider>();
        ps = FirstChildEffect();
        ResetAction();
    }

    public void Replace_And_Reset_Ability(Vector3 position)
    {
        Transform.Position = position;
        ResetAction();
    }

    public virtual void DisableAbility()
    {
        if (box is not null) box.Enabled = false;
    }

    /// <summary>The target entered the box.</summary>
    public virtual void ActionAbility() { }

    /// <summary>Starts a new use.</summary>
    public virtual void ResetAction()
    {
        in_collider = false;
        GameObject.SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (target is null || other.GameObject != target.GameObject) return;
        in_collider = true;
        ActionAbility();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (target is not null && other.GameObject == target.GameObject) in_collider = false;
    }

    protected override void OnDisable() => DisableAbility();

    /// <summary>The caster: the target's own opponent, who earns the meter points.</summary>
    protected Battled? Caster => target?.enemy_cubeling;

    private ParticleEffect? FirstChildEffect()
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var e = children[i].GameObject.GetComponentInChildren<ParticleEffect>(includeInactive: true);
            if (e is not null) return e;
        }
        return null;
    }

    protected void PlayEffect()
    {
        if (ps is null) return;
        ps.Stop(clearExisting: true);
        ps.Play();
    }
}
