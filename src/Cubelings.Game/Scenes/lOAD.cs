using Cubelings.Game.Interface;

namespace Cubelings.Game.Scenes;

/// <summary>A trigger that restarts the game scene when the player walks into it.</summary>
public class lOAD : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) SceneManager.LoadScene(MenuGL.GameSceneName);
    }
}
