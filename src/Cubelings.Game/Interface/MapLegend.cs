using Cubelings.Game.Battle;
using Cubelings.Game.Content;
using Cubelings.Game.Progression.Catching;
using Cubelings.Game.Progression.Population;
using Cubelings.Game.World.Controls;

namespace Cubelings.Game.Interface;

/// <summary>
/// Over the open map: a mark of its own for every trainer, wild creature, ball pack and the
/// player's creature, drawn where the map's camera sees them, and a legend naming each mark
/// (the player's own arrow is the map's red marker). Lengths are reference units (1920×1080).
/// </summary>
public sealed class MapLegend : Behaviour
{
    public const float MARK = 44f, LEGEND_MARK = 40f;

    public MapCamera? map;
    public SpawnController? sc;
    public BallPacks? packs;

    public enum Mark { You = 0, Trainer = 1, Wild = 2, YourCreature = 3, BallPack = 4 }

    /// <summary>The legend's lines, in the order of <see cref="Mark"/>.</summary>
    public static readonly string[] Names = ["You", "Trainer", "Wild Cubeling", "Your Cubeling", "Ball pack"];

    private static Texture[]? _marks;
    private static readonly GuiStyle Box = new() { Background = new Color32(16, 18, 26, 215), Border = new Color32(255, 255, 255, 80) };
    private static readonly GuiStyle Line = new() { FontSize = 30f, Bold = true, TextColor = Color32.White, Alignment = TextAlign.MiddleLeft, Padding = 0f };
    private static readonly GuiStyle Title = new() { FontSize = 32f, Bold = true, TextColor = new Color32(255, 226, 90), Alignment = TextAlign.MiddleLeft, Padding = 0f };

    protected override void OnGUI()
    {
        // A panel over the map (pause, the block picker) covers its marks and legend too.
        if (map is null || !map.IsOpen || map.cam is null || PanelLayer.Up) return;
        _marks ??= PaintMarks();
        var cam = map.cam;
        if (sc is not null)
        {
            foreach (var t in sc.trainers)
                if (IsAlive(t) && t.GameObject.ActiveSelf) Draw(cam, t.Transform.Position, Mark.Trainer);
            foreach (var w in sc.wild_cubelings_in_world)
                if (IsAlive(w) && w!.GameObject.ActiveSelf) Draw(cam, w.Transform.Position, Mark.Wild);
        }
        if (packs is not null)
            foreach (var p in packs.packs)
                if (IsAlive(p) && p.ActiveSelf) Draw(cam, p.Transform.Position, Mark.BallPack);
        if (PlayerAI.cubeling_player is { } mine && IsAlive(mine)) Draw(cam, mine.Transform.Position, Mark.YourCreature);

        // The legend, lower left.
        float row = LEGEND_MARK + 10f, width = 380f, height = 70f + row * Names.Length;
        var r = new Rect(30f, Gui.Height - height - 30f, width, height);
        Gui.Plate(r, null, Box);
        Gui.Label(new Rect(r.X + 20f, r.Y + 12f, width - 40f, 44f), "Map", Title);
        for (int i = 0; i < Names.Length; i++)
        {
            float y = r.Y + 60f + i * row;
            Gui.DrawTexture(new Rect(r.X + 20f, y, LEGEND_MARK, LEGEND_MARK), _marks[i]);
            Gui.Label(new Rect(r.X + 30f + LEGEND_MARK, y, width - 60f - LEGEND_MARK, LEGEND_MARK), Names[i], Line);
        }
    }

    private static void Draw(Camera cam, Vector3 world, Mark mark)
    {
        var s = cam.WorldToScreenPoint(world);
        if (s.Z <= cam.NearClip) return;
        var at = Gui.ScreenToGui(new Vector2(s.X, s.Y));
        if (at.X < -MARK || at.Y < -MARK || at.X > Gui.Width + MARK || at.Y > Gui.Height + MARK) return;
        Gui.DrawTexture(new Rect(at.X - MARK / 2f, at.Y - MARK / 2f, MARK, MARK), _marks![(int)mark]);
    }

    /// <summary>One picture per mark: the red arrow (you), a yellow diamond (trainer), a green disc (wild), a blue star (yours), a capture ball (pack).</summary>
    private static Texture[] PaintMarks()
    {
        var ink = new Color32(20, 22, 30);
        var white = new Color32(250, 250, 250);
        var you = PlayerFactory.MarkerColor;
        var yellow = new Color32(255, 206, 50);
        var green = new Color32(80, 210, 90);
        var blue = new Color32(70, 150, 255);
        var red = new Color32(220, 50, 50);
        return
        [
            IconPainter.Paint("map you", 48, (x, y) =>
            {
                bool plate = MathF.Abs(x) < 0.5f && y > -0.7f && y < 0.2f;
                bool nose = y >= 0.2f && y < 0.85f && MathF.Abs(x) < (0.85f - y) * 0.6f + 0.05f;
                return plate || nose ? you : IconPainter.Clear;
            }).Texture,
            IconPainter.Paint("map trainer", 48, (x, y) =>
            {
                float d = MathF.Abs(x) + MathF.Abs(y);
                return d < 0.72f ? yellow : d < 0.92f ? ink : IconPainter.Clear;
            }).Texture,
            IconPainter.Paint("map wild", 48, (x, y) =>
            {
                float r = MathF.Sqrt(x * x + y * y);
                return r < 0.62f ? green : r < 0.82f ? ink : IconPainter.Clear;
            }).Texture,
            IconPainter.Paint("map yours", 48, (x, y) =>
            {
                float r = MathF.Sqrt(x * x + y * y);
                // A five-pointed star, one point up: the edge's radius runs from 0.95 at a point to 0.42 between two.
                float turn = (MathF.Atan2(x, y) / (2f * MathF.PI) + 1f) * 5f;
                float t = turn - MathF.Floor(turn);
                float edge = 0.42f + 0.53f * MathF.Abs(1f - 2f * t);
                return r < edge - 0.12f ? blue : r < edge ? white : IconPainter.Clear;
            }).Texture,
            IconPainter.Paint("map pack", 48, (x, y) =>
            {
                float r = MathF.Sqrt(x * x + y * y);
                if (r > 0.85f) return IconPainter.Clear;
                if (r > 0.72f || MathF.Abs(y) < 0.1f) return ink;
                if (r < 0.22f) return r < 0.12f ? white : ink;
                return y > 0f ? red : white;
            }).Texture,
        ];
    }
}
