using Cubelings.Game.Save;
using Cubelings.Game.World.Chunks;

namespace Cubelings.Game.Battle;

/// <summary>Show (true) or hide (false) the roaming creatures and trainers.</summary>
public delegate void CubelingInWorld(bool active_deactive);

/// <summary>
/// What the fighters, the trainers and the battle flow ask of the party's bag: the shared effects
/// and pictures, the party's summons and records, the battle's awards, the energy and balls a
/// battle or a catch costs, the catching screen and the tutorial's hints. The bag implements it;
/// the scene hands the bag to each.
/// </summary>
public interface IBattleBag
{
    // ---- the world and the shared effects ----
    Map? map { get; }
    /// <summary>The battle flow, told when a fighter leaves its battle.</summary>
    PlayerAI? playerAI { get; }
    /// <summary>What a line-of-fire test hits.</summary>
    LayerMask layerMask { get; }
    /// <summary>The effect a creature shrinks inside; the sparkles of an evolution.</summary>
    Template? aura { get; }
    Template? sparkles { get; }
    CubelingStorage Storage { get; }

    // ---- pictures ----
    Sprite? Portrait(string? name, int evolve);
    Sprite? get_ClassSpriteAtName(string? name_tinykin);
    Sprite? GetEvolveSprite(int i);

    // ---- the party ----
    /// <summary>The show/hide event trainers and their creatures subscribe to.</summary>
    event CubelingInWorld? cubelings_event;
    void OnEventCubeling(bool active_deactive);
    void ChangeSummon(Vector3 pos, int index);
    void CheckModelInCanvas();
    void Check_Summon_Image();
    void SetLIveDeath(string tag_cubeling, bool death_live);
    /// <summary>A creature joined the party: its party button is set up.</summary>
    void SetButtonMetod();
    void GenerateAwardsForBattle(int summ_stats_enemy, int summ_stats_player);

    // ---- what a battle or a catch costs ----
    bool IsEnergyEnough();
    /// <summary>Adds <paramref name="by"/> to the energy (negative: spends it).</summary>
    void ChangeEnergy(int by);
    int GetCountBalls();

    // ---- screens and the tutorial ----
    Canvas? Catch_can { get; }
    GameObject? panel_net_cubelinga { get; }
    GameObject? panel_not_enough_energy { get; }
    void CloseOpenPanels();
    void ShowInters();
    bool tutor_is_gone { get; }
    bool HintExists(int i);
    void ShowHint(int i);
    void HideHint(int i);
    void DestroyHint(int i);
    void Tutor_Start_Battle();
}
