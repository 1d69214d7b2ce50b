namespace Cubelings.Engine.Animation;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>A named value of a controller, with its default. Each animator holds its own values.</summary>
public sealed class AnimatorParameter
{
    public string Name { get; }
    /// <summary><see cref="Animator.ParameterId"/> of the name.</summary>
    public int Id { get; }
    public AnimatorParameterType Type { get; }
    public float DefaultFloat { get; }
    public int DefaultInt { get; }
    /// <summary>For bools; triggers always start unset.</summary>
    public bool DefaultBool { get; }
    /// <summary>Position in the controller's parameter list.</summary>
    public int Index { get; }

    internal AnimatorParameter(string name, AnimatorParameterType type, int index, float f, int i, bool b)
    {
        Name = name;
        Id = Animator.ParameterId(name);
        Type = type;
        Index = index;
        DefaultFloat = f;
        DefaultInt = i;
        DefaultBool = b;
    }

    public override string ToString() => $"{Name} ({Type})";
}

/// <summary>How an int or float parameter is compared with a transition's value.</summary>
public enum Compare { Equal, NotEqual, Greater, Less }

internal enum ConditionKind { BoolIs, Trigger, Int, Float }

/// <summary>One test of a transition; <see cref="Param"/> is resolved when the controller is first used.</summary>
internal struct Condition
{
    public string Name;
    public ConditionKind Kind;
    public Compare Compare;
    public bool Bool;
    public int Int;
    public float Float;
    public int Param;
}
