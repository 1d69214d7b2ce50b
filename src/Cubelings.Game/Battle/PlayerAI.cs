using Cubelings.Game.Save;
using Cubelings.Game.Shared;
using Cubelings.Game.World.Building;
using Cubelings.Game.World.Characters;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Controls;
using Cubelings.Game.World.Generation;

namespace Cubelings.Game.Battle;

/// <summary>
/// The player's side of every encounter, on the player's character. Outside a battle it offers
/// the first ready, on-screen trainer within reach (the challenge prompt) or else the first
/// on-screen wild creature within reach (the catch prompt), and the interaction key starts the
/// battle or the catch. It switches the interface between world mode and the battle canvas of
/// the player's class, runs the camera moves that end a battle, asks after a loss whether to
/// revive for an advert, and returns everything to world mode at the end. Every scene reference
/// is optional: in a scene without a loss panel a loss is accepted at once, so bare scenes and
/// tests still end their battles.
/// </summary>
public class PlayerAI : Behaviour
{
    /// <summary>A battle is under way.</summary>
    public static bool fightIsGoing { get => SharedFlags.Current.fightIsGoing; set => SharedFlags.Current.fightIsGoing = value; }
    /// <summary>A catch is under way.</summary>
    public static bool catchIsGoing { get => SharedFlags.Current.catchIsGoing; set => SharedFlags.Current.catchIsGoing = value; }
    /// <summary>The player's creature out in the world; null while none is.</summary>
    public static GameObject? cubeling_player { get => SharedFlags.Current.cubeling_player; set => SharedFlags.Current.cubeling_player = value; }

    /// <summary>Within this distance of the character (units) the player's creature stands and faces it.</summary>
    public const float NEAR_DISTANCE = 2.5f;
    /// <summary>A character at or below this height is put back at <see cref="RESCUE_HEIGHT"/>.</summary>
    public const float FLOOR_HEIGHT = 0f, RESCUE_HEIGHT = 100f;
    /// <summary>Ending cameras: step interval (s), most units moved per step, turn factor while catching and otherwise.</summary>
    public const float CAM_STEP = 0.01f, CAM_MOVE = 0.1f, CAM_TURN_CATCH = 0.9f, CAM_TURN = 0.2f;
    /// <summary>An ending camera gives up approaching after this many steps and lands on its point.</summary>
    public const int CAM_MAX_STEPS = 3000;
    /// <summary>An ending camera this close to its point (units) has arrived and lands on it.</summary>
    public const float ARRIVED = 0.001f;
    /// <summary>Index of each class in the battle canvases, bars and buttons.</summary>
    public const int RANGE = 0, MEDIUM = 1, MILLI = 2, BOMBER = 3;

    // ---- scene references ----
    /// <summary>The world-mode touch controls (joystick and buttons).</summary>
    public Canvas? cf2;
    public CharacterInputController? cic;
    /// <summary>Body models shown in battle and in world mode; either may be absent.</summary>
    public GameObject? full_telo, not_full_telo;
    public MouseLook? ml;
    public CharacterMotor? cm;
    /// <summary>The free ball thrower of the world; looked up when first enabled.</summary>
    public Behaviour? pbg;
    public Canvas? fight_canvas;
    /// <summary>The battle canvases by class: 0 ranged, 1 medium, 2 melee, 3 bomber.</summary>
    public Canvas?[] canvas_battles = new Canvas?[4];
    /// <summary>The player's health bar of each battle canvas, same order.</summary>
    public ProgressBar?[] pbps = new ProgressBar?[4];
    /// <summary>Buttons with a cooldown or meter, by class: area (bomber: jump) first, medium's shield second, ultimate last.</summary>
    public Button[] button_range = [], button_milli = [], button_medium = [], button_bomber = [];
    public IBattleBag? bag;
    public List<TrainerScript> bots_in_colliderNow = new();
    public List<CatchableRoaming> animals_in_colliderNow = new();
    public Image? enemyCubelingImage;
    public GameObject? startFightImage;
    public Image? playerCubelingImage;
    public Sprite? non_cubeling;
    public WorldGenerator? wg;
    public Template? camera_Catch;
    public CatchingMount? cc_last;
    public GameObject? panel_win_lose;
    public bool on_ok_button_click_LOSE_WIN, on_RES_buttonClick;
    public GameObject? panel_not_enough_balls;
    public GameObject? panel_start_Catch;
    public Image? img_on_panel_to_catch;
    public Transform? camera_player;
    public Template? sphere;
    public Sprite? sp;
    public Image? catched_image;

