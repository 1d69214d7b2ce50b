using Cubelings.Game.Battle;
using Cubelings.Game.Progression.Economy;
using Cubelings.Game.Progression.Population;
using Cubelings.Game.Save;
using Cubelings.Game.Shared;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Generation;

namespace Cubelings.Game.Progression.Party;

/// <summary>
/// The game scene's progression hub: the party screen and summoning, evolution and stat points,
/// the portrait and class-icon lookups, the show/hide event of the roaming creatures, the
/// counters of eggs, coins, balls, gifts and stat points, resurrection, the tutorial, purchases
/// and adverts. Party and creature data are read from the stored records when needed and
/// written back at once; only the counters and the current selections live here. Every
/// reference to a widget or panel is optional, so the bag also runs bare (tests, stand-in scenes).
/// </summary>
public partial class Bag : Behaviour, IBagPause, IGameStart
{
    public const string placement_id_video = Ads.VideoPlacement;
    public const string placement_id_rewarded_video = Ads.RewardedPlacement;
    public const int SLOTS = CubelingKinds.Count;

    /// <summary>Creature templates; the game's own when none is set.</summary>
    public CubelingStorage? all_cubeling;
    /// <summary>The show/hide event trainers and their creatures subscribe to.</summary>
    public event CubelingInWorld? cubelings_event;
    /// <summary>The camera whose view ray picks the summon cell.</summary>
    public Transform? cameraTrans;
    public Map? map;
    /// <summary>The battle flow: the player's character, whose creature follows it.</summary>
    public PlayerAI? pAI;
    /// <summary>The battle flow, told when a fighter leaves its battle (same object as <see cref="pAI"/> in the game scene).</summary>
    public PlayerAI? playerAI;
    /// <summary>The effect a creature shrinks inside.</summary>
    public Template? aura;
    /// <summary>The effect of a ball hit.</summary>
    public Template? sparkles;
    public energySC? eSC;
    public SpawnController? sc;

    /// <summary>Portraits and full-body pictures, index = save index × 3 + generation.</summary>
    public Sprite?[] sprite_tinykins = new Sprite?[SLOTS * 3];
    public Sprite?[] full_rost_sprites = new Sprite?[SLOTS * 3];
    /// <summary>Class icons in the order of the fighting classes.</summary>
    public Sprite?[] classes_sp = new Sprite?[4];
    /// <summary>Generation badges 0, 1, 2.</summary>
    public Sprite?[] sprites_evolve = new Sprite?[3];

    /// <summary>Interstitial adverts are allowed (cleared by the reward requests that should not be followed by one).</summary>
    public static bool showing_interst { get => SharedFlags.Current.showing_interst; set => SharedFlags.Current.showing_interst = value; }

    /// <summary>Short feedback for the player (the scene hands in the interface's note); logged when none is set.</summary>
    public Action<string>? note;

    /// <summary>Hides every panel the interface has open over play (messages, the rate prompt, the party screen); set by the interface.</summary>
    public Action? close_open_panels;

    /// <summary>A battle or a catch is starting: nothing the player was reading stays over it.</summary>
    public void CloseOpenPanels() => close_open_panels?.Invoke();

    /// <summary>Times the world generator reported the world ready (once per scene).</summary>
    public int game_started;

    /// <summary>The layers the ranged and bomber classes' aim sphere casts test (every layer unless the scene says otherwise).</summary>
    public LayerMask layerMask = LayerMask.All;

    /// <summary>Battles whose awards were asked for since the scene began.</summary>
    public int awarded_battles;

    /// <summary>Shown when the player challenges a trainer with no creature out.</summary>
    public GameObject? panel_net_cubelinga;
    /// <summary>The catching view's canvas (the give-up button), on while a catch is under way.</summary>
    public Canvas? Catch_can;
    /// <summary>The catching screen's panel telling that no ball is left.</summary>
    public GameObject? pabnel_catch_balls;

    /// <summary>The game's templates, made on first use when the scene set none.</summary>
    public CubelingStorage Storage => all_cubeling ??= CubelingStorage.CreatePlaceholders();

