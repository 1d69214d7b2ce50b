using Cubelings.Game.Battle;
using Cubelings.Game.Save;
using Cubelings.Game.World.Characters;
using Cubelings.Game.Grid;
using Cubelings.Game.Shared;

namespace Cubelings.Game.Progression.Party;

// The party screen: slot buttons, the highlighted slot's pictures and stats, choosing and
// summoning the creature that walks with the player, evolution for eggs and stat points.
public partial class Bag
{
    /// <summary>Eggs an evolution costs from generation 0 and from generation 1 (generation 2 does not evolve).</summary>
    public static readonly int[] EvolveCost = [1, 3];
    /// <summary>Reach of the summon ray, units.</summary>
    public const float SUMMON_REACH = 10f;
    /// <summary>Seconds the evolve button rests after an evolution in the world.</summary>
    public const float EVOLVE_REST = 1.5f;

    /// <summary>The slot buttons, shown only for filled slots.</summary>
    public GameObject?[] buttons_array_bag = new GameObject?[SLOTS];
    /// <summary>The portrait images of the slot buttons.</summary>
    public Image?[] buttons__ = new Image?[SLOTS];
    public Image? image_full_rost;
    public Button? Select;
    /// <summary>Highlighted slot of the party screen; −1 none.</summary>
    public int now_button_bag = -1;
    /// <summary>Slot chosen for summoning; −1 none.</summary>
    public int index_summon = -1;
    public GameObject? Level_Evolve, evolve_GM, res_GM;
    /// <summary>Shown where the evolve group would be, at the last form.</summary>
    public GameObject? final_form_GM;
    public GameObject? panel_NotEnoughStats;
    /// <summary>The party screen and the HUD (the bag's own canvas).</summary>
    public Canvas? beastbook, canv_this;
    public Image? image_summoned;
    public Selectable? summon_button;
    /// <summary>HUD portrait of the creature that is out.</summary>
    public Image? player_cubeling_img;
    /// <summary>Stats of the highlighted slot: [0] speed, [1] attack, [2] health.</summary>
    public Text?[] stats_texts = new Text?[3];
    public Text? count_eggs_need;
    /// <summary>Name of the highlighted slot's species (and its generation badge).</summary>
    public Text? name_text;
    public Image? class_image, generation_image;
    public Button? evolve_button;
    /// <summary>Summons and evolutions since the scene began (the scripted runs read them).</summary>
    public int summons, evolutions;

    private static readonly string[] CostTexts = ["1", "3"];

    /// <summary>Start-up: a button for every filled slot; slot 0 highlighted when there is one.</summary>
    private void StartParty()
    {
        var serial = new Serial();
        for (int slot = 0; slot < SLOTS; slot++)
        {
            string name = serial.Get_nameTinykin_inv_count(slot);
            if (name.Length == 0) { buttons_array_bag[slot]?.SetActive(false); continue; }
            buttons_array_bag[slot]?.SetActive(true);
            SetImage(buttons__[slot], Portrait(name, serial.GetEvolveStatusForName(name)));
            if (slot == 0)
            {
                now_button_bag = 0;
                SetStatsInBag();
                SetClassInBag();
                SetSpriteFullRostCubeling();
            }
        }
    }

    // ---- the screen ----

    public bool IsPartyOpen => beastbook is not null && beastbook.Enabled;

    public void OnBag()
    {
        if (tutor_is_gone && !HintExists(2) && HintExists(5))
        {
            HideHints(0, 1, 3, 4);
            ShowHint(5);
        }
        Reset_Sprites();
        SetStatsInBag();
        Check_Interacteble();
        CheckStats_Evolve_Active();
        if (canv_this is not null) canv_this.Enabled = false;
        if (beastbook is not null) beastbook.Enabled = true;
    }

    public void OnBagClose()
    {
        if (canv_this is not null) canv_this.Enabled = true;
        if (beastbook is not null) beastbook.Enabled = false;
    }