    /// <summary>The bar a fighter gets where the scene has no battle canvases.</summary>
    public ProgressBar? player_bar;
    /// <summary>Who presses the interaction key: the devices by default, an autopilot or a test instead.</summary>
    public ICharacterControls controls = TouchControls.Facade;

    // ---- tallies ----
    /// <summary>Revives in battle for an advert, fighters that left their battle, battles started, since the scene began.</summary>
    public int revives, fight_ends, fights_started;
    public const string FigureStarted = "battlesStarted", FigureWon = "battlesWon", FigureLost = "battlesLost";
    public const string FigureCatchAbandoned = "battlesCatchAbandoned", FigureOtherEnd = "battlesEndedOtherwise", FigureRevives = "battleRevives";

    /// <summary>How the last battle ended: "", "won", "lost", "catch abandoned".</summary>
    public string last_outcome = "";

    /// <summary>The trainer and the wild creature on the prompts this frame; none when no prompt shows.</summary>
    public TrainerScript? candidate_trainer;
    public CatchableRoaming? candidate_wild;
    /// <summary>The opponent of the battle under way.</summary>
    public Battled? enemy_now;

    private bool _looked_up, _bag_looked;
    private readonly WaitSeconds _cam_step = new(CAM_STEP);

    /// <summary>The building tool, through which bombs blow blocks away; looked up when first needed.</summary>
    public Builder? builder
    {
        get
        {
            if (!IsAlive(_builder)) _builder = GetComponent<Builder>() ?? GameObject.FindObjectOfType<Builder>();
            return _builder;
        }
        set => _builder = value;
    }
    private Builder? _builder;

    protected override void OnEnable()
    {
        if (_looked_up) return;
        _looked_up = true;
        cm ??= GetComponent<CharacterMotor>();
        ml ??= GetComponent<MouseLook>();
        cic ??= GetComponent<CharacterInputController>();
        pbg ??= GetComponent<IWorldThrow>() as Behaviour;
    }

    // ---- the reach lists ----

    public void AddInList(TrainerScript bot)
    {
        bots_in_colliderNow.Remove(bot);
        bots_in_colliderNow.Add(bot);
    }

    public void RemoveAtList(TrainerScript bot) => bots_in_colliderNow.Remove(bot);

    public void AddInListAnimal(CatchableRoaming bot)
    {
        animals_in_colliderNow.Remove(bot);
        animals_in_colliderNow.Add(bot);
    }

    public void RemoveAtListAnimal(CatchableRoaming bot) => animals_in_colliderNow.Remove(bot);

    // ---- each frame ----

    protected override void Update()
    {
        if (!_bag_looked)
        {
            // A scene that set no bag but has one (the bag names this flow as its own).
            _bag_looked = true;
            bag ??= GameObject.FindObjectOfType<IBattleBag>();
        }
        var p = Transform.Position;
        if (p.Y <= FLOOR_HEIGHT) Transform.Position = new Vector3(p.X, RESCUE_HEIGHT, p.Z);
        MeasureNearness();

        if (fightIsGoing)
        {
            if (Shown(startFightImage) || Shown(panel_start_Catch))
            {
                Show(startFightImage, false);
                Show(panel_start_Catch, false);
                if (TutorialRuns)
                {
                    bag!.HideHint(7);
                    bag.HideHint(2);
                }
            }
            return;
        }
        if (catchIsGoing) return;
        if (!CheckFight()) CheckCatch();
    }

