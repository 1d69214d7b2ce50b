namespace Cubelings.Game.Save;

/// <summary>
/// The creature templates: one array per form, twelve templates each, in the template order.
/// </summary>
public sealed class CubelingStorage
{
    /// <summary>First forms (generation 0).</summary>
    public Template[] cubeling_evolve_1 = [];
    /// <summary>Second forms (generation 1).</summary>
    public Template[] cubeling_evolve_2 = [];
    /// <summary>Third forms (generation 2).</summary>
    public Template[] cubeling_evolve_3 = [];

    /// <summary>
    /// The template of the species in the form of <paramref name="evolve"/> (0, 1, anything
    /// else the third). A name that is not a species logs "Error" and gives the first template.
    /// </summary>
    public Template GetCubelingForName(string? name, int evolve)
    {
        var forms = evolve switch { 0 => cubeling_evolve_1, 1 => cubeling_evolve_2, _ => cubeling_evolve_3 };
        int index = CubelingKinds.TemplateIndex(name);
        if (index >= 0 && index < forms.Length) return forms[index];
        Log.Error("Error");
        return cubeling_evolve_1[0];
    }

    /// <summary>Every species in its three forms, each template made by <paramref name="make"/> (species, generation).</summary>
    public static CubelingStorage FromTemplates(Func<string, int, Template> make) => new()
    {
        cubeling_evolve_1 = Forms(0, make),
        cubeling_evolve_2 = Forms(1, make),
        cubeling_evolve_3 = Forms(2, make),
    };

    private static Template[] Forms(int generation, Func<string, int, Template> make)
    {
        var forms = new Template[CubelingKinds.Count];
        for (int i = 0; i < forms.Length; i++) forms[i] = make(CubelingKinds.TemplateOrder[i], generation);
        return forms;
    }

    /// <summary>
    /// Templates that build a bare object named and tagged after its species, for scenes and
    /// tests that run before the creature models exist.
    /// </summary>
    public static CubelingStorage CreatePlaceholders()
    {
        return new CubelingStorage
        {
            cubeling_evolve_1 = Forms(0),
            cubeling_evolve_2 = Forms(1),
            cubeling_evolve_3 = Forms(2),
        };

        static Template[] Forms(int generation)
        {
            var forms = new Template[CubelingKinds.Count];
            for (int i = 0; i < forms.Length; i++)
            {
                string species = CubelingKinds.TemplateOrder[i];
                forms[i] = new Template($"{species} {generation + 1}", () => new GameObject(species) { Tag = species });
            }
            return forms;
        }
    }
}
