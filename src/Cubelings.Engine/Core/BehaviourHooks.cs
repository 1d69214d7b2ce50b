using System.Collections.Concurrent;
using System.ComponentModel;

namespace Cubelings.Engine.Core;

/// <summary>
/// Which frame callbacks a behaviour type overrides, so the loop only calls what does
/// something. The table is written at build time: every project's behaviour classes are
/// listed by a code generator that registers them when the assembly loads (no method is
/// looked up by name while the game runs). A type the table does not know (one nested
/// privately, or generic) gets every callback, which is always correct, only slower.
/// </summary>
public sealed class BehaviourHooks
{
    public const int UPDATE = 1, FIXED_UPDATE = 2, LATE_UPDATE = 4, GUI = 8, TRIGGERS = 16, ALL = 31;

    internal readonly bool Update, FixedUpdate, LateUpdate, Triggers, Gui;
    internal readonly bool FromTable;

    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Table = new();
    private static readonly BehaviourHooks Everything = new(ALL, fromTable: false);

    private BehaviourHooks(int flags, bool fromTable)
    {
        Update = (flags & UPDATE) != 0;
        FixedUpdate = (flags & FIXED_UPDATE) != 0;
        LateUpdate = (flags & LATE_UPDATE) != 0;
        Gui = (flags & GUI) != 0;
        Triggers = (flags & TRIGGERS) != 0;
        FromTable = fromTable;
    }

    /// <summary>Called by the generated table of each assembly when it loads.</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public static void Register(Type type, int flags) => Table[type] = new BehaviourHooks(flags & ALL, fromTable: true);

    internal static BehaviourHooks For(Type t) => Table.TryGetValue(t, out var h) ? h : Everything;

    /// <summary>The flags the table holds for a type, or -1 when it holds none (for tests).</summary>
    public static int FlagsOf(Type t) =>
        Table.TryGetValue(t, out var h)
            ? (h.Update ? UPDATE : 0) | (h.FixedUpdate ? FIXED_UPDATE : 0) | (h.LateUpdate ? LATE_UPDATE : 0) | (h.Gui ? GUI : 0) | (h.Triggers ? TRIGGERS : 0)
            : -1;
}
