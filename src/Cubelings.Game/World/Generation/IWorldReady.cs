namespace Cubelings.Game.World.Generation;

/// <summary>The bag as the world generator sees it: told once, at the hand-over, that the world is ready.</summary>
public interface IGameStart
{
    /// <summary>The world is ready: starts or skips the tutorial.</summary>
    void GameIsStart();
}

/// <summary>The spawner as the world generator sees it: asked once, at the hand-over, for its first spawn.</summary>
public interface IFirstSpawn
{
    /// <summary>Trainers first, then wild creatures.</summary>
    void FirstSpawn();
}
