namespace Cubelings.Game.Progression.Party;

/// <summary>What the interface manager tells the bag on pause and resume (the bag passes it on to the energy count).</summary>
public interface IBagPause
{
    void Pause(bool paused);
}