    /// <summary>Highlights slot <paramref name="button"/>; a knocked-out creature opens the resurrection panel.</summary>
    public void OnButton_1_(int button)
    {
        if (button < 0 || button >= SLOTS) return;
        var serial = new Serial();
        string name = serial.Get_nameTinykin_inv_count(button);
        if (name.Length == 0) return;
        if (tutor_is_gone && HintExists(6))
        {
            HideHints(0, 1, 3, 4, 5);
            ShowHint(6);
        }
        now_button_bag = button;
        CheckStats_Evolve_Active();
        SetSpriteFullRostCubeling();
        if (serial.is_ALIVE(button))
        {
            if (Select is not null) Select.Interactable = true;
            SetStatsInBag();
            SetClassInBag();
        }
        else
        {
            kogo_resat = name;
            if (Select is not null) Select.Interactable = false;
            SetStatsInBag();
            SetClassInBag();
            panel_rewarded_to_heal_canvas?.SetActive(true);
        }
    }

    /// <summary>Chooses the highlighted slot for summoning.</summary>
    public void Select_Button()
    {
        if (now_button_bag < 0) return;
        if (tutor_is_gone)
        {
            HideHints(0, 1, 3, 4, 5, 6);
            DestroyHint(5);
            DestroyHint(6);
            ShowHint(8);
        }
        if (image_summoned is not null && !image_summoned.Enabled)
        {
            image_summoned.Enabled = true;
            if (summon_button is not null) summon_button.Interactable = true;
        }
        var serial = new Serial();
        string name = serial.Get_nameTinykin_inv_count(now_button_bag);
        ShowChoice(serial, now_button_bag, name);
        // The choice is stored as it is made, in one write, beside the party record.
        Settings.SetString(StoredKeys.InvChosen, name);
    }

    /// <summary>Start-up: the creature chosen in an earlier run is chosen again, with its portrait on the summon button.</summary>
    private void RestoreChoice()
    {
        string chosen = StoredKeys.GetString(StoredKeys.InvChosen);
        if (chosen.Length == 0) return;
        var serial = new Serial();
        for (int slot = 0; slot < SLOTS; slot++)
        {
            if (serial.Get_nameTinykin_inv_count(slot) != chosen) continue;
            ShowChoice(serial, slot, chosen);
            return;
        }
        // A species no longer (or never) in the party: nothing is chosen.
        Log.Info($"the chosen creature \"{chosen}\" is not in the party; none is chosen");
    }

    private void ShowChoice(Serial serial, int slot, string name)
    {
        if (image_summoned is not null) image_summoned.Enabled = true;
        if (summon_button is not null) summon_button.Interactable = true;
        if (ads_summon is not null) ads_summon.Enabled = !serial.is_ALIVE(slot);
        SetImage(image_summoned, Portrait(name, serial.GetEvolveStatusForName(name)));
        index_summon = slot;
    }

    /// <summary>Summons the chosen creature at the cell under the view ray (or beside the character), or exchanges the one out for it.</summary>
    public void Summon()
    {
        if (now_button_bag == -1 || index_summon < 0) return;
        if (tutor_is_gone)
        {
            HideHint(8);
            DestroyHint(8);
        }
        var serial = new Serial();
        string name = serial.Get_nameTinykin_inv_count(index_summon);
        if (name.Length == 0) return;
        if (!serial.is_ALIVE(index_summon))
        {
            kogo_resat = name;
            panel_rewarded_to_heal_canvas?.SetActive(true);
            return;
        }
        if (!SummonPosition(out var pos)) return;

        var current = PlayerAI.cubeling_player;
        if (!EngineObject.IsAlive(current))
        {
            CreatePlayerCubeling(serial, index_summon, pos);
            return;
        }
        current!.GetComponent<CubelingPlayer>()?.ChangeCubeling(pos, index_summon);
    }

    /// <summary>The player's creature shrank away for an exchange: the new one comes out at <paramref name="pos"/>.</summary>
    public void ChangeSummon(Vector3 pos, int index)
    {
        if (EngineObject.IsAlive(PlayerAI.cubeling_player)) return;
        CreatePlayerCubeling(new Serial(), index, pos);
    }

