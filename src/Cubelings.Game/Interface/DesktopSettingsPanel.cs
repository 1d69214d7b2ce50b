/*
 * Builds the settings screen from code and joins its widgets to the values that other classes
 * hold. Build makes the three pages once and leaves the screen closed; Open loads the current
 * values through Sync and shows the game page; Close ends a pending input capture, saves and
 * hides. Between the two, widget listeners copy values out to the preference, input and sound
 * classes, while UpdateTexts and RefreshBindings redraw the labels from the result. The panel
 * keeps no copy of the settings, so Sync has to run before the widgets can be relied on.
 */
using System.Globalization;
using Cubelings.Game.Save;
using Cubelings.Game.Shared;

namespace Cubelings.Game.Interface;

/// <summary>
/// The settings screen, the same from the menu and from the pause screen. Two pages: the game
/// (view distance, field of view, mouse, interface size, fullscreen, focus pause, autosave, the
/// data folder) and the controls (every action with its inputs: click one and press the new
/// key, mouse button or gamepad button; × removes one, + adds one; conflicts are listed).
/// Changes take effect at once; the options file is written when the screen closes, the
/// bindings file at every change.
/// </summary>
public sealed class DesktopSettingsPanel : Behaviour
{
    public const int MinViewDistance = 30, MaxViewDistance = 160;
    public const float MinUiScale = 0.75f, MaxUiScale = 1.5f;
    /// <summary>
    /// Limits both the chips drawn and the inputs a player can add, because "+" goes dead at this
    /// count. The row is laid out for five: "+" then starts at 350 + 5 * 206 = 1380 and ends at
    /// 1432, short of the Default button at 1480. A sixth slot would push it to 1586, onto that
    /// button.
    /// </summary>
    public const int ChipsPerRow = 5;

    /// <summary>
    /// The layout numbers below depend on this size: with 50 taken off each side, a page is 1620
    /// wide, and that figure is written out again in the controls page and its rows.
    /// </summary>
    private static readonly Vector2 PanelSize = new(1720, 960);

    /// <summary>
    /// The widget fields are still null right after AddComponent; the building methods fill them,
    /// so a usable panel comes from Build.
    /// </summary>
    public Slider viewDistance = null!;
    public Slider fieldOfView = null!, sensitivity = null!, uiScale = null!, autosave = null!;
    /// <summary>Cycles the touch-buttons setting: Auto, On, Off.</summary>
    public Button touchButtons = null!;
    public Toggle invertY = null!, fullscreen = null!, pauseOnFocus = null!;
    public Button openDataFolder = null!;
    /// <summary>The sound page: volumes 0..100 and muting while the window is not focused.</summary>
    public Slider masterVolume = null!, musicVolume = null!, effectsVolume = null!;
    public Toggle muteUnfocused = null!;
    /// <summary>The controls page's status line: what to press, or the conflict a change made.</summary>
    public Text status = null!;
    public Text conflicts = null!;

    private Text _viewText = null!, _fovText = null!, _sensText = null!, _uiText = null!, _autoText = null!;
    private GameObject _gamePage = null!, _controlsPage = null!, _soundPage = null!;
    private Button _gameTab = null!, _controlsTab = null!, _soundTab = null!;
    private Text _masterText = null!, _musicText = null!, _effectsText = null!;
    /// <summary>
    /// One entry per action, added while the controls page is built. RefreshBindings walks this
    /// list, so a row missing from it would never be redrawn.
    /// </summary>
    private readonly List<BindingRow> _rows = new();
    /// <summary>
    /// While true, the value listeners return at once. OnGameSetting and OnSoundSetting write their
    /// whole group of values whichever widget fired, so a call halfway through Sync would store
    /// widgets that have not been loaded yet.
    /// </summary>
    private bool _syncing;

    /// <summary>What a change of the view distance does; the game scene hands it to the interface manager.</summary>
    public Action<float> ViewDistanceChanged = v => Settings.SetInt(StoredKeys.PlayerFar, (int)v);

    /// <summary>
    /// GUIManager asks this on Escape to choose between closing the settings and toggling the
    /// pause.
    /// </summary>
    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>
    /// The widgets of one action. The three arrays share an index, and that index is also the
    /// position of the binding in the list the table returns for the action.
    /// </summary>
    private sealed class BindingRow
    {
        public string Action = "";
        public Text Label = null!;
        public Button[] Chips = new Button[ChipsPerRow];
        public Text[] ChipText = new Text[ChipsPerRow];
        public Button[] Remove = new Button[ChipsPerRow];
        public Button Add = null!;
    }

