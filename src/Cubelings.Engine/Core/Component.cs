namespace Cubelings.Engine.Core;

/// <summary>
/// A piece of data or behaviour attached to a <see cref="GameObject"/>. Plain components
/// (meshes, colliders' shapes) get the creation and destroy hooks; <see cref="Behaviour"/>
/// adds enabling and the frame callbacks.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;
    public string Tag => GameObject.Tag;
    public string Name => GameObject.Name;

    internal bool Awoken;

    internal void Attach(GameObject go) => _gameObject = go;

    /// <summary>Creation hook: once, the first time the object is active in the hierarchy.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Destroy hook: once, at the end of the frame the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Called by the object when its active-in-hierarchy state changes.</summary>
    internal virtual void OnHierarchyActiveChanged(bool active) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public override string ToString() => $"{_gameObject?.Name ?? "?"} ({GetType().Name})";
}
