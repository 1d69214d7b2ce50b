namespace Cubelings.Game.Save;

/// <summary>
/// Settings of one species in one form, read by its fighter: class, area-ability and missile
/// templates, and the base health and move speed, which are worked out from the class and the
/// form flags the first time the asset is enabled.
/// </summary>
public sealed class SOCubeling
{
    public TypeCubeling type;
    /// <summary>The species' area ability object.</summary>
    public Template? AOE;
    /// <summary>Euler angles, degrees, given to the area object when it is placed.</summary>
    public Vector3 startRotationAOE;
    /// <summary>Base movement speed, units per second.</summary>
    public float _startMoveSpeed = 2.5f;
    public float _startHP = 100f;
    /// <summary>Projectile of ranged species.</summary>
    public Template? fireball;
    /// <summary>Bomb of bomber species.</summary>
    public Template? bomb;
    /// <summary>Second-form bonus.</summary>
    public bool evolve1;
    /// <summary>Third-form bonus (added to the second-form one when both are set).</summary>
    public bool evolve2;

    private bool _enabledOnce;

    /// <summary>The asset being loaded: the start values are worked out the first time only.</summary>
    public void OnEnable()
    {
        if (_enabledOnce) return;
        _enabledOnce = true;
        InitializeHPandSpeed();
    }

    public void InitializeHPandSpeed()
    {
        float hpBonus = evolve1 ? 10f : 0f;
        float speedBonus = evolve1 ? 0.1f : 0f;
        if (evolve2)
        {
            hpBonus += 40f;
            speedBonus += 0.25f;
        }
        switch (type)
        {
            case TypeCubeling.mili: _startHP = 120f + hpBonus; _startMoveSpeed = 2.5f + speedBonus; break;
            case TypeCubeling.medium: _startHP = 115f + hpBonus; _startMoveSpeed = 2.7f + speedBonus; break;
            case TypeCubeling.range: _startHP = 90f + hpBonus; _startMoveSpeed = 2.6f + speedBonus; break;
            case TypeCubeling.bomber: _startHP = 105f + hpBonus; _startMoveSpeed = 2.5f + speedBonus; break;
            // Any other value keeps the construction values.
        }
    }
}