    // ---- open and close ----

    public void Open()
    {
        // Values can change elsewhere while the screen is closed, so they are loaded afresh here,
        // before anything is shown.
        Sync();
        ShowPage(controls: false);
        GameObject.SetActive(true);
    }

    public void Close()
    {
        // A call on a closed screen ends here, so it neither saves nor disturbs a capture.
        if (!GameObject.ActiveSelf) return;
        // A capture left waiting would take the next input pressed after the screen is gone and
        // bind it.
        if (TouchControls.IsCapturing) TouchControls.CancelCapture();
        DesktopSettings.SaveCurrent();
        GameObject.SetActive(false);
    }

    /// <summary>The widgets show the values in force.</summary>
    public void Sync()
    {
        _syncing = true;
        int far = StoredKeys.GetInt(StoredKeys.PlayerFar);
        viewDistance.SetValueWithoutNotify(far);
        fieldOfView.SetValueWithoutNotify(DesktopPreferences.FieldOfView);
        sensitivity.SetValueWithoutNotify(TouchControls.MouseSensitivity);
        uiScale.SetValueWithoutNotify(UiScaling.UserScale);
        autosave.SetValueWithoutNotify(DesktopPreferences.AutosaveMinutes);
        invertY.SetIsOnWithoutNotify(TouchControls.InvertY);
        fullscreen.SetIsOnWithoutNotify(Screen.FullScreen);
        pauseOnFocus.SetIsOnWithoutNotify(DesktopPreferences.PauseOnFocusLoss);
        // Volumes are held as 0..1 and shown as 0..100. Rounding matters because UpdateTexts cuts
        // off decimals: a product landing just below 29 would otherwise read 28.
        masterVolume.SetValueWithoutNotify(MathF.Round(SoundSystem.MasterVolume * 100f));
        musicVolume.SetValueWithoutNotify(MathF.Round(SoundSystem.MusicVolume * 100f));
        effectsVolume.SetValueWithoutNotify(MathF.Round(SoundSystem.EffectsVolume * 100f));
        muteUnfocused.SetIsOnWithoutNotify(SoundSystem.MuteWhenUnfocused);
        // Without a data folder there is nothing to open, so the button is disabled.
        openDataFolder.Interactable = DesktopPreferences.DataFolder is not null;
        _syncing = false;
        // Both calls come after the assignments: UpdateTexts reads its numbers from the widgets,
        // not from the settings.
        UpdateTexts();
        RefreshBindings();
    }

    /// <summary>
    /// A requested switch is not carried out at once. Until it is, Screen.FullScreen still has the
    /// old value, and copying it would flip the toggle back under the player, hence the test for a
    /// pending request. The copy is made without notifying, since the toggle's listener would ask
    /// for another switch.
    /// </summary>
    protected override void Update()
    {
        // F11 may have switched the window meanwhile.
        if (!DesktopPreferences.FullscreenTogglePending && fullscreen.IsOn != Screen.FullScreen) fullscreen.SetIsOnWithoutNotify(Screen.FullScreen);
    }

    /// <summary>
    /// Quitting while the screen is open does not go through Close, so the options are saved here
    /// too.
    /// </summary>
    protected override void OnApplicationQuit() => DesktopSettings.SaveCurrent();

    private void ShowPage(bool controls) => ShowPage(controls, sound: false);

    /// <summary>
    /// Shows exactly one page. Sound wins over controls, and the game page is what remains when
    /// both are false: (false, false) is game, (true, false) controls, (false, true) sound. All the
    /// tabs and pages must exist before the first call.
    /// </summary>
    private void ShowPage(bool controls, bool sound)
    {
        controls &= !sound;
        _gamePage.SetActive(!controls && !sound);
        _controlsPage.SetActive(controls);
        _soundPage.SetActive(sound);
        // The open page's tab is green and the others stone. The sprite is made for a given size,
        // so 300 by 80 must match the tab buttons in Build.
        _gameTab.GetComponent<Image>()!.Sprite = MenuLook.ButtonSprite(new Vector2(300, 80), controls || sound ? MenuLook.Stone : MenuLook.Green);
        _controlsTab.GetComponent<Image>()!.Sprite = MenuLook.ButtonSprite(new Vector2(300, 80), controls ? MenuLook.Green : MenuLook.Stone);
        _soundTab.GetComponent<Image>()!.Sprite = MenuLook.ButtonSprite(new Vector2(300, 80), sound ? MenuLook.Green : MenuLook.Stone);
        // The prompt for a capture stands on the controls page, so leaving that page ends the
        // capture; otherwise the next key press would be bound unseen.
        if (!controls && TouchControls.IsCapturing) TouchControls.CancelCapture();
    }

