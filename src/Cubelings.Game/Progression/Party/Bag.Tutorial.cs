using Cubelings.Game.Save;

namespace Cubelings.Game.Progression.Party;

// The first-run tutorial: ten hint objects shown and removed as a new player makes the first
// catch, opens the party screen, summons, and starts the first trainer battle. A destroyed hint
// counts as gone; showing or hiding one that is gone does nothing.
public partial class Bag
{
    public const int HINTS = 10;

    public GameObject?[] tutorials = new GameObject?[HINTS];
    /// <summary>True while the tutorial runs.</summary>
    public bool tutor_is_gone;

    public void InitialiseTutorial()
    {
        if (new Serial().is_FirstTime())
        {
            tutor_is_gone = true;
            StartRoutine(startTutor());
        }
        else
        {
            tutor_is_gone = false;
            for (int i = 0; i < HINTS; i++) DestroyHint(i);
        }
    }

    private IEnumerator startTutor()
    {
        ShowHint(0);
        yield return Wait.Seconds(5f);
        HideHint(0);
        ShowHint(1);
        yield return Wait.Seconds(6f);
        HideHint(1);
    }

    /// <summary>The first trainer battle starts: the tutorial ends here.</summary>
    public void Tutor_Start_Battle()
    {
        if (!tutor_is_gone) return;
        ShowHint(8);
        if (HintExists(9) && tutorials[9]!.GetComponentInChildren<Canvas>(true) is { } canvas) canvas.Enabled = true;
        tutor_is_gone = false;
        StartRoutine(fight_tutor_cor());
    }

    private IEnumerator fight_tutor_cor()
    {
        yield return Wait.Seconds(5f);
        tutor_is_gone = false;
        for (int i = 0; i < HINTS; i++) DestroyHint(i);
    }

    public bool HintExists(int i) => i >= 0 && i < tutorials.Length && EngineObject.IsAlive(tutorials[i]) && !tutorials[i]!.IsDestroyPending;

    public bool HintShown(int i) => HintExists(i) && tutorials[i]!.ActiveSelf;

    public void ShowHint(int i)
    {
        if (HintExists(i)) tutorials[i]!.SetActive(true);
    }

    public void HideHint(int i)
    {
        if (HintExists(i)) tutorials[i]!.SetActive(false);
    }

    public void DestroyHint(int i)
    {
        if (!HintExists(i)) return;
        Destroy(tutorials[i]);
        tutorials[i] = null;
    }

    private void HideHints(params int[] hints)
    {
        foreach (int i in hints) HideHint(i);
    }
}