    /// <summary>
    /// The character's nearness to its creature (the character's creature trigger): only an idle
    /// creature is told; a scaling one stands anyway.
    /// </summary>
    private void MeasureNearness()
    {
        var creature = cubeling_player;
        if (!IsAlive(creature) || !CubelingPlayer.cubeling_Is_ready) return;
        var d = creature!.Transform.Position - Transform.Position;
        CubelingPlayer.okolo_player = d.LengthSquared() < NEAR_DISTANCE * NEAR_DISTANCE;
    }

    private bool TutorialRuns => bag is not null && bag.tutor_is_gone;
    // The hint that points at the challenge shows once the catch hint is gone.
    private bool Hint7Applies => TutorialRuns && !bag!.HintExists(2) && bag.HintExists(7);

    // Not while a panel or dialog lies over play: its clicks and keys are its own.
    private bool InteractPressed => !SharedFlags.Current.AnyPanelUp && controls.GetKeyDown(KeyCode.Slash);

    /// <summary>Offers the first ready, on-screen trainer in reach; true while a trainer prompt is handled.</summary>
    public bool CheckFight()
    {
        PruneTrainers();
        if (bots_in_colliderNow.Count == 0)
        {
            candidate_trainer = null;
            Show(startFightImage, false);
            if (Hint7Applies) bag!.HideHint(7);
            return false;
        }
        var bot = CheckLastBotInList();
        candidate_trainer = bot;
        if (bot is null)
        {
            Show(startFightImage, false);
            if (Hint7Applies) bag!.HideHint(7);
            return false;
        }
        if (Hint7Applies) bag!.ShowHint(7);

        var creature = cubeling_player;
        bool out_ = IsAlive(creature);
        if (out_ && CubelingPlayer.cubeling_Is_ready && bot.ReadyToFight && InteractPressed)
        {
            if (bag is not null && !bag.IsEnergyEnough())
            {
                bag.panel_not_enough_energy?.SetActive(true);
                Log.Info("challenge: no energy left");
            }
            else
            {
                if (TutorialRuns)
                {
                    if (Hint7Applies)
                    {
                        bag!.HideHint(7);
                        bag.DestroyHint(7);
                    }
                    bag!.Tutor_Start_Battle();
                }
                var pe = bot.startFight();
                if (pe is null)
                {
                    Log.Warning("challenge: the trainer has no fighter");
                }
                else
                {
                    if (wg is not null)
                    {
                        wg.cubeling_1 = pe.Transform;
                        wg.cubeling_2 = creature!.Transform;
                    }
                    bag?.ChangeEnergy(-1);
                    StartFight(pe, check_class_of_cubeling());
                }
            }
        }
        else if (!out_ && InteractPressed)
        {
            bag?.panel_net_cubelinga?.SetActive(true);
        }
        Show(panel_start_Catch, false);
        if (TutorialRuns) bag!.HideHint(2);
        return true;
    }

    /// <summary>The first listed trainer that is ready and on screen; its creature goes on the prompt.</summary>
    public TrainerScript? CheckLastBotInList()
    {
        foreach (var bot in bots_in_colliderNow)
        {
            if (!bot.ReadyToFight || !bot.IsVisible(out sp)) continue;
            if (enemyCubelingImage is not null && enemyCubelingImage.Sprite != sp) enemyCubelingImage.Sprite = sp;
            Show(startFightImage, true);
            if (Hint7Applies) bag!.ShowHint(7);
            if (playerCubelingImage is not null)
            {
                var creature = cubeling_player;
                playerCubelingImage.Sprite = IsAlive(creature)
                    ? creature!.GetComponent<CubelingPlayer>()?.portrait ?? non_cubeling
                    : non_cubeling;
            }
            return bot;
        }
        return null;
    }

