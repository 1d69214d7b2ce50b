namespace Cubelings.Game.AI.Projectiles;

/// <summary>
/// Switches its object off once its one-shot effect has played out, so a pool that re-uses only
/// switched-off objects gets it back instead of growing by one object per hit.
/// </summary>
public sealed class EffectSwitchOff : Behaviour
{
    public ParticleEffect? effect;
    // The effect plays when the object is switched on; it is judged only from the next frame.
    private bool _armed;

    protected override void Awake() => effect ??= GetComponentInChildren<ParticleEffect>(includeInactive: true);

    protected override void OnEnable() => _armed = false;

    protected override void LateUpdate()
    {
        if (!_armed)
        {
            _armed = true;
            return;
        }
        if (effect is null || !effect.IsAlive) GameObject.SetActive(false);
    }
}
