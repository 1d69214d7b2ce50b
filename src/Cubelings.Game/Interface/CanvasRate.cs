using Cubelings.Game.Progression;
using Cubelings.Game.Progression.Party;
using Cubelings.Game.Save;

namespace Cubelings.Game.Interface;

/// <summary>
/// The rate prompt: rating opens the app's store page once and is remembered ("Rate" = 1);
/// "Not now" (or closing it any other way) puts it off until the program starts again; "Don't
/// ask again" is remembered ("RateNever" = 1, kept by a new game).
/// </summary>
public class CanvasRate : Behaviour
{
    /// <summary>The app's store identifier.</summary>
    public string Bundle_Id = "";

    public void OnRate_button()
    {
        Settings.SetInt(StoredKeys.Rate, 1);
        StorePage.Open(Bundle_Id, "ru");
        GameObject.SetActive(false);
    }

    public void OnCLose_Button() => GameObject.SetActive(false);

    public void OnNotNow() => GameObject.SetActive(false);

    public void OnNeverAsk()
    {
        Settings.SetInt(StoredKeys.RateNever, 1);
        GameObject.SetActive(false);
    }

    // However it goes away, it is not asked again in this run.
    protected override void OnDisable()
    {
        if (!Application.IsQuitting) Bag.rate_put_off = true;
    }
}
