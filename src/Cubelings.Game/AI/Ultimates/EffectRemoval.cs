namespace Cubelings.Game.AI.Ultimates;

/// <summary>An ultimate's effect object that is stopped rather than destroyed: once stopped it waits for its particles to die out and goes.</summary>
public sealed class EffectRemoval : Behaviour
{
    public readonly List<ParticleEffect> effects = new();
    /// <summary>Shown while the effect runs, hidden when it stops.</summary>
    public GameObject? shell;
    public bool stopped;

    protected override void Awake()
    {
        if (effects.Count == 0) GameObject.GetComponentsInChildren(effects, includeInactive: true);
    }

    public void StopEffect()
    {
        stopped = true;
        foreach (var e in effects) e.Stop();
        shell?.SetActive(false);
    }

    protected override void Update()
    {
        if (!stopped) return;
        foreach (var e in effects) if (e.IsAlive) return;
        Destroy(GameObject);
    }
}
