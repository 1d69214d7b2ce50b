using Cubelings.Game.Battle;
using Cubelings.Game.Content;
using Cubelings.Game.Progression.Catching;
using Cubelings.Game.Progression.Party;

namespace Cubelings.Game.Interface;

/// <summary>
/// What the battle flow shows, built into its fields and the bag's: the four battle canvases,
/// the challenge prompt (both portraits and the key to press), the catch prompt, the catching
/// view (how to throw, give up, the no-ball panel), the caught species' card, the loss panel (revive for an advert, or accept), the no-creature and
/// no-balls messages, and the ending camera. Prompts name the key bound to "Interact" when they
/// show, so a rebound key is named. Lengths are reference units (1920×1080).
/// </summary>
public static class BattlePrompts
{
    public const int CanvasSortOrder = 26;
    /// <summary>The challenge and catch prompts lie under every panel (and rest while one is up).</summary>
    public const int WorldPromptsSortOrder = 14;
    public static readonly Vector2 PromptSize = new(620, 190);

    public static void AddTo(PlayerAI flow, Bag bag, Canvas touchControls, Camera playerCamera, Transform? parent = null, GameObject? playerModel = null)
    {
        // The character's one figure: hidden while the battle or catching camera looks past it.
        flow.not_full_telo = playerModel;
        var canvases = BattleCanvases.BuildAll();
        for (int i = 0; i < canvases.Length && i < flow.canvas_battles.Length; i++)
        {
            var c = canvases[i];
            flow.canvas_battles[i] = c.canvas;
            flow.pbps[i] = c.player_bar;
            c.canvas.GameObject.AddComponent(new BattleNames { flow = flow, canvas = c });
        }
        flow.button_range = canvases[PlayerAI.RANGE].buttons;
        flow.button_medium = canvases[PlayerAI.MEDIUM].buttons;
        flow.button_milli = canvases[PlayerAI.MILLI].buttons;
        flow.button_bomber = canvases[PlayerAI.BOMBER].buttons;
        flow.cf2 = touchControls;
        flow.bag = bag;
        flow.camera_player = playerCamera.Transform;
        flow.non_cubeling = Sprite.FromTexture(NoCreature());
        float far = playerCamera.FarClip, fov = playerCamera.FieldOfView;
        flow.camera_Catch = new Template("EndingCamera", () =>
        {
            var go = new GameObject("EndingCamera");
            go.AddComponent(new Camera { FieldOfView = fov, NearClip = 0.1f, FarClip = far, CullingMask = ~(1 << PlayerFactory.MAP_LAYER) });
            return go;
        });

        var canvas = UiBuild.Canvas("BattlePrompts", CanvasSortOrder, parent).Transform;
        var world = UiBuild.Canvas("WorldPrompts", WorldPromptsSortOrder, parent);
        world.GameObject.AddComponent<PanelLayer.WorldInterface>();

        // The challenge prompt: the player's creature against the trainer's.
        var fight = Prompt(world.Transform, "StartFight", "Press {Interact} to challenge");
        fight.AddComponent(new ChallengeLine { bag = bag, revive = "Revive your creature: {Party}" });
        flow.playerCubelingImage = Portrait(fight.Transform, "Player", new Vector2(-190, 20));
        flow.enemyCubelingImage = Portrait(fight.Transform, "Enemy", new Vector2(190, 20));
        var vs = MenuLook.Label(fight.Transform, "Vs", "VS", 54, TextAlign.MiddleCenter, MenuLook.Warning);
        vs.Bold = true;
        vs.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(160, 80));
        flow.startFightImage = fight;

        var catchPrompt = Prompt(world.Transform, "StartCatch", "Press {Interact} to catch");
        flow.img_on_panel_to_catch = Portrait(catchPrompt.Transform, "Wild", new Vector2(0, 20));
        flow.panel_start_Catch = catchPrompt;

