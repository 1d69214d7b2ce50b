using Cubelings.Game.Content;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Building;
using Cubelings.Game.World.Controls;

namespace Cubelings.Game.Interface;

/// <summary>
/// The in-game interface of the block world: the crosshair and the block picker (immediate mode),
/// and on the touch-controls canvas a move stick and on-screen buttons that report key codes, the
/// same codes the desktop bindings give keys and mouse buttons (Space jump, mouse 0 break, mouse 1
/// place, F5 save, M map, E blocks). Sizes are reference units (1920 × 1080).
/// </summary>
public sealed class GameHud
{
    public const KeyCode JUMP_KEY = KeyCode.Space;
    public const KeyCode BREAK_KEY = KeyCode.Mouse0;
    public const KeyCode PLACE_KEY = KeyCode.Mouse1;
    public const KeyCode SAVE_KEY = KeyCode.F5;

    /// <summary>
    /// The top-right buttons: their margin from the top, the reach of the group from the right
    /// edge, the least room between them and the HUD's counters, and the height of the second
    /// row they step down to when crowded, reference units.
    /// </summary>
    public const float TOP_MARGIN = 40f, TOP_RIGHT_WIDTH = 590f, TOP_ROW_GAP = 20f, SECOND_ROW = 130f;

    // Dark and see-through: white labels stay readable over bright sky and over grass alike.
    public static readonly Color32 ButtonColor = new(16, 20, 28, 150);
    public static readonly Color32 LabelColor = new(255, 255, 255, 230);

    public GameGUI gameGUI = null!;
    public InventoryGUI inventory = null!;
    public Hotbar hotbar = null!;
    public Joystick joystick = null!;
    public KeyButton jump = null!, breakButton = null!, place = null!, save = null!, map = null!, blocks = null!;

    /// <summary>
    /// Puts the crosshair and the block picker on <paramref name="guiObject"/> (the interface
    /// manager's object, which sends them "OnPause"/"OnResume"; a new "GameGUI" object when null)
    /// and the stick and buttons on <paramref name="touchControls"/>.
    /// </summary>
    /// <param name="builder">The building tool: the save button calls its save; found on the object tagged "Player" when null.</param>
    /// <param name="player">The player root carrying the building tool, when <paramref name="builder"/> is not given.</param>
    public static GameHud AddTo(Canvas touchControls, GameObject? guiObject = null, BlockSet? blockSet = null, Builder? builder = null, GameObject? player = null)
    {
        var hud = new GameHud();
        guiObject ??= new GameObject("GameGUI");
        hud.gameGUI = guiObject.AddComponent<GameGUI>();
        if (builder is not null) builder.notice = why => Toast.Show(why);
        hud.hotbar = guiObject.AddComponent(new Hotbar { blockSet = blockSet, builder = builder });
        hud.inventory = guiObject.AddComponent(new InventoryGUI { blockSet = blockSet, builder = builder, hotbar = hud.hotbar });
        hud.hotbar.picker = hud.inventory;
        var listener = guiObject.AddComponent(new Listener { builder = builder, player = player });

        var t = touchControls.Transform;
        var stick = UiBuild.Object("Joystick", t);
        stick.GetComponent<UiRect>()!.Place(Vector2.Zero, new Vector2(60, 60), new Vector2(320, 320));
        hud.joystick = stick.AddComponent<Joystick>();

        var bottomRight = new Vector2(1, 0);
        hud.jump = Button(t, "Jump", JUMP_KEY, bottomRight, new Vector2(-60, 60), 190);
        hud.breakButton = Button(t, "Break", BREAK_KEY, bottomRight, new Vector2(-290, 60), 160);
        hud.place = Button(t, "Place", PLACE_KEY, bottomRight, new Vector2(-60, 290), 160);

        var topRight = new Vector2(1, 1);
        hud.save = Button(t, "Save", SAVE_KEY, topRight, new Vector2(-40, -40), new Vector2(170, 80));
        hud.map = Button(t, "Map", MapCamera.MAP_KEY, topRight, new Vector2(-230, -40), new Vector2(170, 80));
        hud.blocks = Button(t, "Blocks", InventoryGUI.KEY, topRight, new Vector2(-420, -40), new Vector2(170, 80));
        listener.touchOnly = [stick, hud.jump.GameObject, hud.breakButton.GameObject, hud.place.GameObject];
        listener.topRight = [hud.save.GetComponent<UiRect>()!, hud.map.GetComponent<UiRect>()!, hud.blocks.GetComponent<UiRect>()!];
        listener.ApplyTouchButtons();
        return hud;
    }

    private static KeyButton Button(Transform parent, string label, KeyCode key, Vector2 anchor, Vector2 position, float side) =>
        Button(parent, label, key, anchor, position, new Vector2(side, side));

    private static KeyButton Button(Transform parent, string label, KeyCode key, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = UiBuild.Object(label, parent);
        go.GetComponent<UiRect>()!.Place(anchor, position, size);
        go.AddComponent<Image>().Color = ButtonColor;
        var text = UiBuild.Text(go.Transform, "Label", label, 34f);
        text.Color = LabelColor;
        text.Bold = true;
        text.Rect().Fill();
        var button = go.AddComponent(new KeyButton { Key = key });
        return button;
    }

    /// <summary>
    /// Saves on the save key, and takes the mouse for looking (cursor hidden and locked) when the
    /// in-game interface first goes live after loading.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public Builder? builder;
        public GameObject? player;
        /// <summary>The stick and the Jump, Break and Place buttons: shown as the touch-buttons setting says.</summary>
        public GameObject[] touchOnly = [];
        /// <summary>Save, Map and Blocks along the top right.</summary>
        public UiRect[] topRight = [];
        private bool _wasLive;

        /// <summary>
        /// Where the window is too narrow in reference units (a large interface size) for the
        /// counters and these buttons in one row, the buttons step down to the row of the party
        /// button, at its right end.
        /// </summary>
        public void PlaceTopRight()
        {
            bool crowded = UiScaling.CanvasSize.X - TOP_RIGHT_WIDTH < BagHud.COUNTERS_RIGHT + TOP_ROW_GAP;
            float y = crowded ? -SECOND_ROW : -TOP_MARGIN;
            foreach (var r in topRight)
                if (r.AnchoredPosition.Y != y) r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, y);
        }

        public void ApplyTouchButtons()
        {
            bool show = DesktopPreferences.ShowTouchButtons;
            foreach (var go in touchOnly)
                if (go.ActiveSelf != show) go.SetActive(show);
        }

        protected override void Update()
        {
            // A real finger: the left mouse button standing in for one does not count.
            for (int i = 0; i < TouchControls.TouchCount && !DesktopPreferences.TouchSeen; i++)
                if (!TouchControls.GetTouch(i).IsMouse) DesktopPreferences.TouchSeen = true;
            ApplyTouchButtons();
            PlaceTopRight();
            bool live = GameGUI.GameGUI_off_on;
            if (live && !_wasLive && Time.TimeScale > 0f)
            {
                TouchControls.CursorVisible = false;
                TouchControls.CursorLocked = true;
            }
            _wasLive = live;
            if (live && TouchControls.GetKeyDown(SAVE_KEY)) Save();
        }

        private void Save()
        {
            if (!EngineObject.IsAlive(builder))
                builder = (player ?? GameObject.FindWithTag(PlayerFactory.PLAYER_TAG))?.GetComponent<Builder>();
            int before = builder?.save_count ?? 0;
            builder?.Save_butt();
            Toast.Show(Toast.SaveText(builder, before));
        }
    }
}
