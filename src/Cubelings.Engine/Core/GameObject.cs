using System.Numerics;

namespace Cubelings.Engine.Core;

/// <summary>
/// A named node of the scene: a transform, components and children. Created objects join the
/// current scene at once.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>0..31, used by layer masks of casts.</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    /// <summary>Kept when another scene loads.</summary>
    public bool KeepOnLoad { get; internal set; }

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        Scene = Scene.Current;
        Scene.AddRoot(this);
        if (parent is not null) Transform.SetParent(parent, false);
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;
    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        UpdateActiveInHierarchy();
    }

    internal void UpdateActiveInHierarchy()
    {
        var parent = Transform.Parent;
        bool now = _activeSelf && (parent is null || parent.GameObject._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (now) Scene.AwakeObject(this);
        for (int i = 0; i < _components.Count; i++) _components[i].OnHierarchyActiveChanged(now);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.UpdateActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component built by the caller (so constructors may take arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        _components.Add(component);
        if (ActiveInHierarchy) Scene.AwakeComponent(component);
        return component;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) into.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Self first, then children depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(into, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Self first, then up the parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Calls the parameterless method of that name on every component of this object that has
    /// one (as "OnPause" and "OnResume" are sent). Disabled behaviours are skipped unless
    /// <paramref name="options"/> includes them. Returns how many components were called.
    /// </summary>
    public int SendMessage(string method, MessageOptions options = MessageOptions.None) =>
        MessageDispatch.Send(this, method, MessageArgument.None, options);

    /// <summary>As <see cref="SendMessage(string, MessageOptions)"/>, with an argument: a method taking one of its type is preferred, else the parameterless one.</summary>
    public int SendMessage(string method, MessageArgument argument, MessageOptions options = MessageOptions.None) =>
        MessageDispatch.Send(this, method, argument, options);

    /// <summary>SendMessage to this object and all its active children.</summary>
    public void BroadcastMessage(string method)
    {
        if (!ActiveInHierarchy) return;
        SendMessage(method);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.BroadcastMessage(method);
    }

    // ---- scene-wide lookups ----

    public static GameObject? Find(string name) => Scene.Current.Find(o => o.Name == name);
    public static GameObject? FindWithTag(string tag) => Scene.Current.Find(o => o.Tag == tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => Scene.Current.FindAll(o => o.Tag == tag);
    public static T? FindObjectOfType<T>() where T : class => Scene.Current.FindComponent<T>();

    /// <summary>Keeps the object (a root) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        go.Transform.SetParent(null, true);
        go.KeepOnLoad = true;
    }

    /// <summary>Builds an object tree from a template and places it; its creation hooks run once it is whole.</summary>
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var scene = Scene.Current;
        scene.BeginDeferAwake();
        GameObject go;
        try
        {
            go = template.Build();
            if (parent is not null) go.Transform.SetParent(parent, false);
            go.Transform.Position = position;
            go.Transform.Rotation = rotation;
        }
        finally { scene.EndDeferAwake(); }
        return go;
    }

    public static GameObject Instantiate(Template template, Transform? parent = null)
    {
        var scene = Scene.Current;
        scene.BeginDeferAwake();
        try
        {
            var go = template.Build();
            if (parent is not null) go.Transform.SetParent(parent, false);
            return go;
        }
        finally { scene.EndDeferAwake(); }
    }

    internal List<Component> ComponentList => _components;

    public override string ToString() => Name;
}