    /// <summary>Offers the first on-screen wild creature in reach, and starts catching it on the interaction key.</summary>
    public void CheckCatch()
    {
        PruneWild();
        if (animals_in_colliderNow.Count == 0)
        {
            candidate_wild = null;
            if (TutorialRuns) bag!.HideHint(2);
            Show(panel_start_Catch, false);
            return;
        }
        var wild = CheckLastAnimalInList();
        candidate_wild = wild;
        if (wild is null) return;
        if (TutorialRuns) bag!.ShowHint(2);
        if (!InteractPressed) return;
        if (bag is not null && bag.GetCountBalls() <= 0)
        {
            panel_not_enough_balls?.SetActive(true);
            return;
        }
        SetCanvasEnabled(cf2, false);
        SetCanvasEnabled(bag?.Catch_can, true);
        Show(not_full_telo, false);
        SharedFlags.Current.showing_interst = true;
        Show(panel_start_Catch, false);
        wild.StartCatching();
        bag?.OnEventCubeling(false);
        if (TutorialRuns)
        {
            bag!.HideHint(0);
            bag.HideHint(1);
            bag.DestroyHint(2);
            bag.ShowHint(3);
        }
    }

    public CatchableRoaming? CheckLastAnimalInList()
    {
        foreach (var wild in animals_in_colliderNow)
        {
            if (!wild.IsVisible(out var sprite)) continue;
            if (img_on_panel_to_catch is not null) img_on_panel_to_catch.Sprite = sprite;
            Show(panel_start_Catch, true);
            return wild;
        }
        Show(panel_start_Catch, false);
        return null;
    }

    // A trainer or creature destroyed while listed is dropped (its exit is never reported).
    private void PruneTrainers() => bots_in_colliderNow.RemoveAll(static b => !IsAlive(b) || b.IsDestroyPending || b.GameObject.IsDestroyPending);
    private void PruneWild() => animals_in_colliderNow.RemoveAll(static w => !IsAlive(w) || w.IsDestroyPending || w.GameObject.IsDestroyPending);

    // ---- battle start ----

    /// <summary>Index of a fighter's class in the canvases; −1 for none.</summary>
    public static int ClassIndex(Battled? fighter) => fighter?.FighterClass switch
    {
        TypeCubeling.range => RANGE,
        TypeCubeling.medium => MEDIUM,
        TypeCubeling.mili => MILLI,
        TypeCubeling.bomber => BOMBER,
        _ => -1,
    };

    /// <summary>The buttons of the class of the player's creature's fighter; the ranged buttons (and "Error" logged) for none.</summary>
    public Button[] check_class_of_cubeling()
    {
        var fighter = cubeling_player?.GetComponent<Battled>();
        switch (ClassIndex(fighter))
        {
            case RANGE: return button_range;
            case MEDIUM: return button_medium;
            case MILLI: return button_milli;
            case BOMBER: return button_bomber;
            default:
                Log.Error("Error");
                return button_range;
        }
    }

    /// <summary>Shows the battle canvas of the fighter's class, binds its bar and buttons, and returns the bar.</summary>
    public ProgressBar? SetCanvas(Battled? bp)
    {
        int index = ClassIndex(bp);
        if (index < 0)
        {
            Log.Error("Error");
            return pbps.Length > 0 ? pbps[0] ?? player_bar : player_bar;
        }
        var canvas = index < canvas_battles.Length ? canvas_battles[index] : null;
        if (canvas is not null)
        {
            fight_canvas = canvas;
            canvas.GameObject.SetActive(true);
            canvas.Enabled = true;
        }
        var bar = (index < pbps.Length ? pbps[index] : null) ?? player_bar;
        var buttons = index switch { RANGE => button_range, MEDIUM => button_medium, MILLI => button_milli, _ => button_bomber };
        // Buttons first: binding the bar shows or hides the ultimate button's group.
        if (buttons.Length > 0) bp!.SetButtons(buttons);
        if (bar is not null) bp!.SetPBP(bar);
        return bar;
    }

