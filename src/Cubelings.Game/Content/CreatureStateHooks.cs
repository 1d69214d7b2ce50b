namespace Cubelings.Game.Content;

/// <summary>
/// The state hooks the creature controllers carry (<see cref="CreatureClipEvents.Hooks"/>), by
/// name. The fighters register their hook types here; every animator bound to a creature
/// controller asks for a fresh hook of each name its states list. A name nobody registered
/// gives a hook that does nothing (noted once in the log), so models work without fighters.
/// Register before building the models whose animators should carry the hook.
/// </summary>
public static class CreatureStateHooks
{
    private static readonly Dictionary<string, Func<StateHook>> Factories = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);

    public static void Register(string name, Func<StateHook> factory) => Factories[name] = factory;

    public static bool Unregister(string name) => Factories.Remove(name);

    public static bool TryGet(string name, out Func<StateHook>? factory) => Factories.TryGetValue(name, out factory);

    /// <summary>A new hook of the registered kind, or a silent one.</summary>
    public static StateHook Create(string name)
    {
        if (Factories.TryGetValue(name, out var make)) return make();
        // Models shown without fighters (the gallery, pictures) meet this normally.
        if (Warned.Add(name)) Log.Info($"creature state hook '{name}' is not registered here; its state does nothing on entry");
        return Unbound.Instance;
    }

    private sealed class Unbound : StateHook
    {
        public static readonly Unbound Instance = new();
    }
}