        // The catching view: a line on how to throw, the give-up button clear of the swipe zone
        // (the lower middle), and the panel shown when the last ball is gone.
        var catchCanvas = UiBuild.Canvas("CatchCanvas", CanvasSortOrder, parent);
        var how = MenuLook.Label(catchCanvas.Transform, "HowTo", "Swipe up from the bottom middle to throw a ball (pad: pull the right trigger, aim with the right stick)", 32, TextAlign.MiddleCenter, Color32.White);
        how.Bold = true;
        how.Wrap = true;
        how.ShrinkToFit = true;
        how.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(1300, 90), new Vector2(0.5f, 1));
        var giveUp = MenuLook.Button(catchCanvas.Transform, "GiveUp", "Give up", flow.StopCatching, new Vector2(300, 96), MenuLook.Red, 40);
        giveUp.Rect().Place(new Vector2(0, 0), new Vector2(40, 170), new Vector2(300, 96), new Vector2(0, 0));
        catchCanvas.Enabled = false;
        catchCanvas.GameObject.AddComponent(new CatchingGuide { flow = flow, bag = bag, instruction = how.GameObject });
        bag.Catch_can = catchCanvas;
        bag.pabnel_catch_balls = NoBallsInCatch(catchCanvas.Transform, flow, bag);

        flow.catched_image = CaughtCard(canvas);
        if (flow.GetComponent<SnareBallGo>() is { } thrower)
            thrower.rewarded = Message(canvas, "NoBallsToThrow", "No capture balls",
                "Watch an advert for 5 balls, or buy them in the shop of your party screen ({Party}).", ("Advert: +5", bag.Watch_Rewarded_For_Balls));

        flow.panel_win_lose = LossPanel(canvas, flow, bag);
        bag.panel_net_cubelinga = Message(canvas, "NoCreature", "No Cubeling out",
            "Summon a Cubeling from your party ({Summon}) before you challenge a trainer.");
        flow.panel_not_enough_balls = Message(canvas, "NoBalls", "No capture balls",
            "Buy capture balls in the shop of your party screen ({Party}).");
    }

    /// <summary>A strip above the hotbar with a line naming the key; hidden until the flow shows it.</summary>
    private static GameObject Prompt(Transform canvas, string name, string line)
    {
        var box = MenuLook.Panel(canvas, name, PromptSize, new Color32(24, 28, 40, 225));
        // Just above the hotbar, clear of what stands ahead of the player.
        box.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 140), PromptSize, new Vector2(0.5f, 0));
        var text = MenuLook.Label(box.Transform, "Key", "", 36, TextAlign.MiddleCenter, Color32.White);
        text.Bold = true;
        text.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(600, 50), new Vector2(0.5f, 0));
        box.GameObject.AddComponent(new KeyText { text = text, format = line });
        box.GameObject.SetActive(false);
        return box.GameObject;
    }

    private static Image Portrait(Transform parent, string name, Vector2 at)
    {
        var frame = UiBuild.Image(parent, name + "Frame", new Color32(255, 255, 255, 50));
        frame.Rect().Place(new Vector2(0.5f, 0.5f), at, new Vector2(124, 124));
        var img = UiBuild.Image(frame.Transform, name, Color32.White);
        img.Rect().Fill(4);
        img.PreserveAspect = true;
        return img;
    }

    private static GameObject LossPanel(Transform canvas, PlayerAI flow, Bag bag)
    {
        var shade = MenuLook.Shade(canvas, "LossPanel", 110);
        var size = new Vector2(900, 460);
        var box = MenuLook.Panel(shade.Transform, "Box", size);
        box.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        MenuLook.Heading(box.Transform, "Title", "Knocked out!", 60).Rect()
            .Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(840, 80), new Vector2(0.5f, 1));
        var body = MenuLook.Label(box.Transform, "Text", "Your Cubeling lost. Revive it for an advert and fight on, or accept the loss: it stays knocked out until revived.", 36, TextAlign.MiddleCenter);
        body.Wrap = true;
        body.ShrinkToFit = true;
        body.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(820, 150), new Vector2(0.5f, 1));
        MenuLook.Button(box.Transform, "Revive", "Revive (advert)", bag.Res_Tinykin_InBattle, new Vector2(360, 96), MenuLook.Green, 38)
            .Rect().Place(new Vector2(0.5f, 0), new Vector2(-200, 40), new Vector2(360, 96), new Vector2(0.5f, 0));
        var ok = MenuLook.Button(box.Transform, "Ok", "OK", flow.OnOkClick, new Vector2(300, 96), MenuLook.Blue, 40);
        ok.Rect().Place(new Vector2(0.5f, 0), new Vector2(200, 40), new Vector2(300, 96), new Vector2(0.5f, 0));
        shade.GameObject.SetActive(false);
        shade.GameObject.AddComponent<FreeCursor>();
        // It appears by itself mid-battle: the keys start on OK, never on the advert.
        PanelLayer.Mark(shade.GameObject, ok);
        return shade.GameObject;
    }

    /// <summary>The catching screen's panel when no ball is left: balls for an advert, or give up.</summary>
    private static GameObject NoBallsInCatch(Transform canvas, PlayerAI flow, Bag bag)
    {
        var size = new Vector2(820, 330);
        var box = MenuLook.Panel(canvas, "NoBalls", size, new Color32(24, 28, 40, 235));
        box.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -60), size);
        MenuLook.Heading(box.Transform, "Title", "No balls left", 52).Rect()
            .Place(new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(760, 70), new Vector2(0.5f, 1));
        var text = MenuLook.Label(box.Transform, "Text", "Watch an advert for 5 balls and throw again, or give up.", 34, TextAlign.MiddleCenter);
        text.Wrap = true;
        text.ShrinkToFit = true;
        text.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(760, 90), new Vector2(0.5f, 1));
        MenuLook.Button(box.Transform, "Advert", "Advert: +5", bag.Watch_Rewarded_For_Balls, new Vector2(300, 90), MenuLook.Green, 38)
            .Rect().Place(new Vector2(0.5f, 0), new Vector2(-170, 30), new Vector2(300, 90), new Vector2(0.5f, 0));
        MenuLook.Button(box.Transform, "GiveUp", "Give up", flow.StopCatching, new Vector2(300, 90), MenuLook.Red, 38)
            .Rect().Place(new Vector2(0.5f, 0), new Vector2(170, 30), new Vector2(300, 90), new Vector2(0.5f, 0));
        box.GameObject.SetActive(false);
        PanelLayer.Mark(box.GameObject);
        return box.GameObject;
    }

    /// <summary>The card of a newly caught species: its portrait under "Caught!", up for a few seconds.</summary>
    private static Image CaughtCard(Transform canvas)
    {
        var card = UiBuild.Image(canvas, "Caught", Color32.White);
        card.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(260, 260));
        card.PreserveAspect = true;
        card.RaycastTarget = false;
        var title = MenuLook.Heading(card.Transform, "Title", "Caught!", 64);
        title.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, 10), new Vector2(500, 90), new Vector2(0.5f, 0));
        card.GameObject.AddComponent(new HideAfter { seconds = 3.5f });
        card.GameObject.SetActive(false);
        return card;
    }

    /// <summary>Hides its object this many seconds of real time after it is shown.</summary>
    private sealed class HideAfter : Behaviour
    {
        public float seconds = 3f;
        private float _until;

        protected override void OnEnable() => _until = Time.RealtimeSinceStartup + seconds;

        protected override void Update()
        {
            if (Time.RealtimeSinceStartup >= _until) GameObject.SetActive(false);
        }
    }

    private static GameObject Message(Transform canvas, string name, string title, string line, (string label, Action click)? extra = null)
    {
        var shade = MenuLook.Shade(canvas, name, 110);
        var go = shade.GameObject;
        var box = MenuLook.Panel(shade.Transform, "Box", BagPanels.BoxSize);
        box.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, BagPanels.BoxSize);
        MenuLook.Heading(box.Transform, "Title", title, 52).Rect()
            .Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(840, 70), new Vector2(0.5f, 1));
        var body = MenuLook.Label(box.Transform, "Text", "", 36, TextAlign.MiddleCenter);
        body.Wrap = true;
        body.ShrinkToFit = true;
        body.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(800, 110), new Vector2(0.5f, 1));
        go.AddComponent(new KeyText { text = body, format = line });
        MenuLook.Button(box.Transform, "Ok", "OK", () => go.SetActive(false), new Vector2(240, 86), MenuLook.Blue, 40)
            .Rect().Place(new Vector2(0.5f, 0), new Vector2(extra is null ? 0 : -140, 36), new Vector2(240, 86), new Vector2(0.5f, 0));
        if (extra is { } e)
        {
            MenuLook.Button(box.Transform, "Extra", e.label, () => { go.SetActive(false); e.click(); }, new Vector2(260, 86), MenuLook.Green, 36)
                .Rect().Place(new Vector2(0.5f, 0), new Vector2(140, 36), new Vector2(260, 86), new Vector2(0.5f, 0));
        }
        go.SetActive(false);
        go.AddComponent<FreeCursor>();
        PanelLayer.Mark(go);
        return go;
    }

    /// <summary>The stand-in portrait while no creature is out: a grey frame with a question mark.</summary>
    private static Texture NoCreature()
    {
        const int n = 64;
        var t = new Texture(n, n, "no creature");
        var back = new Color32(70, 74, 88);
        var ink = new Color32(210, 214, 226);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                bool mark = QuestionMark(x * 16 / n, y * 16 / n);
                t.SetPixel(x, y, mark ? ink : back);
            }
        t.Apply();
        return t;
    }

    private static readonly string[] Mark =
    [
        "................", "................", ".....######.....", "....########....",
        "...###....###...", "...##......##...", "...........##...", "..........###...",
        ".........###....", "........###.....", ".......###......", ".......##.......",
        "................", ".......##.......", ".......##.......", "................",
    ];

    private static bool QuestionMark(int x, int y) => Mark[y][x] == '#';

    /// <summary>Hides the canvas on its object while a battle or a catch is under way (the world's counters and buttons).</summary>
    public sealed class HiddenInBattle : Behaviour
    {
        private Canvas? _canvas;
        private bool _busy;

        // Acts only as a battle or catch starts and ends, so whoever else shows or hides the canvas keeps its say.
        protected override void Update()
        {
            bool busy = PlayerAI.fightIsGoing || PlayerAI.catchIsGoing;
            if (busy == _busy) return;
            _busy = busy;
            _canvas ??= GetComponent<Canvas>();
            if (_canvas is not null) _canvas.Enabled = !busy;
        }
    }

    /// <summary>
    /// On the challenge prompt: while no creature is out and the one to summon is knocked out,
    /// the line says how to go on (revive it from the party screen) instead of the challenge key.
    /// </summary>
    private sealed class ChallengeLine : Behaviour
    {
        /// <summary>The party is looked at on every this-many-th frame while the prompt shows.</summary>
        public const int CHECK_FRAMES = 15;

        public Bag? bag;
        public string revive = "";
        private KeyText? _line;
        private string _challenge = "", _revive = "";

        protected override void OnEnable()
        {
            _line ??= GetComponent<KeyText>();
            _challenge = TutorialHints.Format(_line?.format ?? "");
            _revive = TutorialHints.Format(revive);
            Check();
        }

        protected override void Update()
        {
            if (Time.FrameCount % CHECK_FRAMES == 0) Check();
        }

        private void Check()
        {
            if (_line?.text is null || bag is null) return;
            bool ko = false;
            if (!EngineObject.IsAlive(PlayerAI.cubeling_player))
            {
                var serial = new Save.Serial();
                int slot = Math.Max(bag.index_summon, 0);
                ko = serial.Get_nameTinykin_inv_count(slot).Length > 0 && !serial.is_ALIVE(slot);
            }
            var want = ko ? _revive : _challenge;
            if (_line.text.Value != want) _line.text.Value = want;
        }
    }

    /// <summary>Fills its text from a line with {Action} places when it shows.</summary>
    private sealed class KeyText : Behaviour
    {
        public Text? text;
        public string format = "";

        protected override void OnEnable()
        {
            if (text is not null) text.Value = TutorialHints.Format(format);
        }
    }

    /// <summary>Names both fighters on the battle canvas when it comes on.</summary>
    private sealed class BattleNames : Behaviour
    {
        public PlayerAI? flow;
        public BattleCanvas? canvas;

        protected override void OnEnable()
        {
            if (canvas is null) return;
            var mine = PlayerAI.cubeling_player?.GetComponent<CubelingPlayer>();
            canvas.player_name.Value = mine?.NAME ?? "";
            canvas.enemy_name.Value = flow?.enemy_now?.name_beastkin ?? "";
            canvas.message.Transform.Parent?.GameObject.SetActive(false);
        }
    }
}
