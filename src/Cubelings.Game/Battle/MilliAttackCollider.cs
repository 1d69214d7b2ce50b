using Cubelings.Game.Save;

namespace Cubelings.Game.Battle;

/// <summary>
/// The melee-range zone around the player's creature: a melee or medium opponent standing in
/// it is told it may strike (state attack), and leaving it sends it back to pursuing. Ranged
/// and bomber opponents keep their own range tests, so the zone stays off for them.
/// </summary>
public class MilliAttackCollider : Behaviour
{
    public Battled? enemy_opponent;
    public BoxCollider? box;
    private bool _placed;

    protected override void Awake() => box = GetComponent<BoxCollider>();

    protected override void OnEnable()
    {
        if (_placed) return;
        _placed = true;
        Transform.LocalPosition = new Vector3(0f, 1f, 0f);
    }

    public void Initialize(Battled? cubeling)
    {
        box ??= GetComponent<BoxCollider>();
        if (cubeling?.FighterClass is TypeCubeling.mili or TypeCubeling.medium)
        {
            enemy_opponent = cubeling;
            if (box is not null) box.Enabled = true;
            GameObject.SetActive(true);
            return;
        }
        enemy_opponent = null;
        if (box is not null) box.Enabled = false;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!PlayerAI.fightIsGoing) { if (box is not null) box.Enabled = false; return; }
        if (enemy_opponent is not null && other.GameObject == enemy_opponent.GameObject) enemy_opponent.SetCAN_Attack(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!PlayerAI.fightIsGoing) { if (box is not null) box.Enabled = false; return; }
        if (enemy_opponent is not null && other.GameObject == enemy_opponent.GameObject) enemy_opponent.SetCAN_Attack(false);
    }
}
