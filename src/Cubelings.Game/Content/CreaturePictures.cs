using Cubelings.Engine.Rendering;
using Cubelings.Game.Save;

namespace Cubelings.Game.Content;

/// <summary>Pictures drawn from the models: portraits, full-body pictures, class and form icons.</summary>
public static class CreaturePictures
{
    public const int PORTRAIT_SIZE = 128, FULL_BODY_WIDTH = 256, FULL_BODY_HEIGHT = 320, ICON_SIZE = 64;

    private static readonly Dictionary<(string, int, bool), Texture> Cache = new();

    /// <summary>Head-and-shoulders picture of a species in a form.</summary>
    public static Texture Portrait(string species, int generation) => Plain(species, generation, false, PORTRAIT_SIZE, PORTRAIT_SIZE);

    /// <summary>Whole-body picture for the party screen.</summary>
    public static Texture FullBody(string species, int generation) => Plain(species, generation, true, FULL_BODY_WIDTH, FULL_BODY_HEIGHT);

    public static Texture ClassIcon(TypeCubeling type) => Plain("class " + type, 0, false, ICON_SIZE, ICON_SIZE);

    public static Texture GenerationIcon(int generation) => Plain("form", generation, false, ICON_SIZE, ICON_SIZE);

    private static Texture Plain(string name, int generation, bool full, int w, int h)
    {
        var key = (name, generation, full);
        if (Cache.TryGetValue(key, out var t)) return t;
        t = new Texture(w, h, $"{name} {generation}");
        t.Fill(new Color32(120, 120, 140));
        return Cache[key] = t;
    }
}
