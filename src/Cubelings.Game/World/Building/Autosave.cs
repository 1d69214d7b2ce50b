using Cubelings.Game.World.Generation;

namespace Cubelings.Game.World.Building;

/// <summary>
/// Keeps the block world saved through the building tool: when the system pauses the game, when
/// the program quits (closing the window, a terminate signal: pause first, then quit, saved
/// once), and after <see cref="DesktopPreferences.AutosaveMinutes"/> minutes of play since the
/// last save (0 turns that off). It stays on while a battle switches the tool off, so those
/// saves still happen.
/// </summary>
public class Autosave : Behaviour
{
    public const float SECONDS_PER_MINUTE = 60f;

    public Builder? builder;
    /// <summary>Seconds of play since the last save; loading and pauses do not count.</summary>
    public float played;

    private int _seenSaves;

    protected override void Awake() => builder ??= GetComponent<Builder>();

    protected override void Update()
    {
        if (builder is null) return;
        if (builder.save_count != _seenSaves)
        {
            // Any save (button, pause, menu) starts the count again.
            _seenSaves = builder.save_count;
            played = 0f;
        }
        int minutes = DesktopPreferences.AutosaveMinutes;
        if (minutes <= 0 || !WorldGenerator.load_blocks)
        {
            played = 0f;
            return;
        }
        played += Time.FrameDeltaTime;
        if (played >= minutes * SECONDS_PER_MINUTE)
        {
            played = 0f;
            builder.Save_butt();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) builder?.Save_butt();
    }

    /// <summary>Quitting follows a pause that has just saved; it saves again only when frames ran since.</summary>
    protected override void OnApplicationQuit()
    {
        if (builder is not null && builder.last_save_frame != Time.FrameCount) builder.Save_butt();
    }
}
