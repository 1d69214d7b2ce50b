/*
 * Checks two build-time tables against reflection, which serves as the reference. The first test
 * walks each concrete component class and each message name and compares the class that Messages
 * would call with the declaring class ByName finds. The second computes callback bits with
 * Overrides and compares them with the bits BehaviourHooks holds. Both collect their problems in a
 * list and assert once at the end, so one run reports the whole set of mismatches.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Cubelings.Engine.Core;
using Cubelings.Game.Content;

namespace Cubelings.Game.Tests.Content;

/// <summary>
/// The tables written or registered at build time reach exactly what a look-up by name would:
/// every clip event and interface message the content sends, on every component class, and the
/// frame callbacks of every behaviour class.
/// </summary>
public class BindingTableTests
{
    private static readonly string[] InterfaceMessages = ["OnPause", "OnResume"];

    /// <summary>
    /// Abstract and open generic classes are left out because no instance can have exactly that
    /// type; what they declare is still reached through the base-type walk of their concrete
    /// subclasses.
    /// </summary>
    private static IEnumerable<Type> ComponentTypes(Assembly a) =>
        a.GetTypes().Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters);

    /// <summary>
    /// Distinct removes names that more than one source lists, so a problem is reported once per
    /// name; ordinal sorting keeps the report order independent of culture.
    /// </summary>
    private static string[] MessageNames() =>
        CreatureClipEvents.Events.Select(e => e.Operation)
            .Concat(UltimateObjects.ClipEventNames())
            .Concat(InterfaceMessages)
            .Distinct().Order(StringComparer.Ordinal).ToArray();

    /// <summary>What a look-up by name finds: the most derived parameterless method of that name.</summary>
    private static MethodInfo? ByName(Type type, string name)
    {
        // DeclaredOnly makes the walk go one class at a time, so the nearest declaration wins. It
        // also finds private methods of base classes, which GetMethods on the derived type would
        // not return.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null; t = t.BaseType)
            foreach (var m in t.GetMethods(flags))
                if (m.Name == name && !m.IsGenericMethodDefinition && !m.IsAbstract && m.GetParameters().Length == 0)
                    return m;
        return null;
    }

    [Fact]
    public void Every_clip_event_and_message_of_the_content_reaches_the_methods_a_look_up_by_name_would()
    {
        var problems = new List<string>();
        // A name without a handler must be caught here, because the loop below skips a class where
        // both look-ups come back null and would let such a name pass silently.
        foreach (var name in MessageNames())
            if (!Messages.IsHandled(name)) problems.Add($"no class handles '{name}'");
        foreach (var type in ComponentTypes(typeof(CreatureClipEvents).Assembly))
        {
            // Handlers can be registered in static constructors, and running a derived class's
            // static constructor does not run its base's. The whole chain is therefore run before
            // HandlerClass is asked.
            for (var t = type; t is not null; t = t.BaseType) RuntimeHelpers.RunClassConstructor(t.TypeHandle);
            foreach (var name in MessageNames())
            {
                var method = ByName(type, name);
                var handler = Messages.HandlerClass(type, name);
                if (method is null && handler is null) continue;
                if (method is null) continue; // a handler of its own (a lambda), not a method of that name
                if (handler is null) { problems.Add($"{method.DeclaringType!.FullName}.{name} is not registered (reached from {type.Name})"); continue; }
                if (handler == method.DeclaringType) continue;
                // A handler on a base class reaches an override through the virtual call.
                var onHandler = ByName(handler, name);
                // If a base class registers a virtual method and a subclass overrides it, the
                // handler class and the declaring class differ, yet the call lands in the
                // override. Equal base definitions prove both are the same virtual slot; a method
                // hidden with new has another base definition and is reported.
                if (onHandler is not null && onHandler.IsVirtual && onHandler.GetBaseDefinition() == method.GetBaseDefinition()) continue;
                problems.Add($"{type.Name}: '{name}' reaches {handler.Name}, by name it would reach {method.DeclaringType!.Name}");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_behaviour_class_is_in_the_callback_table_with_the_callbacks_it_overrides()
    {
        var problems = new List<string>();
        foreach (var asm in new[] { typeof(Behaviour).Assembly, typeof(CreatureClipEvents).Assembly })
            foreach (var type in ComponentTypes(asm).Where(t => typeof(Behaviour).IsAssignableFrom(t)))
            {
                if (IsHidden(type)) continue;
                // The three trigger callbacks share one bit, so overriding one of them gives the
                // same expected value as overriding all three.
                int expected = Overrides(type, "Update", BehaviourHooks.UPDATE) | Overrides(type, "FixedUpdate", BehaviourHooks.FIXED_UPDATE)
                    | Overrides(type, "LateUpdate", BehaviourHooks.LATE_UPDATE) | Overrides(type, "OnGUI", BehaviourHooks.GUI)
                    | Overrides(type, "OnTriggerEnter", BehaviourHooks.TRIGGERS) | Overrides(type, "OnTriggerStay", BehaviourHooks.TRIGGERS)
                    | Overrides(type, "OnTriggerExit", BehaviourHooks.TRIGGERS);
                int actual = BehaviourHooks.FlagsOf(type);
                if (actual != expected) problems.Add($"{type.FullName}: table {actual}, overrides {expected}");
            }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Private nesting cannot be named from the table; such types get every callback.</summary>
    private static bool IsHidden(Type t)
    {
        // The walk goes outwards through the enclosing types, because a public class nested in a
        // private one is just as unreachable by name.
        for (var n = t; n.IsNested; n = n.DeclaringType!)
            if (n.IsNestedPrivate || n.IsNestedFamily || n.IsNestedFamANDAssem) return true;
        return false;
    }

    private static int Overrides(Type type, string name, int bit)
    {
        // Stops below Behaviour, whose own declarations are not overrides. The base-definition
        // check ignores a method that merely has the same name, such as an overload with other
        // parameters or one declared with new.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour))
                    return bit;
        return 0;
    }
}
