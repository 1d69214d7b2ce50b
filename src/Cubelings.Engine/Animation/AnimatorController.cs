namespace Cubelings.Engine.Animation;

/// <summary>
/// Parameters and layered state machines, built in code and shared by any number of animators.
/// It is fixed once an animator first uses it: conditions are checked against the parameters
/// then, and an error in the set-up throws at that point rather than misbehaving later.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorLayer> _layers = new();
    internal readonly Dictionary<string, AnimatorParameter> ParamByName = new();
    internal readonly Dictionary<int, AnimatorParameter> ParamById = new();
    private readonly HashSet<(WarnKind, string)> _warnedNames = new();
    private readonly HashSet<(WarnKind, int)> _warnedIds = new();

    public string Name { get; }
    public bool IsCompiled { get; private set; }
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    /// <summary>The operation of every clip event in every state, once each.</summary>
    public IEnumerable<string> EventNames() =>
        _layers.SelectMany(l => l.States).SelectMany(s => s.Clip?.Events ?? []).Select(e => e.Operation).Distinct();

    public AnimatorController(string name = "Controller") { Name = name; }

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, 0f, 0, defaultValue);
    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, 0f, defaultValue, false);
    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue, 0, false);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f, 0, false);

    /// <summary>Adds a layer; the first is the base layer. Later layers usually start at weight 0 and are raised by the game.</summary>
    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f)
    {
        EnsureEditable();
        var l = new AnimatorLayer(this, _layers.Count, name, defaultWeight);
        _layers.Add(l);
        return l;
    }

    public AnimatorParameter? FindParameter(string name) => ParamByName.GetValueOrDefault(name);

    public int GetLayerIndex(string name)
    {
        for (int i = 0; i < _layers.Count; i++) if (_layers[i].Name == name) return i;
        return -1;
    }

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float f, int i, bool b)
    {
        EnsureEditable();
        if (ParamByName.ContainsKey(name)) throw new ArgumentException($"controller '{Name}' already has a parameter '{name}'", nameof(name));
        var p = new AnimatorParameter(name, type, _parameters.Count, f, i, b);
        if (ParamById.TryGetValue(p.Id, out var clash)) throw new ArgumentException($"parameters '{clash.Name}' and '{name}' have the same id; rename one", nameof(name));
        _parameters.Add(p);
        ParamByName.Add(name, p);
        ParamById.Add(p.Id, p);
        return this;
    }

    internal void EnsureEditable()
    {
        if (IsCompiled) throw new InvalidOperationException($"controller '{Name}' is in use by an animator and can no longer change");
    }

    /// <summary>Resolves names and freezes the controller; idempotent.</summary>
    internal void Compile()
    {
        if (IsCompiled) return;
        if (_layers.Count == 0) throw new InvalidOperationException($"controller '{Name}' has no layer");
        foreach (var layer in _layers)
        {
            if (layer.DefaultState is null) throw new InvalidOperationException($"layer '{layer.Name}' of controller '{Name}' has no state");
            foreach (var t in layer.AnyList) CompileConditions(t);
            foreach (var s in layer.StateList)
            {
                foreach (var t in s.TransitionList) CompileConditions(t);
                s.ExitTimeTransitions = s.TransitionList.Where(t => t.HasExitTime).ToArray();
                s.ConditionTransitions = s.TransitionList.Where(t => !t.HasExitTime).ToArray();
            }
        }
        IsCompiled = true;
    }

    private void CompileConditions(AnimatorTransition t)
    {
        var list = new Condition[t.Conditions.Count];
        for (int i = 0; i < list.Length; i++)
        {
            var c = t.Conditions[i];
            if (!ParamByName.TryGetValue(c.Name, out var p))
                throw new InvalidOperationException($"transition {t} of controller '{Name}' tests an undeclared parameter '{c.Name}'");
            var want = c.Kind switch
            {
                ConditionKind.BoolIs => AnimatorParameterType.Bool,
                ConditionKind.Trigger => AnimatorParameterType.Trigger,
                ConditionKind.Int => AnimatorParameterType.Int,
                _ => AnimatorParameterType.Float,
            };
            if (p.Type != want)
                throw new InvalidOperationException($"transition {t} of controller '{Name}' tests '{c.Name}' as {want}, but it is {p.Type}");
            c.Param = p.Index;
            list[i] = c;
        }
        t.Compiled = list;
    }

    /// <summary>True the first time a name is reported for this controller, so a typo in game code logs one line, not one a frame.</summary>
    internal bool FirstWarning(WarnKind kind, string name) => _warnedNames.Add((kind, name));
    internal bool FirstWarning(WarnKind kind, int id) => _warnedIds.Add((kind, id));

    public override string ToString() => Name;
}

internal enum WarnKind { Parameter, ParameterType, ParameterId, State, Layer, Event }
