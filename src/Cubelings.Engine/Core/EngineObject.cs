namespace Cubelings.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null and
/// converts to false, so game code can test "is it still there" with a plain null check.
/// </summary>
public abstract class EngineObject
{
    /// <summary>Set at the end of the frame in which Destroy was called.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was called; the object goes at the end of this frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public static bool IsAlive(EngineObject? o) => o is not null && !o.IsDestroyed;

    public static implicit operator bool(EngineObject? o) => IsAlive(o);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aAlive = IsAlive(a), bAlive = IsAlive(b);
        if (!aAlive || !bAlive) return aAlive == bAlive;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && IsDestroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    /// <summary>Destroys a whole object (with its children) or a single component at the end of the frame.</summary>
    public static void Destroy(EngineObject? o)
    {
        if (!IsAlive(o)) return;
        switch (o)
        {
            case GameObject go: Scene.Current.RequestDestroy(go); break;
            case Component c: Scene.Current.RequestDestroy(c); break;
        }
    }

    /// <summary>Destroys after a delay in scaled seconds.</summary>
    public static void Destroy(EngineObject? o, float delaySeconds)
    {
        if (!IsAlive(o)) return;
        if (delaySeconds <= 0f) { Destroy(o); return; }
        Scene.Current.RequestDestroyLater(o!, delaySeconds);
    }
}
