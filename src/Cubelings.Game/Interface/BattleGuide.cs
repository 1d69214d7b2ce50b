using Cubelings.Game.Battle;
using Cubelings.Game.Content;
using Cubelings.Game.Shared;

namespace Cubelings.Game.Interface;

/// <summary>
/// Over a world battle, drawn through the player's creature's battle camera: the opponent's
/// health bar floating above it, a marker at the window's edge pointing to the opponent with its
/// distance whenever the opponent is out of the picture, and the lock-on's state with its key.
/// Lengths are reference units (1920×1080); nothing is drawn outside a battle or while a panel is up.
/// </summary>
public sealed class BattleGuide : Behaviour
{
    /// <summary>Inset of the edge marker's centre from the window's edges, as a share of each side.</summary>
    public const float EDGE_INSET = 0.06f;
    /// <summary>Size of the edge marker's arrow and of the floating bar, reference units.</summary>
    public const float ARROW = 72f, BAR_WIDTH = 150f, BAR_HEIGHT = 16f;
    /// <summary>Height of the floating bar above the top of the opponent's body, units.</summary>
    public const float BAR_LIFT = 0.6f;
    /// <summary>An opponent more than this far round from the view's axis counts as behind, degrees.</summary>
    public const float BEHIND = 90f;

    private static readonly GuiStyle Back = new() { Background = new Color32(16, 18, 26, 200), Border = new Color32(255, 255, 255, 90) };
    private static readonly GuiStyle Fill = new() { Background = new Color32(230, 84, 70) };
    private static readonly GuiStyle NoteStyle = new()
    {
        FontSize = 30f, Bold = true, TextColor = Color32.White, Background = new Color32(16, 18, 26, 190),
        Alignment = TextAlign.MiddleCenter, Padding = 6f,
    };

    private static readonly string[] Metres = new string[1000];
    private static Texture[]? _arrows;
    private string _lockOn = "", _lockOff = "";

    protected override void OnEnable()
    {
        _lockOn = TutorialHints.Format("Lock-on: on ({LockOn})");
        _lockOff = TutorialHints.Format("Lock-on: off ({LockOn})");
    }

    protected override void OnGUI()
    {
        // A panel over the battle (the knock-out dialog, pause) covers the guide too.
        if (!PlayerAI.fightIsGoing || PlayerAI.catchIsGoing || PanelLayer.Up) return;
        var mine = PlayerAI.cubeling_player?.GetComponent<CubelingPlayer>();
        var cam = mine?.camera_cubeling;
        var fighter = mine?.battle_cling_now;
        if (cam is null || !cam.IsActiveAndEnabled || fighter is null || !fighter.Enabled) return;

        var text = SharedFlags.Current.lock_on ? _lockOn : _lockOff;
        var size = Gui.CalcSize(text, NoteStyle);
        Gui.Plate(new Rect(Gui.Width / 2f - size.X / 2f, 24f, size.X, size.Y), text, NoteStyle);

        var enemy = fighter.enemy_cubeling;
        if (!IsAlive(enemy) || enemy!.lose) return;
        var middle = BattleLockOn.OpponentMiddle(enemy);
        if (BattleLockOn.InView(cam, middle))
        {
            var top = cam.WorldToScreenPoint(enemy.Transform.Position + new Vector3(0f, 2f * enemy.y_1_2 + BAR_LIFT, 0f));
            if (top.Z > cam.NearClip) FloatingBar(Gui.ScreenToGui(new Vector2(top.X, top.Y)), enemy.max_HP > 0f ? enemy.HP / enemy.max_HP : 0f);
            return;
        }
        var (across, up) = BattleLockOn.ViewAngles(cam.Transform.Position, cam.Transform.Rotation, middle);
        var (at, direction) = EdgeMarker(across, up, EDGE_INSET);
        var centre = new Vector2(at.X * Gui.Width, at.Y * Gui.Height);
        _arrows ??= PaintArrows();
        Gui.DrawTexture(new Rect(centre.X - ARROW / 2f, centre.Y - ARROW / 2f, ARROW, ARROW), _arrows[direction]);
        var metres = MetresText(Vector3.Distance(fighter.Transform.Position, enemy.Transform.Position));
        var label = Gui.CalcSize(metres, NoteStyle);
        // The distance sits on the side of the arrow toward the window's middle.
        float lx = Math.Clamp(centre.X - label.X / 2f - (at.X - 0.5f) * (ARROW + label.X) * 1.2f, 0f, Gui.Width - label.X);
        float ly = Math.Clamp(centre.Y - label.Y / 2f - (at.Y - 0.5f) * (ARROW + label.Y) * 1.4f, 0f, Gui.Height - label.Y);
        Gui.Plate(new Rect(lx, ly, label.X, label.Y), metres, NoteStyle);
    }

