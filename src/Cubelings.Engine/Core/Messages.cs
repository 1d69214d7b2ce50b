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
/// The handlers that messages and clip events reach, registered by each component class
/// itself (in its static constructor, which runs before its first instance exists):
/// <c>Messages.Handle&lt;Fighter&gt;("Attack", static f =&gt; f.Attack());</c>. Bound when the code
/// is built, so a trimmed or native build finds exactly what the normal one does; nothing is
/// looked up by name in the type's metadata.
/// </summary>
public static class Messages
{
    public static void Handle<T>(string name, Action<T> handler) where T : Component =>
        MessageDispatch.Register(typeof(T), name, MessageArgumentKind.None, (target, _) => handler((T)target));

    public static void Handle<T>(string name, Action<T, string?> handler) where T : Component =>
        MessageDispatch.Register(typeof(T), name, MessageArgumentKind.String, (target, a) => handler((T)target, a.String));

    public static void Handle<T>(string name, Action<T, int> handler) where T : Component =>
        MessageDispatch.Register(typeof(T), name, MessageArgumentKind.Int, (target, a) => handler((T)target, a.Int));

    public static void Handle<T>(string name, Action<T, float> handler) where T : Component =>
        MessageDispatch.Register(typeof(T), name, MessageArgumentKind.Float, (target, a) => handler((T)target, a.Float));

    /// <summary>
    /// The class whose handler a component of <paramref name="type"/> runs for a message without
    /// an argument, or null (for the binding tests).
    /// </summary>
    public static Type? HandlerClass(Type type, string name) => MessageDispatch.Resolve(type, name, MessageArgumentKind.None)?.Owner;

    /// <summary>True when some class handles the name (content checks its clip events with it).</summary>
    public static bool IsHandled(string name) => MessageDispatch.Names.Contains(name);
}

/// <summary>
/// Calls the registered handler of a name on the components of an object: the one way the
/// engine calls by name (messages, clip events, interface notices). A handler registered on a
/// base class reaches its subclasses; the most derived one wins, and one taking the
/// argument's type is preferred over one taking none. Resolved once per type, name and
/// argument kind, so a call allocates nothing. Main thread only.
/// </summary>
internal static class MessageDispatch
{
    internal delegate void Invoker(object target, MessageArgument argument);

    internal sealed record Handler(Type Owner, Invoker Invoke);

    private static readonly Dictionary<(Type, string, MessageArgumentKind), Handler> Registered = new();
    private static readonly Dictionary<(Type, string, MessageArgumentKind), Handler?> Cache = new();
    internal static readonly HashSet<string> Names = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    internal static void Register(Type owner, string name, MessageArgumentKind kind, Invoker invoke)
    {
        lock (Gate)
        {
            Registered[(owner, name, kind)] = new Handler(owner, invoke);
            Names.Add(name);
            Cache.Clear();
        }
    }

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
            var handler = Resolve(c.GetType(), method, argument.Kind);
            if (handler is null) continue;
            handler.Invoke(c, argument);
            calls++;
        }
        return calls;
    }

    /// <summary>Whether any component of the object, enabled or not, has a handler the message would call.</summary>
    public static bool HasReceiver<TSkip>(GameObject go, string method, MessageArgumentKind kind) where TSkip : class
    {
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (!comps[i].IsDestroyed && comps[i] is not TSkip && Resolve(comps[i].GetType(), method, kind) is not null) return true;
        return false;
    }

    private sealed class NoComponent;

    internal static Handler? Resolve(Type type, string name, MessageArgumentKind kind)
    {
        lock (Gate)
        {
            var key = (type, name, kind);
            if (Cache.TryGetValue(key, out var found)) return found;
            Handler? withArg = null, noArg = null;
            for (var t = type; t is not null && (withArg is null || noArg is null); t = t.BaseType)
            {
                if (kind != MessageArgumentKind.None && withArg is null && Registered.TryGetValue((t, name, kind), out var w)) withArg = w;
                if (noArg is null && Registered.TryGetValue((t, name, MessageArgumentKind.None), out var n)) noArg = n;
            }
            found = withArg ?? noArg;
            Cache[key] = found;
            return found;
        }
    }
}