    /// <summary>Starts the battle against <paramref name="pe"/>: world mode off, the player's creature's fighter on.</summary>
    public void StartFight(Battled pe, Button[] buttons)
    {
        bag?.CloseOpenPanels();
        fightIsGoing = true;
        fights_started++;
        Figures.Add(FigureStarted, 1);
        Sounds.PlayMusic(MusicKind.Battle, 1f);
        enemy_now = pe;
        last_outcome = "";
        SetCanvasEnabled(cf2, false);
        SetEnabled(ml, false);
        SetEnabled(cic, false);
        Show(not_full_telo, false);
        var creature = cubeling_player?.GetComponent<CubelingPlayer>();
        creature?.SetThirdPerson(pe.GameObject, buttons);
        Show(full_telo, true);
        SetEnabled(builder, false);
        SetEnabled(cm, false);
        SetEnabled(pbg, false);
        bag?.OnEventCubeling(false);
        SharedFlags.Current.GameGUI_off_on = false;
        SharedFlags.Current.showing_interst = true;
        Log.Info($"battle: {creature?.NAME} against {pe.name_beastkin}");
    }

    // ---- battle end ----

    /// <summary>A fighter left its battle (each of the two calls this once): back to world mode.</summary>
    public void FightEnd()
    {
        fight_ends++;
        fightIsGoing = false;
        Sounds.PlayMusic(MusicKind.World, 4f);
        if (fight_canvas is not null)
        {
            fight_canvas.Enabled = false;
            fight_canvas.GameObject.SetActive(false);
        }
        SetCanvasEnabled(cf2, true);
        Show(not_full_telo, true);
        SetEnabled(builder, true);
        SetEnabled(pbg, true);
        Show(full_telo, false);
        SetEnabled(ml, true);
        SetEnabled(cic, true);
        SharedFlags.Current.GameGUI_off_on = true;
        Show(panel_win_lose, false);
        bag?.OnEventCubeling(true);
        // The first of the two fighters to leave tells the battle's outcome.
        if (enemy_now is not null)
        {
            Figures.Add(last_outcome switch
            {
                "won" => FigureWon,
                "lost" => FigureLost,
                "catch abandoned" => FigureCatchAbandoned,
                _ => FigureOtherEnd,
            }, 1);
            Log.Info($"battle over: {(last_outcome.Length > 0 ? last_outcome : "ended")}");
        }
        enemy_now = null;
    }

    /// <summary>
    /// A beaten opponent can be caught (a battle catch, with <paramref name="cam_start"/>) or a
    /// wild creature is being caught (none): the camera flies to the creature's catching mount,
    /// whose view then takes the player's throws. A scene with no catching screen (a duel, a
    /// bare test scene) has nobody to throw or give up, so a battle catch is given up at once.
    /// </summary>
    public void StartCatching(Transform camlose, Transform? cam_start)
    {
        if (cam_start is not null && bag?.Catch_can is null)
        {
            var player = cam_start.Root.GameObject;
            var fighter = player.GetComponent<Battled>();
            Log.Info("catching after a battle: no catching screen here, the catch is given up");
            last_outcome = "catch abandoned";
            fighter?.b_sphere?.Stop_Catch();
            // Shown again only once its fighter is off, so the battle's set-up does not run again.
            player.SetActive(true);
            return;
        }
        // A beaten opponent to catch: the battle is won, whether or not the catch succeeds.
        if (cam_start is not null) last_outcome = "won";
        StartRoutine(move_cam_WinAndCatch(camlose, cam_start));
    }

    private IEnumerator move_cam_WinAndCatch(Transform camlose, Transform? cam_start)
    {
        var start = cam_start ?? camera_player ?? Transform;
        // Before the world's interface is switched off: closing the party screen restores it.
        bag?.CloseOpenPanels();
        if (cam_start is not null) SetCanvasEnabled(fight_canvas, false);
        Show(not_full_telo, false);
        SetCanvasEnabled(cf2, false);
        SetCanvasEnabled(bag?.Catch_can, true);
        catchIsGoing = true;
        if (cam_start is null)
        {
            // In the world the keys and the mouse would still walk, look and dig behind the
            // catching view; the world mode comes back with FightEnd.
            SetEnabled(ml, false);
            SetEnabled(cic, false);
            SetEnabled(cm, false);
            SetEnabled(builder, false);
            SetEnabled(pbg, false);
            SharedFlags.Current.GameGUI_off_on = false;
        }
        var cam = NewCamera(start);
        yield return MoveCamera(cam.Transform, camlose, CAM_TURN_CATCH);
        cc_last = camlose.GameObject.GetComponent<CatchingMount>();
        cc_last?.Arrived(cam, bag);
        if (cc_last is null) Destroy(cam);
    }

