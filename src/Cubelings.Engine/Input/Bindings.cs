namespace Cubelings.Engine.Input;

/// <summary>Two actions in overlapping contexts that read the same device input.</summary>
public readonly record struct BindingConflict(Binding Binding, string First, string Second)
{
    public override string ToString() => $"{Binding} is bound to both {First} and {Second}";
}

/// <summary>
/// The one table from the game's actions to device inputs. The game hands in its actions and
/// their defaults once at start-up (<see cref="TouchControls.UseActions"/>); until then a table
/// holds no actions. The set of actions is fixed when the
/// table is made; their bindings change by <see cref="Rebind"/>, <see cref="Unbind"/>,
/// <see cref="ResetToDefaults()"/> and the bindings file. At most 64 actions.
/// </summary>
public sealed partial class Bindings
{
    public const int MaxActions = 64;

    private readonly InputAction[] _actions;
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);

    /// <summary>Changes with every edit, so readers can tell a stale cache.</summary>
    public int Version { get; private set; }

    public Bindings(IEnumerable<InputAction> actions)
    {
        _actions = actions.ToArray();
        if (_actions.Length > MaxActions) throw new ArgumentException($"at most {MaxActions} actions");
        for (int i = 0; i < _actions.Length; i++)
            if (!_index.TryAdd(_actions[i].Name, i)) throw new ArgumentException($"action '{_actions[i].Name}' appears twice");
    }

    // Makes fresh actions each call: an action carries its bindings in force, so tables never share one.
    private static Func<IEnumerable<InputAction>>? _defaultActions;

    /// <summary>A table of the handed-in actions with their default bindings; empty before any were handed in.</summary>
    public static Bindings CreateDefault() => new(_defaultActions?.Invoke() ?? []);

    internal static void UseDefaults(Func<IEnumerable<InputAction>>? actions) => _defaultActions = actions;

    public IReadOnlyList<InputAction> Actions => _actions;

    /// <summary>Position of the action in <see cref="Actions"/>, or −1.</summary>
    public int IndexOf(string name) => name is not null && _index.TryGetValue(name, out int i) ? i : -1;

    public InputAction? Find(string name) { int i = IndexOf(name); return i < 0 ? null : _actions[i]; }

    public IReadOnlyList<Binding> Get(string action) => Find(action)?.Bindings ?? Array.Empty<Binding>();

    /// <summary>
    /// Sets binding <paramref name="index"/> of the action (index = count appends). The same input
    /// elsewhere in this action's list is dropped so it never counts twice. False for an unknown
    /// action or an index out of range.
    /// </summary>
    public bool Rebind(string action, int index, Binding binding)
    {
        var a = Find(action);
        if (a is null || index < 0 || index > a.Current.Count) return false;
        if (index == a.Current.Count) a.Current.Add(binding);
        else a.Current[index] = binding;
        for (int i = a.Current.Count - 1; i >= 0; i--)
        {
            if (i == index || !a.Current[i].SameInput(binding)) continue;
            a.Current.RemoveAt(i);
            if (i < index) index--;
        }
        Version++;
        return true;
    }

    /// <summary>Removes binding <paramref name="index"/> of the action.</summary>
    public bool Unbind(string action, int index)
    {
        var a = Find(action);
        if (a is null || index < 0 || index >= a.Current.Count) return false;
        a.Current.RemoveAt(index);
        Version++;
        return true;
    }

    /// <summary>Removes every binding of the action.</summary>
    public bool UnbindAll(string action)
    {
        var a = Find(action);
        if (a is null) return false;
        a.Current.Clear();
        Version++;
        return true;
    }

    public void ResetToDefaults()
    {
        foreach (var a in _actions) { a.Current.Clear(); a.Current.AddRange(a.Defaults); }
        Version++;
    }

    public bool ResetToDefaults(string action)
    {
        var a = Find(action);
        if (a is null) return false;
        a.Current.Clear();
        a.Current.AddRange(a.Defaults);
        Version++;
        return true;
    }

    /// <summary>Every pair of actions whose contexts overlap and that share an input, in table order.</summary>
    public List<BindingConflict> FindConflicts()
    {
        var found = new List<BindingConflict>();
        for (int i = 0; i < _actions.Length; i++)
            for (int j = i + 1; j < _actions.Length; j++)
            {
                var a = _actions[i];
                var b = _actions[j];
                if (!a.Context.Overlaps(b.Context)) continue;
                foreach (var x in a.Current)
                    foreach (var y in b.Current)
                        if (x.SameInput(y)) found.Add(new BindingConflict(x, a.Name, b.Name));
            }
        return found;
    }

    /// <summary>The other actions, in overlapping contexts, that already read <paramref name="binding"/>.</summary>
    public List<string> ConflictsWith(string action, Binding binding)
    {
        var result = new List<string>();
        var self = Find(action);
        if (self is null) return result;
        foreach (var other in _actions)
        {
            if (ReferenceEquals(other, self) || !other.Context.Overlaps(self.Context)) continue;
            foreach (var b in other.Current)
                if (b.SameInput(binding)) { result.Add(other.Name); break; }
        }
        return result;
    }
}
