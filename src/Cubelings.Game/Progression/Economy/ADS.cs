namespace Cubelings.Game.Progression.Economy;

/// <summary>
/// Kept across scene loads: the advertising app key and a count of back-key presses that wraps
/// to 0 at 2. Only one is kept: a second one (the menu built again) removes itself.
/// </summary>
public class ADS : Behaviour
{
    private static ADS? _kept;

    public string appKey = "";
    public int canc;

    /// <summary>The one kept across scene loads, if any.</summary>
    public static ADS? Kept => _kept is not null && !_kept.IsDestroyed && _kept.GameObject.Scene == Scene.Current ? _kept : null;

    protected override void Awake()
    {
        if (Kept is { } other && other != this)
        {
            Destroy(GameObject);
            return;
        }
        _kept = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Update()
    {
        if (!TouchControls.GetKeyDown(KeyCode.Escape)) return;
        canc++;
        if (canc >= 2) canc = 0;
    }
}
