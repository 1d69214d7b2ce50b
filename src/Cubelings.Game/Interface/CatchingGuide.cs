using Cubelings.Game.Battle;
using Cubelings.Game.Progression.Party;
using Cubelings.Game.Shared;

namespace Cubelings.Game.Interface;

/// <summary>
/// Over the catching view: the balls left, and the last throw's word ("Missed" where a ball
/// came down, "It broke free!" where a hit failed its roll) drawn at its place in the world for a
/// moment. It also keeps the throwing instruction to one place: the catching screen's own line
/// hides while the tutorial's hint says the same. Lengths are reference units (1920×1080).
/// </summary>
public sealed class CatchingGuide : Behaviour
{
    /// <summary>The tutorial hint that explains the throw.</summary>
    public const int THROW_HINT = 3;

    public PlayerAI? flow;
    public Bag? bag;
    /// <summary>The catching screen's instruction line.</summary>
    public GameObject? instruction;

    private static readonly GuiStyle Balls = new()
    {
        FontSize = 40f, Bold = true, TextColor = Color32.White, Background = new Color32(16, 18, 26, 200),
        Alignment = TextAlign.MiddleCenter, Padding = 10f,
    };
    private static readonly GuiStyle Word = new()
    {
        FontSize = 46f, Bold = true, TextColor = new Color32(255, 226, 90), Background = new Color32(16, 18, 26, 170),
        Alignment = TextAlign.MiddleCenter, Padding = 8f,
    };
    private static readonly string[] BallTexts = new string[100];

    protected override void Update()
    {
        if (instruction is null || bag is null) return;
        bool hinted = bag.HintExists(THROW_HINT) && bag.tutorials[THROW_HINT]!.ActiveSelf;
        if (instruction.ActiveSelf == hinted) instruction.SetActive(!hinted);
    }

    protected override void OnGUI()
    {
        // Under a panel (pause, the no-balls message) the view's own marks rest.
        if (!PlayerAI.catchIsGoing || bag is null || PanelLayer.Up) return;
        int n = Math.Clamp(bag.GetCountBalls(), 0, BallTexts.Length - 1);
        var text = BallTexts[n] ??= n == 1 ? "1 ball left" : $"{n} balls left";
        var size = Gui.CalcSize(text, Balls);
        // Bottom right, above the lower edge, clear of the swipe zone in the middle.
        Gui.Plate(new Rect(Gui.Width - size.X - 40f, Gui.Height - size.Y - 170f, size.X, size.Y), text, Balls);

        var flags = SharedFlags.Current;
        if (Time.GameTime > flags.catch_note_until || flags.catch_note.Length == 0) return;
        var cam = flow?.cc_last?.cam_destr?.GetComponent<Camera>();
        if (cam is null) return;
        var at = cam.WorldToScreenPoint(flags.catch_note_at);
        Vector2 centre;
        if (at.Z > cam.NearClip) centre = Gui.ScreenToGui(new Vector2(at.X, at.Y));
        else centre = new Vector2(Gui.Width / 2f, Gui.Height * 0.4f);
        var wordSize = Gui.CalcSize(flags.catch_note, Word);
        float x = Math.Clamp(centre.X - wordSize.X / 2f, 0f, Gui.Width - wordSize.X);
        float y = Math.Clamp(centre.Y - wordSize.Y - 20f, 0f, Gui.Height - wordSize.Y);
        Gui.Plate(new Rect(x, y, wordSize.X, wordSize.Y), flags.catch_note, Word);
    }
}
