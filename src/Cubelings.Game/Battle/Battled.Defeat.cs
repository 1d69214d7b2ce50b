namespace Cubelings.Game.Battle;

// The sequences that end a beaten opponent: the turn that clears the catching camera's view,
// the shrink-away when it is not caught, and the shrink into the ball when it is.
public partial class Battled
{
    /// <summary>Shrink rate of both sequences, scale units per second.</summary>
    public const float SHRINK_RATE = 0.5f * 0.8f;

    /// <summary>
    /// The player leaves the battle: it ends as a loss, as being knocked out does (the usual loss
    /// panel and awards follow), whatever shields or stats the fighter has. False when the fight
    /// is over already.
    /// </summary>
    public bool GiveUp()
    {
        if (lose || stop_fight) return false;
        shielded = false;
        HP = 0f;
        health_bar?.SetValue(HP, max_HP);
        lose = true;
        Loose();
        if (enemy_cubeling is not null) enemy_cubeling.stop_fight = true;
        return true;
    }

    /// <summary>Turns the creature a degree at a time until the catching camera sees it past the blocks.</summary>
    public IEnumerator rotate() => CatchingView.TurnUntilSeen(Transform, cam_lose, map, new WaitSeconds(0.01f));

    /// <summary>Shrinks a beaten, uncaught opponent away and ends the battle.</summary>
    public void StartScaleNONCatch(GameObject? camera)
    {
        StartRoutine(scaleLoseNONCatch(camera));
    }

    private IEnumerator scaleLoseNONCatch(GameObject? camera)
    {
        var aura = MakeAura(parented: true);
        scale_go = true;
        var step = new WaitSeconds(0.01f);
        while (Transform.LocalScale.X > 0.1f)
        {
            Shrink();
            yield return step;
        }
        Destroy(camera);
        Destroy(aura);
        b_sphere?.BotDeath();
    }

    /// <summary>The ball hit the beaten opponent: it shrinks into the ball and joins the party.</summary>
    public void Catched(CatchingMount? cc)
    {
        if (scale_go) return;
        StartRoutine(scaleTR(cc));
    }

    private IEnumerator scaleTR(CatchingMount? cc)
    {
        var aura = MakeAura(parented: false);
        scale_go = true;
        var step = new WaitSeconds(0.01f);
        while (Transform.LocalScale.X > 0.2f)
        {
            Shrink();
            yield return step;
        }
        var flow = Flow();
        CatchingView.JoinParty(name_beastkin, stats.GetEvolveStatus(), portrait, bag, flow);
        GameObject.FindObjectOfType<ICreatureSpawner>()?.CheckNameInWild(name_beastkin);
        flow?.EndCatching(true);
        if (cc is not null)
        {
            cc.Enabled = false;
            Destroy(cc.cam_destr);
        }
        Destroy(aura);
        b_sphere?.BotDeath();
    }

    private void Shrink()
    {
        float d = Time.DeltaTime * SHRINK_RATE;
        Transform.LocalScale -= new Vector3(d, d, d);
    }

    private GameObject? MakeAura(bool parented)
    {
        var template = bag?.aura;
        if (template is null) return null;
        var rot = MathUtil.Euler(-90f, 0f, 0f);
        return GameObject.Instantiate(template, Transform.Position, rot, parented ? Transform : null);
    }
}
