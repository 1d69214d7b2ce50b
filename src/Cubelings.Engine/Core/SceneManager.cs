namespace Cubelings.Engine.Core;

/// <summary>
/// Scenes are built by code: a scene is a name and a function that creates its objects.
/// Indices follow the order of registration. A load is carried out at the end of the frame.
/// </summary>
public static class SceneManager
{
    private static readonly List<(string Name, Action Build)> Scenes = new();
    private static int _pending = -1;

    public static string ActiveSceneName { get; private set; } = "";
    public static int ActiveSceneIndex { get; private set; } = -1;
    public static int SceneCount => Scenes.Count;
    public static bool IsLoadPending => _pending >= 0;
    /// <summary>Raised after a scene was built, with its name.</summary>
    public static event Action<string>? SceneLoaded;

    public static void Register(string name, Action build)
    {
        int i = IndexOf(name);
        if (i >= 0) Scenes[i] = (name, build);
        else Scenes.Add((name, build));
    }

    public static void Clear()
    {
        Scenes.Clear();
        _pending = -1;
        ActiveSceneName = "";
        ActiveSceneIndex = -1;
        SceneLoaded = null;
    }

    public static int IndexOf(string name)
    {
        for (int i = 0; i < Scenes.Count; i++) if (Scenes[i].Name == name) return i;
        return -1;
    }

    public static void LoadScene(string name)
    {
        int i = IndexOf(name);
        if (i < 0) { Services.Log.Error($"no scene named '{name}'"); return; }
        _pending = i;
    }

    public static void LoadScene(int index)
    {
        if (index < 0 || index >= Scenes.Count) { Services.Log.Error($"no scene with index {index}"); return; }
        _pending = index;
    }

    /// <summary>Loads at once (start-up, tests). Objects not kept on load are destroyed first.</summary>
    public static void LoadNow(string name)
    {
        LoadScene(name);
        ApplyPending(Scene.Current);
    }

    public static void LoadNow(int index)
    {
        LoadScene(index);
        ApplyPending(Scene.Current);
    }

    internal static void ApplyPending(Scene scene)
    {
        if (_pending < 0) return;
        int index = _pending;
        _pending = -1;
        scene.DestroyAllExceptKept();
        var (name, build) = Scenes[index];
        ActiveSceneName = name;
        ActiveSceneIndex = index;
        scene.BeginDeferAwake();
        try { build(); }
        finally { scene.EndDeferAwake(); }
        SceneLoaded?.Invoke(name);
    }
}