    private void CreatePlayerCubeling(Serial serial, int slot, Vector3 pos)
    {
        string name = serial.Get_nameTinykin_inv_count(slot);
        if (name.Length == 0) return;
        var stats = serial.GetStatsOfCubelingForName(name);
        int generation = stats.evolve_generation;
        var portrait = Portrait(name, generation);
        SetImage(player_cubeling_img, portrait);
        if (player_cubeling_img is not null) player_cubeling_img.Enabled = portrait is not null;
        var go = GameObject.Instantiate(Storage.GetCubelingForName(name, generation), pos, Quaternion.Identity);
        PlayerAI.cubeling_player = go;
        summons++;
        var cp = go.GetComponent<CubelingPlayer>();
        if (cp is null)
        {
            Log.Warning($"summon: the template of \"{name}\" has no player's-creature behaviour");
            return;
        }
        cp.Evolve_version ??= generation < 2 ? Storage.GetCubelingForName(name, generation + 1) : null;
        cp.InitializeCubelingPlayer(this, pAI, map, name, stats, portrait);
    }

    /// <summary>The point in front of the face under the view ray, else beside the character on the ground; false when there is none.</summary>
    /// <summary>A summoned creature comes out at least this far in front of the camera, units: never against it.</summary>
    public const float SUMMON_NEAREST = 3f;

    private bool SummonPosition(out Vector3 pos)
    {
        if (GetCursor(false) is { } cell)
        {
            pos = new Vector3(cell.x, cell.y - 0.5f, cell.z);
            if (AheadOfCamera(pos)) return true;
        }
        pos = default;
        if (map is null) return false;
        // Looking at the sky, or at a block too near: the ground a little ahead of the camera instead.
        if (cameraTrans is not null)
        {
            var f = cameraTrans.Forward;
            f.Y = 0f;
            if (f.LengthSquared() > 1e-6f)
            {
                f = Vector3.Normalize(f);
                for (float d = SUMMON_NEAREST + 0.5f; d <= SUMMON_NEAREST + 6f; d += 1f)
                {
                    var at = cameraTrans.Position + f * d;
                    int ground = map.GetMaxY((int)MathF.Floor(at.X), (int)MathF.Floor(at.Z));
                    if (ground == 0) continue;
                    pos = new Vector3(MathF.Floor(at.X) + 0.5f, ground + 0.5f, MathF.Floor(at.Z) + 0.5f);
                    if (AheadOfCamera(pos)) return true;
                }
            }
        }
        var around = pAI is not null ? pAI.Transform.Position : Vector3.Zero;
        var disc = Rng.InsideUnitCircle() * 3f;
        float x = around.X + disc.X, z = around.Z + disc.Y;
        int top = map.GetMaxY((int)x, (int)z);
        if (top == 0) return false;
        pos = new Vector3(x, top + 0.5f, z);
        return true;
    }

    /// <summary>The place lies in front of the camera and at least <see cref="SUMMON_NEAREST"/> from it across the ground.</summary>
    private bool AheadOfCamera(Vector3 pos)
    {
        if (cameraTrans is null) return true;
        var to = pos - cameraTrans.Position;
        to.Y = 0f;
        var f = cameraTrans.Forward;
        f.Y = 0f;
        return to.Length() >= SUMMON_NEAREST && Vector3.Dot(to, f) > 0f;
    }

    /// <summary>The cell under the view ray within <see cref="SUMMON_REACH"/>: the hit cell when <paramref name="inside"/>, else the empty one before it.</summary>
    public Vector3i? GetCursor(bool inside)
    {
        if (cameraTrans is null || map is null) return null;
        var dir = cameraTrans.Forward;
        if (MapRayIntersection.Intersection(map, new Ray(cameraTrans.Position, dir), SUMMON_REACH) is not { } hit) return null;
        var p = hit + dir * (inside ? 0.01f : -0.01f);
        return new Vector3i((int)MathF.Round(p.X, MidpointRounding.ToEven), (int)MathF.Round(p.Y, MidpointRounding.ToEven), (int)MathF.Round(p.Z, MidpointRounding.ToEven));
    }

    /// <summary>A caught species joined (the catch stored it with the fill count): its slot button, the last filled one, shows it.</summary>
    public void SetButtonMetod() => Set_Button(new Serial().Get_Inv_Now_Count() - 1);

    public void Set_Button(int array_ind)
    {
        if (array_ind < 0 || array_ind >= SLOTS) return;
        var serial = new Serial();
        string name = serial.Get_nameTinykin_inv_count(array_ind);
        if (name.Length == 0) return;
        buttons_array_bag[array_ind]?.SetActive(true);
        SetImage(buttons__[array_ind], Portrait(name, serial.GetEvolveStatusForName(name)));
    }