    // ---- game page ----

    private void UpdateTexts()
    {
        // The invariant culture keeps the decimal point the same on every system, so a sensitivity
        // of 1.5 reads "1.5x" and not "1,5x".
        var inv = CultureInfo.InvariantCulture;
        _viewText.Value = string.Create(inv, $"{(int)viewDistance.Value} blocks");
        _fovText.Value = string.Create(inv, $"{(int)fieldOfView.Value}\u00b0");
        _sensText.Value = string.Create(inv, $"{sensitivity.Value:0.0}x");
        // This slider is not limited to whole steps, so the percentage is rounded before the cast:
        // 1.158 shows 116%, where the cast alone would give 115%.
        _uiText.Value = string.Create(inv, $"{(int)MathF.Round(uiScale.Value * 100)}%");
        _autoText.Value = autosave.Value <= 0 ? "off" : string.Create(inv, $"{(int)autosave.Value} min");
        if (touchButtons.GetComponentInChildren<Text>() is { } label) label.Value = DesktopPreferences.TouchButtons.ToString();
        _masterText.Value = string.Create(inv, $"{(int)masterVolume.Value}");
        _musicText.Value = string.Create(inv, $"{(int)musicVolume.Value}");
        _effectsText.Value = string.Create(inv, $"{(int)effectsVolume.Value}");
    }

    /// <summary>
    /// Kept apart from OnGameSetting because this value leaves through a replaceable delegate: what
    /// happens beyond storing it is up to whoever assigned ViewDistanceChanged.
    /// </summary>
    private void OnViewDistance(float v)
    {
        if (_syncing) return;
        ViewDistanceChanged(v);
        UpdateTexts();
    }

    /// <summary>
    /// Shared by several widgets: whichever one changed, all the values of the group are written
    /// again. That is harmless only while the other widgets show the values in force, which Sync
    /// sees to.
    /// </summary>
    private void OnGameSetting()
    {
        if (_syncing) return;
        DesktopPreferences.FieldOfView = fieldOfView.Value;
        TouchControls.MouseSensitivity = sensitivity.Value;
        TouchControls.InvertY = invertY.IsOn;
        // The interface size waits for the release: applied while dragging, the panel would rescale under the pointer.
        if (!uiScale.Dragging) UiScaling.UserScale = uiScale.Value;
        DesktopPreferences.AutosaveMinutes = (int)autosave.Value;
        DesktopPreferences.PauseOnFocusLoss = pauseOnFocus.IsOn;
        // Runs even when the interface size was held back, so the percentage follows the pointer
        // during the drag.
        UpdateTexts();
    }

    // ---- sound page ----

    private void OnSoundSetting()
    {
        if (_syncing) return;
        // The reverse of the scaling in Sync: a slider at 35 gives 0.35.
        SoundSystem.MasterVolume = masterVolume.Value / 100f;
        SoundSystem.MusicVolume = musicVolume.Value / 100f;
        SoundSystem.EffectsVolume = effectsVolume.Value / 100f;
        SoundSystem.MuteWhenUnfocused = muteUnfocused.IsOn;
        // A tick at the new level, so the player hears what the effects sound like now.
        Sounds.PlayOnce(SoundKind.Click, 0.1f);
        UpdateTexts();
    }

    private void BuildSoundPage(Transform page)
    {
        var left = Column(page, "Left", 0f);
        masterVolume = SliderRow(left, 0, "Master volume", 0, 100, true, out _masterText);
        musicVolume = SliderRow(left, 1, "Music", 0, 100, true, out _musicText);
        effectsVolume = SliderRow(left, 2, "Effects", 0, 100, true, out _effectsText);
        muteUnfocused = SwitchRow(left, 3, "Mute when the window is not focused");
        // Listeners are attached once all four fields are set, because OnSoundSetting reads the
        // four of them whichever one fires.
        foreach (var s in new[] { masterVolume, musicVolume, effectsVolume }) s.OnValueChanged.AddListener(_ => OnSoundSetting());
        muteUnfocused.OnValueChanged.AddListener(_ => OnSoundSetting());
    }

