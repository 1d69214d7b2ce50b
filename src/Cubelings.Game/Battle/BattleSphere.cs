namespace Cubelings.Game.Battle;

/// <summary>
/// The record that pairs the two fighters of one battle and ends it. Every ending takes the
/// enemy out first and the player second, then the record destroys itself.
/// </summary>
public class BattleSphere : Behaviour
{
    public Battled? player;
    public Battled? enemy;

    public void Initialise(Battled player, Battled enemy)
    {
        this.player = player;
        this.enemy = enemy;
        player.b_sphere = this;
        enemy.b_sphere = this;
    }

    /// <summary>The beaten opponent shrank away or was caught.</summary>
    public void BotDeath()
    {
        if (IsAlive(enemy)) enemy!.Out_Battle(true);
        if (IsAlive(player)) player!.Out_Battle(false);
        Dest();
    }

    /// <summary>The player accepted the loss.</summary>
    public void Player_Death()
    {
        if (IsAlive(enemy)) enemy!.Out_Battle(false);
        if (IsAlive(player)) player!.Out_Battle(true);
        Dest();
    }

    /// <summary>The player gave up catching the beaten opponent.</summary>
    public void Stop_Catch()
    {
        enemy?.Out_Battle(true);
        player?.Out_Battle(false);
        Dest();
    }

    public void Dest() => Destroy(GameObject);
}
