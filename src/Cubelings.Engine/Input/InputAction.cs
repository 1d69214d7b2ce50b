namespace Cubelings.Engine.Input;

public enum ActionKind : byte
{
    /// <summary>Read with GetAxis: −1..1 (the look axes are unbounded per-frame amounts).</summary>
    Axis,
    /// <summary>Read with GetButton/GetButtonDown/GetButtonUp, and as its key code when it has one.</summary>
    Button,
}

/// <summary>
/// Where an action is in use. Two actions may share a binding when their contexts do not overlap
/// (the same mouse button breaks blocks in the world and strikes in a melee battle).
/// </summary>
[Flags]
public enum ActionContext : byte
{
    World = 1,
    Map = 2,
    Melee = 4,
    Medium = 8,
    Ranged = 16,
    Bomber = 32,
    Battle = Melee | Medium | Ranged | Bomber,
    Everywhere = World | Map | Battle,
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