    // ---- controls page ----

    private void BeginRebind(BindingRow row, int index)
    {
        // The index says which binding to set: a chip passes its own position, "+" passes the
        // current count, one past the last binding. An action the table does not know ends the
        // call with nothing changed.
        var action = TouchControls.Bindings.Find(row.Action);
        if (action is null) return;
        status.Color = MenuLook.Cream;
        status.Value = $"Press a key, mouse button or gamepad button to {action.Label} (Escape cancels)";
        // For "+" this chip is still hidden, so there the status line alone tells the player that
        // an input is awaited.
        if (index < ChipsPerRow) row.ChipText[index].Value = "...";
        // Takes two callbacks, one for the captured input and one for a cancel. Both end in
        // RefreshBindings, which puts the real text back in place of the "...".
        TouchControls.BeginCapture(b => Captured(row.Action, index, b), () =>
        {
            status.Value = "";
            RefreshBindings();
        });
    }

    private void Captured(string action, int index, Binding input)
    {
        // The returned list names other actions that use the same input. The status line mentions
        // the first; RefreshBindings then recomputes the conflicts of the whole table for the line
        // below the list.
        var clash = DesktopSettings.Rebind(action, index, input);
        if (clash.Count > 0)
        {
            status.Color = MenuLook.Warning;
            status.Value = $"{Describe(input)} is also used to {LabelOf(clash[0])}";
        }
        else
        {
            status.Color = MenuLook.Cream;
            status.Value = $"{Describe(input)} now {LabelOf(action)}";
        }
        RefreshBindings();
    }

    /// <summary>
    /// Falls back to the raw action name, so a message can still be put together for an action the
    /// table lacks.
    /// </summary>
    private static string LabelOf(string action) => TouchControls.Bindings.Find(action)?.Label ?? action;

    /// <summary>Chip texts, hidden chips and the list of conflicts, from the table in force.</summary>
    public void RefreshBindings()
    {
        // Fetched at each refresh instead of being kept, so the rows follow whatever table is in
        // force now.
        var table = TouchControls.Bindings;
        foreach (var row in _rows)
        {
            var list = table.Get(row.Action);
            for (int i = 0; i < ChipsPerRow; i++)
            {
                // Bindings fill the chips from the left: with two of them, chips 0 and 1 show and
                // 2 to 4 are hidden. Each remove button is a child of its chip and disappears with
                // it.
                bool used = i < list.Count;
                row.Chips[i].GameObject.SetActive(used);
                if (used) row.ChipText[i].Value = Describe(list[i]);
            }
            row.Add.Interactable = list.Count < ChipsPerRow;
        }
        var found = table.FindConflicts();
        // The text names at most three conflicts to stay short: five give three descriptions and
        // "(+2 more)". None gives an empty line.
        conflicts.Value = found.Count == 0 ? "" :
            "Conflicts: " + string.Join("; ", found.Take(3).Select(c => $"{Describe(c.Binding)} does both '{LabelOf(c.First)}' and '{LabelOf(c.Second)}'"))
            + (found.Count > 3 ? $" (+{found.Count - 3} more)" : "");
    }

