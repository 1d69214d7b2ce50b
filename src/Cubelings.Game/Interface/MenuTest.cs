using Cubelings.Game.Save;

namespace Cubelings.Game.Interface;

/// <summary>A test menu: a shadow switch and a button that loads the game scene.</summary>
public class MenuTest : Behaviour
{
    public bool toogle_;

    protected override void Start() => toogle_ = true;

    public void OnStart() => toogle_ = !toogle_;

    public void On_load()
    {
        Settings.SetInt(StoredKeys.Shadow, toogle_ ? 1 : 0);
        SceneManager.LoadScene(MenuGL.GameSceneName);
    }
}
