using Cubelings.Game.Save;

namespace Cubelings.Game.Content;

/// <summary>
/// The creature pictures as interface sprites, one shared sprite per picture, for cards and
/// prompts in scenes whose bag was given none. A picture drawn later from the model is drawn
/// into the same texture, so a sprite made early shows it too.
/// </summary>
public static class CreatureSprites
{
    private static readonly Dictionary<(string, int), Sprite> Portraits = new();
    private static readonly Sprite?[] Classes = new Sprite?[4];
    private static readonly Sprite?[] Generations = new Sprite?[3];

    public static Sprite Portrait(string species, int generation)
    {
        int g = Math.Clamp(generation, 0, 2);
        if (!Portraits.TryGetValue((species, g), out var s))
            Portraits[(species, g)] = s = Sprite.FromTexture(CreaturePictures.Portrait(species, g));
        return s;
    }

    public static Sprite ClassIcon(TypeCubeling type)
    {
        int i = Math.Clamp((int)type, 0, Classes.Length - 1);
        return Classes[i] ??= Sprite.FromTexture(CreaturePictures.ClassIcon((TypeCubeling)i));
    }

    /// <summary>The class icon of a species; the first species' for a name that is not one.</summary>
    public static Sprite ClassIconOf(string species) => ClassIcon((CubelingKinds.Find(species) ?? CubelingKinds.AtSaveIndex(0)).Class);

    public static Sprite GenerationIcon(int generation)
    {
        int g = Math.Clamp(generation, 0, 2);
        return Generations[g] ??= Sprite.FromTexture(CreaturePictures.GenerationIcon(g));
    }
}
