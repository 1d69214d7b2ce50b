namespace Cubelings.Engine.Input;

public enum ActionKind : byte
{
    /// <summary>Read with GetAxis: −1..1 (the look axes are unbounded per-frame amounts).</summary>
    Axis,
    /// <summary>Read with GetButton/GetButtonDown/GetButtonUp, and as its key code when it has one.</summary>
    Button,
}

/// <summary>
/// Where an action is in use: a set of context bits whose meaning the game assigns. Two actions
/// may share a binding when their sets do not overlap (one mouse button can serve two actions
/// that are never live at the same time).
/// </summary>
public readonly record struct ActionContext(uint Mask)
{
    /// <summary>Live in every context the game defines.</summary>
    public static readonly ActionContext Everywhere = new(uint.MaxValue);

    public bool Overlaps(ActionContext other) => (Mask & other.Mask) != 0;

    public static ActionContext operator |(ActionContext a, ActionContext b) => new(a.Mask | b.Mask);
}

/// <summary>
/// One action of the bindings table and its device inputs. A button action with a
/// <see cref="Key"/> is what the game sees as that key code: GetKey(Key) follows the action's
/// bindings, so rebinding the action moves the key code too.
/// </summary>
public sealed class InputAction
{
    public string Name { get; }
    public ActionKind Kind { get; }
    /// <summary>The key code the game reads for this action; None when it is read by name only.</summary>
    public KeyCode Key { get; }
    public ActionContext Context { get; }
    /// <summary>What the action does, for the settings screen and the controls table.</summary>
    public string Label { get; }
    /// <summary>Look axes: per-frame amounts, not clamped to −1..1.</summary>
    public bool Unbounded { get; }
    public IReadOnlyList<Binding> Defaults { get; }

    internal readonly List<Binding> Current;

    public InputAction(string name, ActionKind kind, KeyCode key, ActionContext context, string label,
        IEnumerable<Binding> defaults, bool unbounded = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        Kind = kind;
        Key = kind == ActionKind.Button ? key : KeyCode.None;
        Context = context;
        Label = label;
        Unbounded = unbounded;
        Defaults = defaults.ToArray();
        Current = new List<Binding>(Defaults);
    }

    /// <summary>The bindings in force.</summary>
    public IReadOnlyList<Binding> Bindings => Current;

    public override string ToString() => $"{Name}: {string.Join(", ", Current)}";
}