    /// <summary>A camera moves to the loser; then the beaten opponent shrinks away, or the player decides on a revive.</summary>
    public void MoveCam_NONCATCHING(Transform cam_point, bool bot_lose, Battled? player, Battled? bot, Transform cam_start) =>
        StartRoutine(move_cam_WinOrLoose(cam_point, bot_lose, player, bot, cam_start));

    private IEnumerator move_cam_WinOrLoose(Transform cam_point, bool bot_lose, Battled? player, Battled? bot, Transform cam_start)
    {
        Show(not_full_telo, false);
        SetCanvasEnabled(cf2, false);
        if (!bot_lose && player is not null) bag?.SetLIveDeath(player.name_beastkin, false);
        var cam = NewCamera(cam_start);
        yield return MoveCamera(cam.Transform, cam_point, CAM_TURN, player?.map ?? bot?.map);

        if (bot_lose)
        {
            last_outcome = "won";
            Sounds.PlayOnce(SoundKind.Win);
            if (bot is not null) bot.StartScaleNONCatch(cam);
            else Destroy(cam);
            on_ok_button_click_LOSE_WIN = true;
        }
        else
        {
            on_ok_button_click_LOSE_WIN = on_RES_buttonClick = false;
            if (panel_win_lose is null)
            {
                // No panel to ask on: the loss is accepted.
                on_ok_button_click_LOSE_WIN = true;
            }
            else panel_win_lose.SetActive(true);
        }

        while (!on_ok_button_click_LOSE_WIN) yield return null;

        if (!bot_lose)
        {
            Show(panel_win_lose, false);
            if (on_RES_buttonClick)
            {
                Destroy(cam);
                SetCanvasEnabled(cf2, false);
                on_ok_button_click_LOSE_WIN = on_RES_buttonClick = false;
                Show(not_full_telo, false);
                player?.ResFullHP();
                bot?.ResetBattle();
                if (player is not null) bag?.SetLIveDeath(player.name_beastkin, true);
                revives++;
                Figures.Add(FigureRevives, 1);
                Log.Info($"{player?.name_beastkin} revived: the battle goes on");
            }
            else
            {
                last_outcome = "lost";
                Sounds.PlayOnce(SoundKind.Loss);
                player?.b_sphere?.Player_Death();
                SetCanvasEnabled(cf2, true);
                Destroy(cam);
                Show(not_full_telo, true);
                on_ok_button_click_LOSE_WIN = on_RES_buttonClick = false;
                SharedFlags.Current.showing_interst = false;
            }
        }
        else on_ok_button_click_LOSE_WIN = false;
    }

    /// <summary>The ending camera at <paramref name="start"/>'s place, not parented, drawn over the others.</summary>
    private GameObject NewCamera(Transform start)
    {
        var cam = camera_Catch is not null
            ? GameObject.Instantiate(camera_Catch, start.Position, start.Rotation)
            : new GameObject("EndingCamera");
        cam.Transform.SetParent(null, true);
        cam.Transform.Position = start.Position;
        cam.Transform.Rotation = start.Rotation;
        return cam;
    }

