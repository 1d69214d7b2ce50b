namespace Cubelings.Engine.Core;

/// <summary>
/// What a scene editor would call a prefab: a named factory that builds a ready object tree.
/// <see cref="GameObject.Instantiate(Template, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/> calls it.
/// </summary>
public sealed class Template
{
    public string Name { get; }
    private readonly Func<GameObject> _build;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    internal GameObject Build() => _build();

    public override string ToString() => Name;
}