    /// <summary>A binding as the player reads it, short enough for its chip: "Space", "Left mouse", "Pad A", "L-stick X".</summary>
    public static string Describe(Binding b)
    {
        // A negative direction is marked by a bare "-" after an axis ("L-stick X-", "Mouse
        // wheel-") but by " (-)" after a key or button ("Left mouse (-)").
        string sign = b.Sign < 0 ? "-" : "";
        switch (b.Kind)
        {
            case BindingKind.GamepadAxis:
                return b.Axis switch
                {
                    GamepadAxis.LeftX => "L-stick X", GamepadAxis.LeftY => "L-stick Y",
                    GamepadAxis.RightX => "R-stick X", GamepadAxis.RightY => "R-stick Y",
                    GamepadAxis.LeftTrigger => "Pad LT", GamepadAxis.RightTrigger => "Pad RT",
                    _ => b.Axis.ToString(),
                } + sign;
            case BindingKind.MouseAxis:
                return (b.Mouse == MouseAxis.Wheel ? "Mouse wheel" : $"Mouse {b.Mouse}") + sign;
        }
        string name = b.Key switch
        {
            KeyCode.Mouse0 => "Left mouse", KeyCode.Mouse1 => "Right mouse", KeyCode.Mouse2 => "Mid mouse",
            KeyCode.GamepadLeftShoulder => "Pad LB", KeyCode.GamepadRightShoulder => "Pad RB",
            KeyCode.GamepadLeftTrigger => "Pad LT", KeyCode.GamepadRightTrigger => "Pad RT",
            KeyCode.GamepadLeftStick => "Pad LS", KeyCode.GamepadRightStick => "Pad RS",
            _ => KeyCodes.Name(b.Key),
        };
        // The longer prefix must be tested first, because such a name also starts with "Gamepad":
        // "GamepadDpadUp" becomes "Pad Up", and in the other order it would come out as "Pad
        // DpadUp".
        if (name.StartsWith("GamepadDpad", StringComparison.Ordinal)) name = "Pad " + name["GamepadDpad".Length..];
        else if (name.StartsWith("Gamepad", StringComparison.Ordinal)) name = "Pad " + name["Gamepad".Length..];
        return sign.Length > 0 ? name + " (-)" : name;
    }

    // ---- building ----

    /// <summary>Builds the screen (closed) on <paramref name="canvas"/>.</summary>
    public static DesktopSettingsPanel Build(Transform canvas)
    {
        var overlay = MenuLook.Shade(canvas, "Settings", 170);
        // The component sits on the shade itself, so switching its own object on or off takes the
        // whole screen along.
        var panel = overlay.GameObject.AddComponent<DesktopSettingsPanel>();
        var frame = MenuLook.Panel(overlay.Transform, "Frame", PanelSize);
        frame.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, PanelSize);
        var f = frame.Transform;
        MenuLook.Heading(f, "Title", "Settings", 64).Rect().Place(new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(800, 90), new Vector2(0.5f, 1f));

        panel._gameTab = MenuLook.Button(f, "GameTab", "Game", () => panel.ShowPage(false), new Vector2(300, 80), MenuLook.Green, 36);
        panel._gameTab.Rect().Place(new Vector2(0, 1), new Vector2(50, -120), new Vector2(300, 80), new Vector2(0, 1));
        panel._controlsTab = MenuLook.Button(f, "ControlsTab", "Controls", () => panel.ShowPage(true), new Vector2(300, 80), MenuLook.Stone, 36);
        panel._controlsTab.Rect().Place(new Vector2(0, 1), new Vector2(370, -120), new Vector2(300, 80), new Vector2(0, 1));
        panel._soundTab = MenuLook.Button(f, "SoundTab", "Sound", () => panel.ShowPage(false, sound: true), new Vector2(300, 80), MenuLook.Stone, 36);
        panel._soundTab.Rect().Place(new Vector2(0, 1), new Vector2(690, -120), new Vector2(300, 80), new Vector2(0, 1));

        var done = MenuLook.Button(f, "Done", "Done", panel.Close, new Vector2(320, 90), MenuLook.Green);
        done.Rect().Place(new Vector2(1, 0), new Vector2(-50, 36), new Vector2(320, 90), new Vector2(1, 0));

