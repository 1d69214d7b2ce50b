using Cubelings.Game.Battle;
using Cubelings.Game.World.Chunks;

namespace Cubelings.Game.Progression.Party;

// What the battle side reads of the bag's fields; its operations are the bag's own.
public partial class Bag : IBattleBag
{
    Map? IBattleBag.map => map;
    PlayerAI? IBattleBag.playerAI => playerAI;
    LayerMask IBattleBag.layerMask => layerMask;
    Template? IBattleBag.aura => aura;
    Template? IBattleBag.sparkles => sparkles;
    Canvas? IBattleBag.Catch_can => Catch_can;
    GameObject? IBattleBag.panel_net_cubelinga => panel_net_cubelinga;
    GameObject? IBattleBag.panel_not_enough_energy => panel_not_enough_energy;
    bool IBattleBag.tutor_is_gone => tutor_is_gone;
    void IBattleBag.ChangeEnergy(int by) => eSC?.Inc_Dec_Energy(by);
}
