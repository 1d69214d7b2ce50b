using Cubelings.Game.World.Controls;
using Cubelings.Game.Shared;

namespace Cubelings.Game.Interface;

/// <summary>
/// The crosshair: a "+" in the default label style, centred on the screen, while the in-game
/// interface is live, the top-down map view is shut (from above it would point at nothing) and
/// the block picker is closed.
/// </summary>
public class GameGUI : Behaviour
{
    public const string CROSSHAIR = "+";

    /// <summary>The in-game interface is live: cleared while the world loads and during a battle.</summary>
    public static bool GameGUI_off_on { get => SharedFlags.Current.GameGUI_off_on; set => SharedFlags.Current.GameGUI_off_on = value; }

    /// <summary>The map view; looked up in the scene on the first frame when not set.</summary>
    public MapCamera? map_view;

    /// <summary>Message sent by the interface manager on resume.</summary>
    public void OnResume() => Enabled = true;

    /// <summary>Message sent by the interface manager on pause.</summary>
    public void OnPause() => Enabled = false;

    /// <summary>The block picker: the crosshair is not drawn over its window.</summary>
    public InventoryGUI? picker;

    protected override void Start()
    {
        map_view ??= GameObject.FindObjectOfType<MapCamera>();
        picker ??= GetComponent<InventoryGUI>();
    }

    protected override void OnGUI()
    {
        if (!GameGUI_off_on) return;
        if (EngineObject.IsAlive(map_view) && map_view!.IsOpen) return;
        if (picker is { show: true } || PanelLayer.Up) return;
        Gui.LabelCentered(new Vector2(Gui.Width / 2f, Gui.Height / 2f), CROSSHAIR);
    }
}
