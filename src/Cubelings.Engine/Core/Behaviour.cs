using System.Collections;
using Cubelings.Engine.Physics;
using Cubelings.Engine.Routines;

namespace Cubelings.Engine.Core;

/// <summary>
/// A component with the frame callbacks. A behaviour receives callbacks only while it is
/// enabled and its object is active in the hierarchy; it becomes inactive when either goes
/// off, and then its routines end.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Started;
    /// <summary>True between OnEnable and OnDisable.</summary>
    internal bool Live;
    /// <summary>Position in each of the scene's callback lists (all, update, fixed, late, triggers, gui); -1 when absent.</summary>
    internal readonly int[] Slots = { -1, -1, -1, -1, -1, -1 };
    internal readonly BehaviourHooks Hooks;

    protected Behaviour() { Hooks = BehaviourHooks.For(GetType()); }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Refresh();
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    /// <summary>Once, before the first Update (or physics step) after the behaviour first goes live.</summary>
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }

    /// <summary>Immediate-mode interface pass, once per frame while rendering (see Gui).</summary>
    protected internal virtual void OnGUI() { }

    /// <summary>The system paused (true) or resumed (false) the program.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    // Trigger callbacks, sent to behaviours on both objects of an overlapping pair.
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Starts a routine owned by this behaviour; it ends when the behaviour goes inactive.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Scene.Current.Routines.Start(this, routine);

    /// <summary>Starts (or restarts from its first step) a kept routine owned by this behaviour.</summary>
    public RoutineHandle StartRoutine(Routine routine) => Scene.Current.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    public void StopAllRoutines() => Scene.Current.Routines.StopAll(this);

    internal override void OnHierarchyActiveChanged(bool active) => Refresh();

    /// <summary>Brings Live in line with enabled-and-active, firing OnEnable/OnDisable.</summary>
    internal void Refresh()
    {
        if (!Awoken || IsDestroyed) return;
        bool shouldLive = _enabled && GameObject.ActiveInHierarchy && !IsDestroyPending;
        if (shouldLive == Live) return;
        Live = shouldLive;
        var scene = Scene.Current;
        if (shouldLive)
        {
            scene.Register(this);
            OnEnable();
        }
        else
        {
            scene.Unregister(this);
            scene.Routines.StopAll(this);
            OnDisable();
        }
    }
}