    public void Reset_Sprites()
    {
        var serial = new Serial();
        var creatures = ReadCreatures(serial);
        for (int slot = 0; slot < SLOTS; slot++)
        {
            string name = serial.Get_nameTinykin_inv_count(slot);
            if (name.Length == 0) continue;
            buttons_array_bag[slot]?.SetActive(true);
            SetImage(buttons__[slot], Portrait(name, GenerationIn(creatures, name)));
        }
    }

    public void Check_Sprite(int count_button)
    {
        var serial = new Serial();
        string name = serial.Get_nameTinykin_inv_count(count_button);
        if (name.Length == 0 || count_button < 0 || count_button >= SLOTS) return;
        SetImage(buttons__[count_button], Portrait(name, serial.GetEvolveStatusForName(name)));
    }

    public void SetStatsInBag()
    {
        if (now_button_bag < 0) return;
        var serial = new Serial();
        string name = serial.Get_nameTinykin_inv_count(now_button_bag);
        if (name.Length == 0) return;
        var s = serial.GetStatsOfCubelingForName(name);
        SetNumber(stats_texts[0], s.speed);
        SetNumber(stats_texts[1], s.attack);
        SetNumber(stats_texts[2], s.health);
        if (name_text is not null && name_text.Value != name) name_text.Value = name;
        SetImage(generation_image, GetEvolveSprite(s.evolve_generation));
    }

    public void SetClassInBag()
    {
        if (now_button_bag < 0) return;
        SetImage(class_image, get_ClassSpriteAtName(new Serial().Get_nameTinykin_inv_count(now_button_bag)));
    }

    public void SetSpriteFullRostCubeling()
    {
        if (image_full_rost is null) return;
        if (now_button_bag < 0) { image_full_rost.Enabled = false; return; }
        var serial = new Serial();
        string name = serial.Get_nameTinykin_inv_count(now_button_bag);
        image_full_rost.Enabled = name.Length > 0;
        SetImage(image_full_rost, FullBody(name, serial.GetEvolveStatusForName(name)));
    }

    /// <summary>After the creature out evolved: the full-body picture of the chosen slot.</summary>
    public void CheckModelInCanvas()
    {
        if (image_full_rost is null || index_summon < 0) return;
        var serial = new Serial();
        string name = serial.Get_nameTinykin_inv_count(index_summon);
        image_full_rost.Enabled = true;
        SetImage(image_full_rost, FullBody(name, serial.GetEvolveStatusForName(name)));
    }

    public void Check_Summon_Image()
    {
        if (index_summon >= 0)
        {
            var serial = new Serial();
            string name = serial.Get_nameTinykin_inv_count(index_summon);
            SetImage(image_summoned, Portrait(name, serial.GetEvolveStatusForName(name)));
        }
        CheckStats_Evolve_Active();
    }

    public void Check_Interacteble()
    {
        if (now_button_bag < 0 || Select is null) return;
        Select.Interactable = new Serial().is_ALIVE(now_button_bag);
    }

    /// <summary>The evolve group (hidden at the last form, with its cost otherwise) and the revive group (a knocked-out creature, with its cost).</summary>
    public void CheckStats_Evolve_Active()
    {
        if (now_button_bag < 0)
        {
            Level_Evolve?.SetActive(false);
            return;
        }
        Level_Evolve?.SetActive(true);
        var serial = new Serial();
        string name = serial.Get_nameTinykin_inv_count(now_button_bag);
        int generation = name.Length == 0 ? 0 : serial.GetEvolveStatusForName(name);
        final_form_GM?.SetActive(generation >= 2);
        if (generation >= 2) evolve_GM?.SetActive(false);
        else
        {
            evolve_GM?.SetActive(true);
            if (count_eggs_need is not null) count_eggs_need.Value = CostTexts[Math.Max(0, generation)];
        }
        if (!serial.is_ALIVE(now_button_bag))
        {
            res_GM?.SetActive(true);
            ShowResurrectionCost(generation);
        }
        else res_GM?.SetActive(false);
    }

