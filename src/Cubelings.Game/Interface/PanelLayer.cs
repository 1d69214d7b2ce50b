using Cubelings.Game.Shared;

namespace Cubelings.Game.Interface;

/// <summary>
/// The one rule for what lies over play. Every panel and dialog (the party screen, messages,
/// award and loss panels, pause, the block picker, the rate prompt) is marked where it is built;
/// while any marked one is up, the world's own interface (the challenge and catch prompts, the
/// cards over creatures, the crosshair and the hotbar) is not drawn and takes no input, so a
/// panel's clicks always reach the panel. Each time a panel opens the focus goes to its first
/// action, so the keys and the pad start there.
/// </summary>
public static class PanelLayer
{
    /// <summary>Any panel or dialog is up.</summary>
    public static bool Up => SharedFlags.Current.AnyPanelUp;

    /// <summary>
    /// Marks <paramref name="panel"/> as a panel: up while it is active (and its canvas, when it
    /// carries one, is enabled). <paramref name="first"/> takes the focus each time it opens;
    /// without one the first button that can be pressed does.
    /// </summary>
    public static Marker Mark(GameObject panel, Selectable? first = null)
    {
        var marker = panel.GetComponent<Marker>() ?? panel.AddComponent<Marker>();
        marker.first = first ?? marker.first;
        marker.Register();
        return marker;
    }

    /// <summary>Registers something else that is up by its own rule (an immediate-mode window).</summary>
    public static void Mark(IOpenPanel panel)
    {
        var list = SharedFlags.Current.panels;
        if (!list.Contains(panel)) list.Add(panel);
    }

    /// <summary>Sits on a panel's object: tells whether the panel is up and gives the focus to its first action on opening.</summary>
    public sealed class Marker : Behaviour, IOpenPanel
    {
        public Selectable? first;
        private Canvas? _canvas;
        private bool _looked, _wasUp;

        public bool IsUp
        {
            get
            {
                if (IsDestroyed || !GameObject.ActiveInHierarchy || GameObject.Scene != Scene.Current) return false;
                if (!_looked) { _looked = true; _canvas = GetComponent<Canvas>(); }
                return _canvas is null || _canvas.Enabled;
            }
        }

        internal void Register() => Mark(this);

        protected override void LateUpdate()
        {
            bool up = IsUp;
            if (up && !_wasUp)
            {
                FocusFirst();
                ClaimHeldPressKeys();
            }
            if (up != _wasUp) Sounds.Play(up ? SoundKind.PanelOpen : SoundKind.PanelClose);
            _wasUp = up;
        }

        protected override void OnDisable()
        {
            if (_wasUp && !Application.IsQuitting) Sounds.Play(SoundKind.PanelClose);
            _wasUp = false;
        }

        protected override void OnDestroy() => SharedFlags.Current.panels.Remove(this);

        /// <summary>
        /// A press key still held from play (Space jumps in a battle) counts as used until it is
        /// released: only a press that starts after the panel opened presses its buttons.
        /// </summary>
        private static void ClaimHeldPressKeys()
        {
            foreach (var key in PressKeys)
                if (TouchControls.GetRawKey(key)) TouchControls.ClaimKeyForUi(key);
        }

        private static readonly KeyCode[] PressKeys = { KeyCode.Enter, KeyCode.KeypadEnter, KeyCode.Space, KeyCode.GamepadA };

        /// <summary>The focus on the panel's first action (the ring shows only once a key is used).</summary>
        public void FocusFirst()
        {
            if (first is { } f && f.IsActiveAndEnabled && f.Interactable) { UiNavigation.Focus(f); return; }
            foreach (var s in GameObject.GetComponentsInChildren<Selectable>())
                if (s.IsActiveAndEnabled && s.Interactable && s.Navigable) { UiNavigation.Focus(s); return; }
        }
    }

    /// <summary>
    /// On the canvas of the world prompts: hides it while a panel is up, and the cards over
    /// creatures and trainers with it. Runs after every opening and closing of the frame.
    /// </summary>
    public sealed class WorldInterface : Behaviour
    {
        private Canvas? _canvas;

        protected override void LateUpdate()
        {
            bool up = Up;
            _canvas ??= GetComponent<Canvas>();
            if (_canvas is not null && _canvas.Enabled == up) _canvas.Enabled = !up;
            UiSystem.WorldCanvasesHidden = up;
        }

        protected override void OnDestroy() => UiSystem.WorldCanvasesHidden = false;
    }
}
