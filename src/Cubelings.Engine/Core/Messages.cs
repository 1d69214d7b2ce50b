using System.Linq.Expressions;
using System.Reflection;

namespace Cubelings.Engine.Core;

/// <summary>Which components of an object a message reaches.</summary>
[Flags]
public enum MessageOptions
{
    /// <summary>Plain components and enabled behaviours of an active object.</summary>
    None = 0,
    /// <summary>Disabled behaviours too (and components of an inactive object), for screens that switch themselves on when told.</summary>
    IncludeDisabled = 1,
}

public enum MessageArgumentKind { None, String, Int, Float }

/// <summary>The optional argument of a message: one string, int or float, or none. A value, so sending allocates nothing.</summary>
public readonly struct MessageArgument
{
    public MessageArgumentKind Kind { get; }
    public string? String { get; }
    public int Int { get; }
    public float Float { get; }

    private MessageArgument(MessageArgumentKind kind, string? s, int i, float f)
    {
        Kind = kind;
        String = s;
        Int = i;
        Float = f;
    }

    public static MessageArgument None => default;
    public static MessageArgument From(string? value) => new(MessageArgumentKind.String, value, 0, 0f);
    public static MessageArgument From(int value) => new(MessageArgumentKind.Int, null, value, 0f);
    public static MessageArgument From(float value) => new(MessageArgumentKind.Float, null, 0, value);

    public override string ToString() => Kind switch
    {
        MessageArgumentKind.String => $"\"{String}\"",
        MessageArgumentKind.Int => Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        MessageArgumentKind.Float => Float.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => "none",
    };
}

/// <summary>
/// Calls a method by name on the components of an object: the one way the engine calls by
/// name (messages, clip events, interface notices). The method is a public or non-public
/// instance method of the component's type or a base type, taking no parameter or one of the
/// argument's type (that one is preferred when an argument is given). Found by reflection once
/// per type, name and argument kind, then called through a compiled delegate, so a call
/// allocates nothing. Main thread only.
/// </summary>
internal static class MessageDispatch
{
    private delegate void Invoker(object target, MessageArgument argument);

    private static readonly Dictionary<(Type, string, MessageArgumentKind), Invoker?> Cache = new();

    /// <summary>Calls every matching live component; returns how many were called.</summary>
    public static int Send(GameObject go, string method, MessageArgument argument, MessageOptions options) =>
        Send<NoComponent>(go, method, argument, options);

    /// <summary>As <see cref="Send"/>, never calling components of type <typeparamref name="TSkip"/>.</summary>
    public static int Send<TSkip>(GameObject go, string method, MessageArgument argument, MessageOptions options) where TSkip : class
    {
        bool includeDisabled = (options & MessageOptions.IncludeDisabled) != 0;
        int calls = 0;
        var comps = go.ComponentList;
        // A handler may add or remove components; the count is read each step.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || c is TSkip) continue;
            if (!includeDisabled && c is Behaviour { IsActiveAndEnabled: false }) continue;
            var invoke = Find(c.GetType(), method, argument.Kind);
            if (invoke is null) continue;
            invoke(c, argument);
            calls++;
        }
        return calls;
    }

    /// <summary>Whether any component of the object, enabled or not, has a method the message would call.</summary>
    public static bool HasReceiver<TSkip>(GameObject go, string method, MessageArgumentKind kind) where TSkip : class
    {
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (!comps[i].IsDestroyed && comps[i] is not TSkip && Find(comps[i].GetType(), method, kind) is not null) return true;
        return false;
    }

    private sealed class NoComponent;

    private static Invoker? Find(Type type, string name, MessageArgumentKind kind)
    {
        var key = (type, name, kind);
        if (Cache.TryGetValue(key, out var inv)) return inv;
        inv = Build(type, name, kind);
        Cache[key] = inv;
        return inv;
    }

    private static Invoker? Build(Type type, string name, MessageArgumentKind kind)
    {
        Type? argType = kind switch
        {
            MessageArgumentKind.String => typeof(string),
            MessageArgumentKind.Int => typeof(int),
            MessageArgumentKind.Float => typeof(float),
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
        var arg = Expression.Parameter(typeof(MessageArgument), "argument");
        var self = Expression.Convert(target, method.DeclaringType!);
        Expression call = method == withArg
            ? Expression.Call(self, method, Expression.Property(arg, kind switch
            {
                MessageArgumentKind.String => nameof(MessageArgument.String),
                MessageArgumentKind.Int => nameof(MessageArgument.Int),
                _ => nameof(MessageArgument.Float),
            }))
            : Expression.Call(self, method);
        return Expression.Lambda<Invoker>(call, target, arg).Compile();
    }
}