    /// <summary>True when a creature is out and it is the species of slot <paramref name="inv_count"/>.</summary>
    public bool is_UPlvl_player_cubeling(int inv_count)
    {
        var out_ = PlayerAI.cubeling_player;
        if (!EngineObject.IsAlive(out_)) return false;
        var cp = out_!.GetComponent<CubelingPlayer>();
        return cp is not null && cp.NAME == new Serial().Get_nameTinykin_inv_count(inv_count);
    }

    // ---- evolution and stat points ----

    /// <summary>Evolves the highlighted slot's species for 1 egg (first form) or 3 (second form); the last form does not evolve.</summary>
    public void On_UP_Button_0()
    {
        if (now_button_bag < 0) return;
        int slot = now_button_bag;
        var serial = new Serial();
        string name = serial.Get_nameTinykin_inv_count(slot);
        if (name.Length == 0) return;
        int generation = serial.GetEvolveStatusForName(name);
        if (generation >= 2) return;
        int cost = EvolveCost[Math.Max(0, generation)];
        if (egs < cost)
        {
            panel_not_enough_eggs?.SetActive(true);
            return;
        }
        // The new form and the eggs it cost land in one commit: never one without the other.
        Settings.Batch(() =>
        {
            serial.SetEvolveForName(name);
            Egs_Set(-cost);
        });
        evolutions++;
        Sounds.Play(SoundKind.Evolution);
        SetStatsInBag();
        SetClassInBag();
        Check_Sprite(slot);
        if (slot == index_summon) SetImage(image_summoned, Portrait(name, generation + 1));
        if (is_UPlvl_player_cubeling(slot) && PlayerAI.cubeling_player!.GetComponent<CubelingPlayer>() is { } cp)
        {
            cp.RefreshStats(serial.GetStatsOfCubelingForName(name));
            cp.Evolve_This_Cubeling();
            SetImage(player_cubeling_img, Portrait(name, generation + 1));
            StartRoutine(wait_to_evolve());
        }
        OnButton_1_(slot);
    }

    private IEnumerator wait_to_evolve()
    {
        if (evolve_button is not null) evolve_button.Interactable = false;
        yield return Wait.Seconds(EVOLVE_REST);
        if (evolve_button is not null) evolve_button.Interactable = true;
    }

    private static readonly int[][] StatPoint = [[0, 0, 1], [1], [0, 1]];

    /// <summary>Spends one stat point on the highlighted slot: 0 speed, 1 attack, 2 health.</summary>
    public void StatsIncreaseButtons(int i)
    {
        if (stats_all <= 0)
        {
            panel_NotEnoughStats?.SetActive(true);
            return;
        }
        if (i < 0 || i > 2 || now_button_bag < 0) return;
        var serial = new Serial();
        string name = serial.Get_nameTinykin_inv_count(now_button_bag);
        if (name.Length == 0) return;
        // The raised stat and the spent point land in one commit.
        Settings.Batch(() =>
        {
            serial.AddStatOfTinykin(name, StatPoint[i]);
            stats_all = AddToCounter(stats_all, -1);
            SaveAllStatsCount();
        });
        SetTextAllStats();
        SetStatsInBag();
        AfterIncreaseCheckStatsOnCubelingPlayer();
    }

    public void AfterIncreaseCheckStatsOnCubelingPlayer()
    {
        if (now_button_bag < 0 || !is_UPlvl_player_cubeling(now_button_bag)) return;
        var cp = PlayerAI.cubeling_player!.GetComponent<CubelingPlayer>();
        cp?.RefreshStats(new Serial().GetStatsOfCubelingForName(cp.NAME));
    }

    // ---- helpers ----

    private static CubelingsInfo ReadCreatures(Serial serial)
    {
        serial.GetEvolveStatusForName(CubelingKinds.SaveOrder[0]);
        return serial.new1s;
    }

    private static int GenerationIn(CubelingsInfo creatures, string name)
    {
        int i = CubelingKinds.SaveIndex(name);
        return i >= 0 && i < creatures.object1.Length ? creatures.object1[i].stats.evolve_generation : 0;
    }

    private static void SetImage(Image? image, Sprite? sprite)
    {
        if (image is not null && sprite is not null) image.Sprite = sprite;
    }
}
