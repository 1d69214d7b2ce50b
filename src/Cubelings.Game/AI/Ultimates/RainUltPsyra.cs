using Cubelings.Game.Battle;

namespace Cubelings.Game.AI.Ultimates;

/// <summary>
/// The Psyra rain: in alternate 0.3 s phases a target under it is stunned for 0.5 s with a
/// chance of 1 in 50 per physics step. Once stopped it waits for its drops to fall and goes.
/// </summary>
public class RainUltPsyra : Behaviour
{
    public const float PHASE = 0.3f, STUN_SECONDS = 0.5f;
    public const int ONE_IN = 50;

    public Battled? pe_target;
    public bool stanning;
    /// <summary>The rain and the cloud's glow; stopped, then waited out.</summary>
    public ParticleEffect[] effects = [];
    private bool _stopped;
    private readonly WaitSeconds _phase = new(PHASE);

    protected override void Start()
    {
        stanning = false;
        if (!_stopped) StartRoutine(life_time());
    }

    private IEnumerator life_time()
    {
        while (true)
        {
            stanning = true;
            yield return _phase;
            stanning = false;
            yield return _phase;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!stanning || _stopped || !UlimateAbility.IsBodyOf(other, pe_target)) return;
        if (Rng.Range(0, ONE_IN) == 0) pe_target!.SetStan(STUN_SECONDS);
    }

    public void StopRain()
    {
        StopAllRoutines();
        stanning = false;
        _stopped = true;
        foreach (var e in effects) e.Stop();
    }

    protected override void Update()
    {
        if (!_stopped) return;
        foreach (var e in effects) if (e.IsAlive) return;
        Destroy(GameObject);
    }
}
