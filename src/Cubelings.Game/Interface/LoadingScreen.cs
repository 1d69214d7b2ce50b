namespace Cubelings.Game.Interface;

/// <summary>The loading screen: a full-screen panel with the title, a caption and the progress bar the world generator fills.</summary>
public static class LoadingScreen
{
    public const string Name = "Loading";
    /// <summary>Above every other canvas of the game scene.</summary>
    public const int SortOrder = 100;

    public static Canvas Build()
    {
        var canvas = UiBuild.Canvas(Name, SortOrder);
        var panel = UiBuild.Panel(canvas.Transform, "Background", new Color32(24, 34, 52));

        var title = UiBuild.Text(panel.Transform, "Title", "Cubelings", 84f);
        title.Bold = true;
        title.Outline = true;
        title.Color = Color32.White;
        title.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(900, 120));

        var caption = UiBuild.Text(panel.Transform, "Caption", "Building the world...", 36f);
        caption.Color = new Color32(200, 215, 235);
        caption.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(900, 60));

        var bar = UiBuild.ProgressBar(panel.Transform, "Progress");
        bar.BackgroundColor = new Color32(12, 18, 30);
        bar.FillColor = new Color32(110, 200, 120);
        bar.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Vector2(720, 34));
        return canvas;
    }
}