    private static void FloatingBar(Vector2 at, float share)
    {
        var r = new Rect(at.X - BAR_WIDTH / 2f, at.Y - BAR_HEIGHT, BAR_WIDTH, BAR_HEIGHT);
        Gui.Plate(r, null, Back);
        float w = (BAR_WIDTH - 4f) * Math.Clamp(share, 0f, 1f);
        if (w > 0f) Gui.Plate(new Rect(r.X + 2f, r.Y + 2f, w, BAR_HEIGHT - 4f), null, Fill);
    }

    /// <summary>
    /// Where the edge marker goes for an opponent seen at (<paramref name="across"/>,
    /// <paramref name="up"/>) degrees from the view's axis (right and up positive): a point in
    /// 0..1 of the window from its top-left, <paramref name="inset"/> in from the edge, on the
    /// opponent's side; and which of eight arrows points there (0 right, counting clockwise on
    /// the screen in steps of 45°: 2 is down, 4 left, 6 up). An opponent behind goes to the
    /// bottom edge, toward the side it is on.
    /// </summary>
    public static (Vector2 at, int arrow) EdgeMarker(float across, float up, float inset)
    {
        Vector2 d;
        if (MathF.Abs(across) > BEHIND) d = new Vector2(MathF.Sign(across) * (180f - MathF.Abs(across)), BEHIND);
        else d = new Vector2(across, -up);
        if (d.LengthSquared() < 1e-6f) d = new Vector2(0f, 1f);
        float half = 0.5f - inset;
        float scale = MathF.Min(MathF.Abs(d.X) > 1e-6f ? half / MathF.Abs(d.X) : float.MaxValue,
            MathF.Abs(d.Y) > 1e-6f ? half / MathF.Abs(d.Y) : float.MaxValue);
        var at = new Vector2(0.5f, 0.5f) + d * scale;
        float angle = MathF.Atan2(d.Y, d.X) * MathUtil.Rad2Deg;
        int arrow = ((int)MathF.Round(angle / 45f) % 8 + 8) % 8;
        return (at, arrow);
    }

    private static string MetresText(float distance)
    {
        int m = Math.Clamp((int)MathF.Round(distance), 0, Metres.Length - 1);
        return Metres[m] ??= $"{m} m";
    }

    /// <summary>Eight arrows in a dark disc, pointing along the screen's directions in steps of 45° clockwise from right.</summary>
    private static Texture[] PaintArrows()
    {
        var all = new Texture[8];
        for (int i = 0; i < 8; i++)
        {
            // The painter's y is up; the screen's clockwise is the painter's counter-clockwise negated.
            float a = -i * 45f * MathUtil.Deg2Rad;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            all[i] = IconPainter.Paint($"edge arrow {i}", 64, (x, y) =>
            {
                float r = MathF.Sqrt(x * x + y * y);
                if (r > 0.98f) return IconPainter.Clear;
                // Into the arrow's own frame: u along its direction, v across.
                float u = x * c + y * s, v = -x * s + y * c;
                bool head = u > -0.1f && u < 0.75f && MathF.Abs(v) < (0.75f - u) * 0.9f;
                bool shaft = u > -0.65f && u <= -0.1f && MathF.Abs(v) < 0.16f;
                if (head || shaft) return new Color32(255, 214, 70);
                return r > 0.88f ? new Color32(255, 255, 255, 200) : new Color32(20, 22, 30, 200);
            }).Texture;
        }
        return all;
    }
}
