namespace Cubelings.Game.Save;

/// <summary>
/// Attack, health, speed and evolve generation of one creature. Stored nested in the creature
/// record, so only public fields, in this order; the sum of the three stats is the creature's
/// strength everywhere in the game.
/// </summary>
public sealed class CubelingStats
{
    /// <summary>
    /// The most one stat can hold: far past what stat points give in any play, and it keeps the
    /// sum of the three stats far from wrapping.
    /// </summary>
    public const int MAX_STAT = 1_000_000;

    /// <summary>What each stat starts with at a generation: 1, and 3 more per form above the first.</summary>
    public static int Least(int evolve_generation) => 1 + 3 * evolve_generation;

    public int evolve_generation;
    public int attack;
    public int health;
    public int speed;

    /// <summary>All zero; the JSON reader fills the fields by key.</summary>
    public CubelingStats() { }

    /// <summary>Each form above the first carries 3 more of every stat.</summary>
    public CubelingStats(int attack, int health, int speed, int evolve_generation)
    {
        this.evolve_generation = evolve_generation;
        this.attack = attack + 3 * evolve_generation;
        this.health = health + 3 * evolve_generation;
        this.speed = speed + 3 * evolve_generation;
    }

    public int GetSummStats() => attack + speed + health;

    public void EvolveCubeling()
    {
        evolve_generation += 1;
        attack += 3;
        health += 3;
        speed += 3;
    }

    public int GetAttack() => attack;
    public int GetHealth() => health;
    public int GetSpeed() => speed;
    public int GetEvolveStatus() => evolve_generation;

    /// <summary>(attack, health, speed).</summary>
    public Vector3 GetStats() => new(attack, health, speed);

    public void IncreaseAttack(int count) => attack = Add(attack, count);
    public void IncreaseHealth(int count) => health = Add(health, count);
    public void IncreaseSpeed(int count) => speed = Add(speed, count);

    // A stat never wraps round, nor goes past the most it can hold.
    private static int Add(int stat, int count) => (int)Math.Clamp((long)stat + count, int.MinValue, MAX_STAT);

    public CubelingStats Clone() => new() { evolve_generation = evolve_generation, attack = attack, health = health, speed = speed };

    public override string ToString() => $"gen {evolve_generation}: {attack}/{health}/{speed}";
}
