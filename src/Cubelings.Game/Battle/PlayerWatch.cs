namespace Cubelings.Game.Battle;

/// <summary>
/// A trainer's decision to wait for a player it sees: ready to fight, with the player within
/// <see cref="SIGHT"/> blocks and nothing solid between them, it stops roaming and faces the
/// player; it keeps waiting while the player stays within <see cref="LEAVE"/> blocks, and gives
/// up after <see cref="PATIENCE"/> seconds unless the player is in reach, then takes no notice for
/// <see cref="REST"/> seconds. Times are game seconds.
/// </summary>
public sealed class PlayerWatch
{
    public const float SIGHT = 16f, LEAVE = 20f, PATIENCE = 30f, REST = 15f;

    /// <summary>The trainer is waiting for the player now.</summary>
    public bool watching { get; private set; }

    private float _since, _restUntil = float.NegativeInfinity;

    /// <summary>
    /// One look: whether the trainer waits for the player from now on. <paramref name="inReach"/>:
    /// the player stands at the trainer (the challenge is offered), which never runs out.
    /// </summary>
    public bool Look(bool ready, float distance, bool seen, bool inReach, float now)
    {
        if (!ready)
        {
            watching = false;
            return false;
        }
        if (watching)
        {
            if (inReach) _since = now;
            bool gone = distance > LEAVE;
            bool tired = now - _since > PATIENCE;
            if (gone || tired)
            {
                watching = false;
                if (tired) _restUntil = now + REST;
            }
            return watching;
        }
        if (now < _restUntil || distance > SIGHT || !seen) return false;
        watching = true;
        _since = now;
        return true;
    }

    /// <summary>Forgets the watch (a battle began, the trainer was hidden).</summary>
    public void Reset() => watching = false;
}
