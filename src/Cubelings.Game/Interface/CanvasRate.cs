using Cubelings.Engine.Core;
using Cubelings.Engine.Storage;
using Cubelings.Game.Save;

namespace Cubelings.Game.Interface;

/// <summary>The rate prompt: rating opens the app's store page once and is remembered ("Rate" = 1).</summary>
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
}