    // No battle or catch is under way in a scene whose bag has just come into being.
    protected override void Awake()
    {
        PlayerAI.fightIsGoing = false;
        PlayerAI.catchIsGoing = false;
    }

    protected override void Start()
    {
        showing_interst = true;
        EgsIniatilize();
        eSC ??= GetComponent<energySC>();
        eSC?.InitialiseEnergy();
        InitialiseBalls();
        InitialiseCoins();
        InitialiseGift();
        InitialiseRate();
        InitialiseStats();
        if (summon_button is not null)
        {
            image_summoned ??= summon_button.Transform.ChildCount > 0 ? summon_button.Transform.GetChild(0).GameObject.GetComponent<Image>() : null;
            summon_button.Interactable = false;
        }
        index_summon = -1;
        now_button_bag = -1;
        map ??= GameObject.FindObjectOfType<Map>();
        pAI ??= playerAI;
        playerAI ??= pAI;
        StartParty();
        RestoreChoice();
        CheckStats_Evolve_Active();
        res_button?.SetActive(false);
        Reset_Death_Live(-1);
    }

    protected override void Update() => TickRate();

    /// <summary>The game paused or resumed: passed on to the energy count.</summary>
    public void Pause(bool paused) => eSC?.OnPause(paused);

    /// <summary>The world is ready: starts or skips the tutorial.</summary>
    public void GameIsStart()
    {
        game_started++;
        InitialiseTutorial();
    }

    /// <summary>Raises the show/hide event; after showing, unused memory is handed back.</summary>
    public void OnEventCubeling(bool active_deactive)
    {
        cubelings_event?.Invoke(active_deactive);
        // Asked, not forced: a forced full collection stalled the frame after every battle by
        // 100-200 ms; the runtime collects in the background when it judges it worth it.
        if (active_deactive) GC.Collect(GC.MaxGeneration, GCCollectionMode.Optimized, blocking: false);
    }

    /// <summary>Auto-jump toggle.</summary>
    public void OnValueChange(bool togl) => SharedFlags.Current.enable_autoJump = togl;

    public void OPENGM(GameObject? op) => op?.SetActive(true);

    public void Close(GameObject? close_target) => close_target?.SetActive(false);

    /// <summary>Developer button: 4000 coins.</summary>
    public void CHITS() => SetCoins(4000);

    // ---- picture lookups ----

    /// <summary>Save index × 3 + generation; −1 for a name that is not a species.</summary>
    public static int GetSprite_NAME_AND_EVOLVE(string? name, int evolve)
    {
        int index = CubelingKinds.SaveIndex(name);
        return index < 0 ? -1 : index * 3 + Math.Clamp(evolve, 0, 2);
    }

    /// <summary>The class icon of a species, from the scene's table; none for a name that is not a species.</summary>
    public Sprite? get_ClassSpriteAtName(string? name_tinykin)
    {
        var row = CubelingKinds.Find(name_tinykin ?? "");
        if (row is null) return null;
        int i = (int)row.Class;
        return i >= 0 && i < classes_sp.Length ? classes_sp[i] : null;
    }

    public Sprite? GetEvolveSprite(int i) => i >= 0 && i < sprites_evolve.Length ? sprites_evolve[i] : null;

    /// <summary>Makes a missing picture on first use: (species, generation, full body) → sprite. The scene hands in the pictures drawn from the models.</summary>
    public Func<string, int, bool, Sprite?>? pictures;

    /// <summary>The portrait of a species in a form, if there is one.</summary>
    public Sprite? Portrait(string? name, int evolve) => Picture(sprite_tinykins, name, evolve, false);

    public Sprite? FullBody(string? name, int evolve) => Picture(full_rost_sprites, name, evolve, true);

    private Sprite? Picture(Sprite?[] sprites, string? name, int evolve, bool full)
    {
        int i = GetSprite_NAME_AND_EVOLVE(name, evolve);
        if (i < 0 || i >= sprites.Length) return null;
        return sprites[i] ??= pictures?.Invoke(name!, Math.Clamp(evolve, 0, 2), full);
    }

    private void Say(string text)
    {
        if (note is not null) note(text);
        else Log.Info($"note: {text}");
    }
}
