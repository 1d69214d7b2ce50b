/*
 * Finds by reflection which callbacks a behaviour type overrides and caches the answer per type.
 * The Behaviour constructor calls For, so later instances of a type share the first one's result.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Cubelings.Engine.Core;

/// <summary>
/// Which frame callbacks a behaviour type overrides, found once per type, so the loop only
/// calls what does something.
/// </summary>
internal sealed class BehaviourHooks
{
    public bool Update, FixedUpdate, LateUpdate, Triggers, Gui;

    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    public static BehaviourHooks For(Type t) => Cache.GetOrAdd(t, Build);

    private static BehaviourHooks Build(Type t) => new()
    {
        Update = Overrides(t, "Update"),
        FixedUpdate = Overrides(t, "FixedUpdate"),
        LateUpdate = Overrides(t, "LateUpdate"),
        Gui = Overrides(t, "OnGUI"),
        Triggers = Overrides(t, "OnTriggerEnter") || Overrides(t, "OnTriggerStay") || Overrides(t, "OnTriggerExit"),
    };

    private static bool Overrides(Type t, string name)
    {
        // Inherited methods are listed too, so an override in an intermediate base class counts. A
        // method that merely hides the callback has another base definition and does not.
        foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour))
                return true;
        return false;
    }
}