    /// <summary>Every 0.01 s: at most 0.1 units toward the point 90 % of the way to the target, and a turn by <paramref name="f"/>.</summary>
    /// <param name="keepOut">When given, the camera stops short of the blocks between the creature and its camera point (a point in a hillside).</param>
    private IEnumerator MoveCamera(Transform cam, Transform target, float f, Map? keepOut = null)
    {
        for (int i = 0; i < CAM_MAX_STEPS && IsAlive(target.GameObject) && Vector3.DistanceSquared(cam.Position, Goal(target, keepOut)) > ARRIVED * ARRIVED; i++)
        {
            var goal = Vector3.Lerp(cam.Position, Goal(target, keepOut), 0.9f);
            cam.Position = MathUtil.MoveTowards(cam.Position, goal, CAM_MOVE);
            cam.Rotation = Quaternion.Slerp(cam.Rotation, target.Rotation, f);
            yield return _cam_step;
        }
        if (IsAlive(target.GameObject))
        {
            cam.Position = Goal(target, keepOut);
            cam.Rotation = target.Rotation;
        }
    }

    /// <summary>
    /// The camera point, or with a map the nearest point to it on the level line from above the
    /// creature's feet that keeps <see cref="CameraBoom.MARGIN"/> short of the first block.
    /// </summary>
    public static Vector3 Goal(Transform target, Map? map)
    {
        var at = target.Position;
        if (map is null || !IsAlive(map) || target.Parent is not { } root) return at;
        var from = new Vector3(root.Position.X, at.Y, root.Position.Z);
        var line = at - from;
        float length = line.Length();
        if (length < 1e-4f) return at;
        float free = CameraBoom.Clearance(map, new Ray(from, line), length + CameraBoom.MARGIN);
        float keep = free - CameraBoom.MARGIN;
        return keep >= length - 1e-4f ? at : from + line * (MathF.Max(keep, 0f) / length);
    }

    /// <summary>The catching view closed; <paramref name="battle"/> after a battle catch, false after a world catch.</summary>
    public void EndCatching(bool battle)
    {
        Show(not_full_telo, true);
        if (cf2 is not null)
        {
            cf2.Transform.Parent?.GameObject.SetActive(true);
            SetCanvasEnabled(cf2, true);
        }
        if (TutorialRuns)
        {
            bag!.HideHint(0);
            bag.HideHint(1);
            bag.HideHint(3);
            StartRoutine(tutor());
        }
        SetCanvasEnabled(bag?.Catch_can, false);
        if (!battle) bag?.ShowInters();
        FightEnd();
        catchIsGoing = false;
    }

    private IEnumerator tutor()
    {
        bag?.ShowHint(4);
        yield return Wait.Seconds(8f);
        bag?.HideHint(4);
    }

    /// <summary>The player gives the catch up (the catch canvas's button): the ball ends the creature's side, the view is put away.</summary>
    public void StopCatching()
    {
        var cc = cc_last;
        if (!IsAlive(cc))
        {
            if (catchIsGoing) EndCatching(true);
            return;
        }
        cc_last = null;
        if (enemy_now is not null) last_outcome = "catch abandoned";
        var stop = cc!.StopObjects();
        Destroy(stop[1] ?? cc.cam_destr);
        cc.cam_destr = null;
        if (stop[0]?.GetComponent<CatchingMount>() is { } mount) mount.Enabled = false;
        if (IsAlive(stop[2])) stop[2]!.SetActive(false);
        EndCatching(true);
    }

    // ---- the loss panel's answers ----

    /// <summary>The creature was revived for an advert: the battle goes on.</summary>
    public void OnResButtonClick() => on_RES_buttonClick = true;

    /// <summary>The loss panel closes (accepted, or after a revive).</summary>
    public void OnOkClick() => on_ok_button_click_LOSE_WIN = true;

    // ---- helpers ----

    private static bool Shown(GameObject? go) => IsAlive(go) && !go!.IsDestroyPending && go.ActiveSelf;

    private static void Show(GameObject? go, bool show)
    {
        if (IsAlive(go) && !go!.IsDestroyPending && go.ActiveSelf != show) go.SetActive(show);
    }

    private static void SetEnabled(Behaviour? b, bool on)
    {
        if (IsAlive(b)) b!.Enabled = on;
    }

    private static void SetCanvasEnabled(Canvas? c, bool on)
    {
        if (IsAlive(c)) c!.Enabled = on;
    }
}
