using Cubelings.Game.World.Characters;

namespace Cubelings.Game.Content;

/// <summary>
/// The floating cards over roaming creatures and trainers: world canvases that turn to the
/// player (their <see cref="TeloLookAt"/>), switched off until their owner shows them. Sizes are
/// canvas pixels; <see cref="UNITS_PER_PIXEL"/> makes a 360-pixel card 1.8 units wide.
/// </summary>
public static class CreatureCards
{
    public const float UNITS_PER_PIXEL = 0.005f;
    private static readonly Color32 Back = new(22, 26, 38, 215), Frame = new(255, 255, 255, 60);
    public static readonly Color32 SpeedColour = new(90, 170, 255), AttackColour = new(240, 90, 70), HealthColour = new(90, 210, 100);

    /// <summary>
    /// A wild creature's card on <paramref name="card"/>: the canvas's child 0 holds, in order,
    /// the portrait, the class icon, the form icon, the chance-to-catch text and the form in words
    /// ("form 2 of 3").
    /// </summary>
    public static Canvas AddWildCard(GameObject card)
    {
        var canvas = WorldCanvas(card, new Vector2(440, 150));
        var panel = UiBuild.Panel(card.Transform, "Panel", Back);
        var p = panel.Transform;
        // Places set the corner at the anchor (the pivot follows the anchor).
        UiBuild.Image(p, "Portrait", Color32.White).Rect().Place(new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(124, 124));
        UiBuild.Image(p, "Class", Color32.White).Rect().Place(new Vector2(0f, 1f), new Vector2(152, -14), new Vector2(56, 56));
        UiBuild.Image(p, "Form", Color32.White).Rect().Place(new Vector2(0f, 1f), new Vector2(220, -14), new Vector2(56, 56));
        var chance = UiBuild.Text(p, "Chance", "", 28f, TextAlign.MiddleLeft);
        chance.Color = Color32.White;
        chance.Bold = true;
        // The whole line within the card, however long the chance's text.
        chance.ShrinkToFit = true;
        chance.Rect().Place(new Vector2(0f, 0f), new Vector2(152, 16), new Vector2(276, 56));
        // What the form icon's stars mean.
        var form = UiBuild.Text(p, "FormText", "", 26f, TextAlign.MiddleLeft);
        form.Color = Color32.White;
        form.ShrinkToFit = true;
        form.Rect().Place(new Vector2(0f, 1f), new Vector2(284, -14), new Vector2(150, 56));
        return canvas;
    }

    /// <summary>
    /// A trainer's card: under the card's child 0 the portrait, the class icon and the form icon
    /// (children 0, 1, 2); its texts, in child order, speed, attack and health, each beside a
    /// coloured mark.
    /// </summary>
    public static Canvas AddTrainerCard(GameObject card, out Text[] stats)
    {
        var canvas = WorldCanvas(card, new Vector2(360, 150));
        var panel = UiBuild.Panel(card.Transform, "Panel", Back);
        var p = panel.Transform;
        UiBuild.Image(p, "Portrait", Color32.White).Rect().Place(new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(124, 124));
        UiBuild.Image(p, "Class", Color32.White).Rect().Place(new Vector2(0f, 1f), new Vector2(148, -14), new Vector2(56, 56));
        UiBuild.Image(p, "Form", Color32.White).Rect().Place(new Vector2(0f, 0f), new Vector2(148, 14), new Vector2(56, 56));
        stats = new Text[3];
        Color32[] colours = [SpeedColour, AttackColour, HealthColour];
        string[] names = ["Speed", "Attack", "Health"];
        for (int i = 0; i < 3; i++)
        {
            float y = -12 - i * 44;
            var mark = UiBuild.Image(p, names[i] + "Mark", colours[i]);
            mark.Rect().Place(new Vector2(0f, 1f), new Vector2(222, y - 8), new Vector2(26, 26));
            var t = UiBuild.Text(p, names[i], "0", 34f, TextAlign.MiddleLeft);
            t.Color = Color32.White;
            t.Bold = true;
            t.Rect().Place(new Vector2(0f, 1f), new Vector2(258, y), new Vector2(130, 42));
            stats[i] = t;
        }
        return canvas;
    }

    private static Canvas WorldCanvas(GameObject card, Vector2 size)
    {
        var rect = card.GetComponent<UiRect>() ?? card.AddComponent<UiRect>();
        rect.SizeDelta = size;
        var canvas = card.AddComponent(new Canvas { Enabled = false, Mode = CanvasMode.World, WorldUnitsPerPixel = UNITS_PER_PIXEL });
        if (card.GetComponent<TeloLookAt>() is null) card.AddComponent<TeloLookAt>();
        return canvas;
    }
}