        panel._gamePage = Page(f, "GamePage");
        panel._controlsPage = Page(f, "ControlsPage");
        panel._soundPage = Page(f, "SoundPage");
        panel.BuildSoundPage(panel._soundPage.Transform);
        panel.BuildGamePage(panel._gamePage.Transform);
        panel.BuildControlsPage(panel._controlsPage.Transform, f);
        // Needs the three pages and tabs made above. It also gives the pages and tab colours a
        // defined state before the screen is hidden.
        panel.ShowPage(false);
        overlay.GameObject.SetActive(false);
        return panel;
    }

    private static GameObject Page(Transform frame, string name)
    {
        var page = UiBuild.Object(name, frame);
        // The margins keep the page clear of the frame's other parts: the tabs end 200 below the
        // top edge and the page starts at 230; the Done button reaches 126 above the bottom edge
        // and the page stops at 150.
        page.GetComponent<UiRect>()!.Stretch(Vector2.Zero, Vector2.One, 50, 150, 50, 230);
        return page;
    }

    private void BuildGamePage(Transform page)
    {
        var left = Column(page, "Left", 0f);
        var right = Column(page, "Right", 0.5f);
        viewDistance = SliderRow(left, 0, "View distance", MinViewDistance, MaxViewDistance, true, out _viewText);
        viewDistance.OnValueChanged.AddListener(OnViewDistance);
        fieldOfView = SliderRow(left, 1, "Field of view", DesktopPreferences.MinFieldOfView, DesktopPreferences.MaxFieldOfView, true, out _fovText);
        sensitivity = SliderRow(left, 2, "Mouse sensitivity", DesktopSettings.MinSensitivity, DesktopSettings.MaxSensitivity, false, out _sensText);
        invertY = SwitchRow(left, 3, "Invert mouse Y");
        uiScale = SliderRow(left, 4, "Interface size", MinUiScale, MaxUiScale, false, out _uiText);
        var touchLabel = MenuLook.Label(left, "Touch buttons", "Touch buttons", 34);
        touchLabel.Rect().Place(new Vector2(0, 1), new Vector2(0, -5 * 110), new Vector2(320, 80), new Vector2(0, 1));
        Fit(touchLabel);
        touchButtons = MenuLook.Button(left, "TouchButtons", "Auto", CycleTouchButtons, new Vector2(280, 72), MenuLook.Stone, 32);
        touchButtons.Rect().Place(new Vector2(0, 1), new Vector2(330, -5 * 110 - 4), new Vector2(280, 72), new Vector2(0, 1));

        fullscreen = SwitchRow(right, 0, "Fullscreen (F11)");
        // This only asks for the switch; Update brings the toggle in line with the window
        // afterwards. The listener lies outside OnGameSetting, so it checks _syncing itself.
        fullscreen.OnValueChanged.AddListener(_ => { if (!_syncing) DesktopPreferences.RequestFullscreenToggle(); });
        pauseOnFocus = SwitchRow(right, 1, "Pause when the window loses focus");
        autosave = SliderRow(right, 2, "Autosave every", 0, 30, true, out _autoText);
        var shots = MenuLook.Label(right, "Screenshots", "F12 saves a screenshot into the data folder.", 30);
        shots.Rect().Place(new Vector2(0, 1), new Vector2(0, -3 * 110 - 20), new Vector2(760, 60), new Vector2(0, 1));
        // The folder is read at the click, not when the page is built, so a folder set later is
        // still the one opened.
        openDataFolder = MenuLook.Button(right, "OpenData", "Open data folder", () => Opening.Folder(DesktopPreferences.DataFolder),
            new Vector2(440, 84), MenuLook.Blue, 36);
        openDataFolder.Rect().Place(new Vector2(0, 1), new Vector2(0, -4 * 110 - 10), new Vector2(440, 84), new Vector2(0, 1));

        foreach (var s in new[] { fieldOfView, sensitivity, uiScale, autosave }) s.OnValueChanged.AddListener(_ => OnGameSetting());
        // The interface size is hooked up twice: changes during a drag move only its label, and
        // the commit at the release lets the new size through.
        uiScale.OnValueCommitted.AddListener(_ => OnGameSetting());
        foreach (var t in new[] { invertY, pauseOnFocus }) t.OnValueChanged.AddListener(_ => OnGameSetting());
    }

    /// <summary>Auto, then On, then Off, then Auto again.</summary>
    private void CycleTouchButtons()
    {
        // Steps through the numeric values 0, 1, 2 and wraps, as (2 + 1) % 3 = 0. A mode added to
        // the enum would need the 3 raised, or the cycle would never reach it.
        DesktopPreferences.TouchButtons = (DesktopPreferences.TouchButtonsMode)(((int)DesktopPreferences.TouchButtons + 1) % 3);
        UpdateTexts();
    }

    private static Transform Column(Transform page, string name, float x)
    {
        var col = UiBuild.Object(name, page).GetComponent<UiRect>()!;
        // Each column is half the page less a 40 gutter on its inner side: 1620 / 2 - 40 = 770,
        // which is where the value text of a slider row ends (620 + 150).
        col.Stretch(new Vector2(x, 0), new Vector2(x + 0.5f, 1), x == 0 ? 0 : 40, 0, x == 0 ? 40 : 0, 0);
        return col.Transform;
    }

    /// <summary>
    /// Rows are 110 apart, counted from the top of the column, so row 2 starts 220 down. The slider
    /// begins at its minimum and the value text empty; Sync supplies the real ones.
    /// </summary>
    private static Slider SliderRow(Transform column, int row, string label, float min, float max, bool whole, out Text value)
    {
        var l = MenuLook.Label(column, label, label, 34);
        l.Rect().Place(new Vector2(0, 1), new Vector2(0, -row * 110), new Vector2(320, 80), new Vector2(0, 1));
        var s = MenuLook.Slider(column, label + " slider", min, max, min, whole, new Vector2(280, 52));
        // The extra 14 centres the 52-high slider on its 80-high label: (80 - 52) / 2.
        s.Rect().Place(new Vector2(0, 1), new Vector2(330, -row * 110 - 14), new Vector2(280, 52), new Vector2(0, 1));
        value = MenuLook.Label(column, label + " value", "", 32, TextAlign.MiddleRight);
        value.Rect().Place(new Vector2(0, 1), new Vector2(620, -row * 110), new Vector2(150, 80), new Vector2(0, 1));
        Fit(l);
        Fit(value);
        return s;
    }

    /// <summary>
    /// Uses the same 110 spacing as SliderRow, so the two kinds can be mixed in a column as long as
    /// no row number is used twice.
    /// </summary>
    private static Toggle SwitchRow(Transform column, int row, string label)
    {
        var t = MenuLook.Switch(column, label + " switch", false, 60);
        t.Rect().Place(new Vector2(0, 1), new Vector2(0, -row * 110 - 10), new Vector2(60, 60), new Vector2(0, 1));
        var l = MenuLook.Label(column, label, label, 34);
        l.Rect().Place(new Vector2(0, 1), new Vector2(84, -row * 110), new Vector2(700, 80), new Vector2(0, 1));
        Fit(l);
        return t;
    }

    /// <summary>A row's text keeps clear of its neighbours: a margin at each side, smaller glyphs when it is too long.</summary>
    private static void Fit(Text text)
    {
        text.Margin = 6f;
        text.ShrinkToFit = true;
    }

    private void BuildControlsPage(Transform page, Transform frame)
    {
        var help = MenuLook.Label(page, "Help", "Click an input (or Enter on it) and press the new key, mouse or gamepad button.  x removes it, + adds one.", 28);
        help.Rect().Place(new Vector2(0, 1), new Vector2(0, 0), new Vector2(1620, 44), new Vector2(0, 1));
        status = MenuLook.Label(page, "Status", "", 28);
        status.Rect().Place(new Vector2(0, 1), new Vector2(0, -44), new Vector2(1620, 44), new Vector2(0, 1));
        conflicts = MenuLook.Label(page, "Conflicts", "", 26, TextAlign.MiddleLeft, MenuLook.Warning);
        // Anchored to the page's bottom edge with its pivot at the top, so it hangs below the page
        // and takes no height from the list.
        conflicts.Rect().Place(new Vector2(0, 0), new Vector2(0, -8), new Vector2(1220, 60), new Vector2(0, 1));
        conflicts.Wrap = true;

        var viewport = UiBuild.Image(page, "List", new Color32(0, 0, 0, 70));
        // The 96 at the top leaves room for the help and status lines, 44 each.
        viewport.Rect().Stretch(Vector2.Zero, Vector2.One, 0, 0, 0, 96);
        // Rows are made from the actions known at this moment, and the content height is their
        // count times 62 plus 8. An action registered later would get no row.
        var actions = TouchControls.Bindings.Actions;
        const float rowHeight = 62;
        var scroll = UiBuild.ScrollView(viewport.Transform, "Scroll", new Vector2(1620, actions.Count * rowHeight + 8), out var content);
        scroll.Horizontal = false;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0, 1);
        content.SizeDelta = new Vector2(0, actions.Count * rowHeight + 8);
        for (int i = 0; i < actions.Count; i++) _rows.Add(Row(content.Transform, actions[i], i, rowHeight));

        var reset = MenuLook.Button(frame, "ResetAll", "Reset all", () =>
        {
            DesktopSettings.ResetBindings();
            status.Color = MenuLook.Cream;
            status.Value = "Every action is back on its default inputs";
            RefreshBindings();
        }, new Vector2(300, 90), MenuLook.Red, 36);
        reset.Rect().Place(new Vector2(1, 0), new Vector2(-400, 36), new Vector2(300, 90), new Vector2(1, 0));
        // The button is a child of the frame, so hiding the page does not hide it. It starts
        // hidden, and ShowWith keeps it in step with the page from then on.
        reset.GameObject.SetActive(false);
        // The reset button belongs to the controls page but sits on the frame's bottom edge.
        _controlsPage.AddComponent(new ShowWith(reset.GameObject));
    }

    private BindingRow Row(Transform content, InputAction action, int index, float height)
    {
        var row = new BindingRow { Action = action.Name };
        var line = UiBuild.Image(content, action.Name, index % 2 == 0 ? new Color32(255, 255, 255, 18) : new Color32(0, 0, 0, 0));
        line.Rect().Place(new Vector2(0, 1), new Vector2(0, -index * height - 4), new Vector2(1620, height - 4), new Vector2(0, 1));
        var t = line.Transform;
        // Only the first letter is raised: "jump" becomes "Jump". The length test also keeps an
        // empty label from being indexed; the action's name stands in for it.
        string label = action.Label.Length > 0 ? char.ToUpperInvariant(action.Label[0]) + action.Label[1..] : action.Name;
        row.Label = MenuLook.Label(t, "Label", label, 22);
        row.Label.Wrap = true;
        row.Label.Rect().Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(330, height - 6), new Vector2(0, 0.5f));
        // A slot of 206 holds the chip (160), a gap of 2, the remove button (36) and 8 of space
        // before the next chip. The chips therefore start at 350, 556 and so on up to 1174.
        const float first = 350, slot = 206, chipWidth = 160, removeWidth = 36;
        for (int i = 0; i < ChipsPerRow; i++)
        {
            // The click handlers need their own copy: a for loop has a single i that its lambdas
            // share, and by the time of a click it would be 5 for every chip.
            int slotIndex = i;
            var chip = MenuLook.Button(t, $"Input{i}", "", () => BeginRebind(row, slotIndex), new Vector2(chipWidth, 50), MenuLook.Stone, 22);
            chip.Rect().Place(new Vector2(0, 0.5f), new Vector2(first + i * slot, 0), new Vector2(chipWidth, 50), new Vector2(0, 0.5f));
            row.Chips[i] = chip;
            // Looked up before the remove button, which carries a text of its own, becomes a child
            // of the chip.
            row.ChipText[i] = chip.GetComponentInChildren<Text>()!;
            var remove = MenuLook.Button(chip.Transform, "Remove", "x", () =>
            {
                // Removal goes by position, so the row is redrawn straight away; a stale chip
                // could otherwise stand for a different binding than its index does.
                DesktopSettings.Unbind(row.Action, slotIndex);
                status.Value = "";
                RefreshBindings();
            }, new Vector2(removeWidth, 50), MenuLook.Red, 22);
            remove.Rect().Place(new Vector2(1, 0.5f), new Vector2(removeWidth + 2, 0), new Vector2(removeWidth, 50), new Vector2(1, 0.5f));
            row.Remove[i] = remove;
        }
        // The count is taken at the click, since bindings come and go after the row is built.
        row.Add = MenuLook.Button(t, "Add", "+", () => BeginRebind(row, TouchControls.Bindings.Get(row.Action).Count), new Vector2(52, 50), MenuLook.Green, 30);
        row.Add.Rect().Place(new Vector2(0, 0.5f), new Vector2(first + ChipsPerRow * slot, 0), new Vector2(52, 50), new Vector2(0, 0.5f));
        var reset = MenuLook.Button(t, "Default", "Default", () =>
        {
            DesktopSettings.ResetBindings(row.Action);
            status.Value = "";
            RefreshBindings();
        }, new Vector2(130, 50), MenuLook.Blue, 22);
        reset.Rect().Place(new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(130, 50), new Vector2(1, 0.5f));
        return row;
    }

    /// <summary>Keeps another object shown exactly while this one is active.</summary>
    private sealed class ShowWith(GameObject other) : Behaviour
    {
        /// <summary>
        /// Hooking into the page's own activation means that ShowPage need not know about the
        /// button.
        /// </summary>
        protected override void OnEnable() => other.SetActive(true);
        protected override void OnDisable() => other.SetActive(false);
    }
}
