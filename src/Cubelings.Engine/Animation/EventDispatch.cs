using System.Linq.Expressions;
using System.Reflection;
using Cubelings.Engine.Core;

namespace Cubelings.Engine.Animation;

/// <summary>
/// Calls a clip event's operation on the components of the animator's object. The method is a
/// public or non-public instance method of the component's type or a base type, taking no
/// parameter or one of the event argument's type (that one is preferred when the event carries
/// an argument). Found by reflection once per type, name and argument kind, then called through
/// a compiled delegate, so a call allocates nothing. Main thread only.
/// </summary>
internal static class EventDispatch
{
    private delegate void Invoker(object target, AnimationEvent e);

    private static readonly Dictionary<(Type, string, EventArgument), Invoker?> Cache = new();

    /// <summary>Calls every matching component (plain components and enabled behaviours; never animators); returns how many.</summary>
    public static int Send(GameObject go, in AnimationEvent e)
    {
        int calls = 0;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || c is Animator || c is Behaviour { IsActiveAndEnabled: false }) continue;
            var invoke = Find(c.GetType(), e.Operation, e.Argument);
            if (invoke is null) continue;
            invoke(c, e);
            calls++;
        }
        return calls;
    }

    private static Invoker? Find(Type type, string name, EventArgument arg)
    {
        var key = (type, name, arg);
        if (Cache.TryGetValue(key, out var inv)) return inv;
        inv = Build(type, name, arg);
        Cache[key] = inv;
        return inv;
    }

    private static Invoker? Build(Type type, string name, EventArgument arg)
    {
        Type? argType = arg switch
        {
            EventArgument.String => typeof(string),
            EventArgument.Int => typeof(int),
            EventArgument.Float => typeof(float),
            _ => null,
        };
        MethodInfo? withArg = null, noArg = null;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Most derived first, so an override or a hiding method wins over the base.
        for (var t = type; t is not null && (withArg is null || noArg is null); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition || m.IsAbstract) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) noArg ??= m;
                else if (ps.Length == 1 && argType is not null && ps[0].ParameterType == argType) withArg ??= m;
            }
        }
        var method = withArg ?? noArg;
        if (method is null) return null;

        var target = Expression.Parameter(typeof(object), "target");
        var ev = Expression.Parameter(typeof(AnimationEvent), "e");
        var self = Expression.Convert(target, method.DeclaringType!);
        Expression call = method == withArg
            ? Expression.Call(self, method, Expression.Property(ev, arg switch
            {
                EventArgument.String => nameof(AnimationEvent.StringArgument),
                EventArgument.Int => nameof(AnimationEvent.IntArgument),
                _ => nameof(AnimationEvent.FloatArgument),
            }))
            : Expression.Call(self, method);
        return Expression.Lambda<Invoker>(call, target, ev).Compile();
    }
}
