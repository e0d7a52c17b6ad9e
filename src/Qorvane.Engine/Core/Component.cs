using System.Collections;

namespace Qorvane.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle: wake (object first active), enable, first frame
/// (before its first per-frame call), fixed step, per frame, late update, disable, destroy. Disabling
/// stops only the fixed, per-frame and late calls; contact and event callbacks still arrive.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;
    internal bool woken, started, enableCalled, startQueued;
    internal int fixedSlot = -1, updateSlot = -1, lateSlot = -1;
    internal ComponentTypeInfo? typeInfo;
    private SceneObject? owner;

    public SceneObject Owner
    {
        get => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
        internal set => owner = value;
    }

    public Transform Transform => Owner.Transform;
    public EngineRuntime Runtime => Owner.Runtime;
    public string Name => Owner.Name;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!woken || IsDestroyed || !Owner.ActiveInHierarchy) return;
            if (value) DoEnable();
            else DoDisable();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enableCalled && !IsDestroyed;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    // ---- lifecycle hooks ----
    protected virtual void OnWake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected internal virtual void OnFixedStep() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // ---- routines and delayed calls ----

    /// <summary>Starts a routine owned by this component; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator body) => Runtime.Routines.Start(this, body, null);

    /// <summary>
    /// Starts a routine on <paramref name="ended"/>, a routine of this component that has ended, instead
    /// of a new one (an effect replayed hit after hit then makes nothing); with none, or one still
    /// running or owned by another, a new one. Keep only the handle returned.
    /// </summary>
    public Routine StartRoutine(IEnumerator body, Routine? ended) => Runtime.Routines.Start(this, body, ended);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds; dies with this component.</summary>
    public DelayedCall Invoke(Action action, float delay, bool realTime = false) => Runtime.Delays.Schedule(this, action, delay, realTime, null);

    /// <summary>Like <see cref="Invoke(Action, float, bool)"/>, on <paramref name="done"/> if it is a call of this component that is over (see <see cref="DelayedCalls.Schedule(EngineObject?, Action, float, bool, DelayedCall?)"/>).</summary>
    public DelayedCall Invoke(Action action, float delay, bool realTime, DelayedCall? done) => Runtime.Delays.Schedule(this, action, delay, realTime, done);

    public void CancelInvokes() => Runtime.Delays.CancelAll(this);

    public bool IsInvoking() => Runtime.Delays.HasPending(this);

    // ---- engine side ----

    internal void HandleActivated()
    {
        if (IsDestroyed) return;
        if (!woken)
        {
            woken = true;
            Runtime.Invoke(this, static c => c.OnWake());
            if (IsDestroyed || !Owner.ActiveInHierarchy) return;
        }
        if (enabled && !enableCalled) DoEnable();
    }

    internal void HandleDeactivated()
    {
        if (enableCalled) DoDisable();
        Runtime.Routines.StopAll(this);
    }

    /// <summary>Engine-side registration (drawing, physics) before the component's own enable.</summary>
    internal virtual void OnEngineEnable() { }

    /// <summary>Engine-side unregistration after the component's own disable.</summary>
    internal virtual void OnEngineDisable() { }

    private void DoEnable()
    {
        enableCalled = true;
        Runtime.RegisterCallbacks(this);
        OnEngineEnable();
        if (!started) Runtime.QueueStart(this);
        Runtime.Invoke(this, static c => c.OnEnable());
    }

    private void DoDisable()
    {
        enableCalled = false;
        Runtime.UnregisterCallbacks(this);
        Runtime.Invoke(this, static c => c.OnDisable());
        OnEngineDisable();
    }

    internal void RunStart()
    {
        started = true;
        Runtime.Invoke(this, static c => c.OnStart());
    }

    internal void RunDestroy()
    {
        if (IsDestroyed) return;
        if (enableCalled) DoDisable();
        Runtime.Routines.StopAll(this);
        Runtime.Delays.CancelAll(this);
        if (woken) Runtime.Invoke(this, static c => c.OnDestroy());
        IsDestroyed = true;
        Runtime.UnregisterCallbacks(this);
    }

    public override string ToString() => owner is null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
