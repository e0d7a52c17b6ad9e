/*
 * Runs layered state machines and turns them into one pose for the objects below the animator.
 * Assigning a controller builds the parameter table and one run per layer; paths are bound to
 * slots lazily, on the first step or after Rebind. Each step advances the layers and picks
 * transitions, then computes and writes the pose, and only then calls handlers, so they find the
 * transforms already updated. Enters, exits and clip events collect in a shared queue until that
 * last stage. Motions are cached per state and hold bindings and blend weights, while each layer
 * run keeps its own playheads.
 */
using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the objects below its own: parameters by name or
/// <see cref="NameHash"/>, layers applied in order (a later one overrides what it keys, within its mask),
/// states with clips or a 2D blend tree, and transitions on conditions and exit time. Stepped in the
/// animation phase, where state enter and exit callbacks and clip events are delivered.
/// <para>
/// <see cref="Play(string, int, float)"/> switches the current state at once (queries see the new state
/// straight away); its exit and enter are delivered together in the animation phase of the same frame.
/// A timed transition reports the destination's enter when it starts and the source's exit when it ends.
/// </para>
/// </summary>
public sealed class Animator : Component, SteppedList<Animator>.IMember
{
    private AnimatorController? controller;
    private ControllerParameter[] parameters = [];
    /// <summary>
    /// Runs parallel to the parameters array. All kinds are held as floats: bools and triggers as 0
    /// or 1, and integers exactly only up to 16,777,216.
    /// </summary>
    private float[] values = [];
    private readonly Dictionary<int, int> parameterIndex = new();
    private LayerRun[] layers = [];
    private readonly Dictionary<ControllerState, Motion> motions = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Null means the paths must be resolved again, which the next Step does before it touches the
    /// pose.
    /// </summary>
    private ClipTargets? targets;
    /// <summary>
    /// One entry per slot, a slot being one property of one transform. Its size must match the slot
    /// count of the current targets.
    /// </summary>
    private Vector4[] pose = [];
    private readonly List<Notice> notices = new(8);
    /// <summary>
    /// Keys of warnings already logged, so a mistake repeated each frame is reported once. Setup
    /// empties it for the next controller.
    /// </summary>
    private readonly HashSet<int> warned = new();
    private ClipEventReceivers? receivers;
    /// <summary>
    /// draining stops a nested Deliver from walking the queue again; poseDirty records that Play
    /// changed a state after the last Evaluate.
    /// </summary>
    private bool draining, poseDirty;

    int SteppedList<Animator>.IMember.SteppedSlot { get; set; } = -1;
    void SteppedList<Animator>.IMember.Step(float gameDelta, float realDelta) => Step(gameDelta, realDelta);

    /// <summary>The state machine. Setting it starts every layer in its default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            // Assigning the controller already in use does not restart it; states and parameter
            // values stay as they are.
            if (ReferenceEquals(controller, value)) return;
            controller = value;
            Setup();
        }
    }

    /// <summary>Speed of the whole machine: 0 holds every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Run on real time instead of game time.</summary>
    public bool UseRealTime { get; set; }

    public int LayerCount => layers.Length;

    /// <summary>(animator, state, layer) when a state is entered.</summary>
    public event Action<Animator, AnimatorStateInfo, int>? StateEntered;
    /// <summary>(animator, state, layer) when a state is left.</summary>
    public event Action<Animator, AnimatorStateInfo, int>? StateExited;
    /// <summary>(animator, the state whose clip raised it, event) for every clip event.</summary>
    public event Action<Animator, AnimatorStateInfo, ClipEvent>? ClipEventRaised;

    // ---------------- parameters ----------------

    public void SetFloat(string name, float value) => Set(Index(NameHash.Of(name), name), value);
    public void SetFloat(int hash, float value) => Set(Index(hash, null), value);
    public void SetInteger(string name, int value) => Set(Index(NameHash.Of(name), name), value);
    public void SetInteger(int hash, int value) => Set(Index(hash, null), value);
    public void SetBool(string name, bool value) => Set(Index(NameHash.Of(name), name), value ? 1 : 0);
    public void SetBool(int hash, bool value) => Set(Index(hash, null), value ? 1 : 0);
    /// <summary>Sets a trigger; it stays set until a transition testing it is taken.</summary>
    public void SetTrigger(string name) => Set(Index(NameHash.Of(name), name), 1);
    public void SetTrigger(int hash) => Set(Index(hash, null), 1);
    public void ResetTrigger(string name) => Set(Index(NameHash.Of(name), name), 0);
    public void ResetTrigger(int hash) => Set(Index(hash, null), 0);

    public float GetFloat(string name) => Get(Index(NameHash.Of(name), name));
    public float GetFloat(int hash) => Get(Index(hash, null));
    /// <summary>
    /// The cast drops the fraction, so a parameter set to 2.7 with SetFloat reads as 2 here.
    /// </summary>
    public int GetInteger(string name) => (int)Get(Index(NameHash.Of(name), name));
    public int GetInteger(int hash) => (int)Get(Index(hash, null));
    public bool GetBool(string name) => Get(Index(NameHash.Of(name), name)) != 0;
    public bool GetBool(int hash) => Get(Index(hash, null)) != 0;

    /// <summary>
    /// Logs nothing when the parameter is missing, unlike the getters and setters, so it can be
    /// used to probe for one.
    /// </summary>
    public bool HasParameter(int hash) => parameterIndex.ContainsKey(hash);

    private void Set(int index, float value)
    {
        // An unknown parameter has index -1, so the write is dropped after the warning from Index;
        // Get answers 0 in the same case.
        if (index >= 0) values[index] = value;
    }

    private float Get(int index) => index >= 0 ? values[index] : 0f;

    private int Index(int hash, string? name)
    {
        if (parameterIndex.TryGetValue(hash, out int i)) return i;
        if (warned.Add(hash))
            Log.Warning($"{Owner.Name}: the state machine '{controller?.Name}' has no parameter {(name is null ? $"with hash {hash}" : $"'{name}'")}.");
        return -1;
    }

    // ---------------- layers and states ----------------

    public int GetLayerIndex(string name)
    {
        int h = NameHash.Of(name);
        for (int i = 0; i < layers.Length; i++)
            if (layers[i].Data.Hash == h) return i;
        // Be careful when handing this result on: Play takes -1 as a request to search the layers
        // in order.
        return -1;
    }

    public float GetLayerWeight(int layer) => ValidLayer(layer) ? layers[layer].Weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        // The weight is stored for layer 0 too, but Evaluate applies that layer in full whatever
        // the value.
        if (ValidLayer(layer)) layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    public bool HasState(int layer, int stateHash) => ValidLayer(layer) && layers[layer].Data.FindState(stateHash) is not null;

    public AnimatorStateInfo GetCurrentStateInfo(int layer) => ValidLayer(layer) ? Info(layers[layer].Current) : default;

    /// <summary>The state a transition is heading to; an invalid info when the layer is not in a transition.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer) => ValidLayer(layer) && layers[layer].Transition is not null ? Info(layers[layer].Next) : default;

    public bool IsInTransition(int layer) => ValidLayer(layer) && layers[layer].Transition is not null;

    public bool Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(NameHash.Of(stateName), layer, normalizedTime, stateName);

    /// <summary>
    /// Switches a layer to a state now (layer -1: the first layer that has it), starting at
    /// <paramref name="normalizedTime"/>. A running transition is dropped. Unknown states are logged and
    /// change nothing.
    /// </summary>
    public bool Play(int stateHash, int layer = -1, float normalizedTime = 0f) => Play(stateHash, layer, normalizedTime, null);

    private bool Play(int stateHash, int layer, float normalizedTime, string? name)
    {
        ControllerState? state = null;
        if (layer < 0)
        {
            // The loop stops at the first layer that knows the state and records its number. If
            // none does, layer stays negative, and the warning below leaves the layer out.
            for (int i = 0; i < layers.Length && state is null; i++)
            {
                state = layers[i].Data.FindState(stateHash);
                if (state is not null) layer = i;
            }
        }
        else if (layer < layers.Length) state = layers[layer].Data.FindState(stateHash);
        if (state is null)
        {
            Log.Warning($"{Owner.Name}: the state machine '{controller?.Name}' has no state {(name is null ? $"with hash {stateHash}" : $"'{name}'")}{(layer >= 0 ? $" on layer {layer}" : "")}.");
            return false;
        }
        var l = layers[layer];
        // Info copies the run's values, so this must come before Reset overwrites them. A layer
        // with no state yet gives an invalid info, which Queue discards.
        Queue(NoticeKind.Exit, layer, Info(l.Current));
        if (l.Transition is not null)
        {
            // The destination's enter was queued when the transition began, so dropping the
            // transition has to queue an exit to match it.
            Queue(NoticeKind.Exit, layer, Info(l.Next));
            l.Transition = null;
        }
        l.Current.Reset(MotionOf(state), normalizedTime);
        Queue(NoticeKind.Enter, layer, Info(l.Current));
        // When a handler calls Play during a step, the pose has already been written. This flag
        // makes Step evaluate once more, so the new state shows in the same frame.
        poseDirty = true;
        return true;
    }

    private bool ValidLayer(int layer)
    {
        // As unsigned numbers, negative layers become very large, so one comparison rejects both
        // ends of the range.
        if ((uint)layer < (uint)layers.Length) return true;
        if (warned.Add(int.MinValue + layer)) Log.Warning($"{Owner.Name}: the state machine '{controller?.Name}' has no layer {layer}.");
        return false;
    }

    /// <summary>Resolves the clips' paths again (after objects below were added or renamed).</summary>
    public void Rebind() => targets = null;

    // ---------------- lifecycle ----------------

    protected override void OnEnable() => AnimatorSystem.Of(Runtime).Add(this);
    /// <summary>
    /// Only the stepping stops. States, parameter values and queued notices are kept, so enabling
    /// again carries on from there.
    /// </summary>
    protected override void OnDisable() => AnimatorSystem.Of(Runtime).Remove(this);

    private void Setup()
    {
        motions.Clear();
        parameterIndex.Clear();
        warned.Clear();
        notices.Clear();
        targets = null;
        if (controller is null)
        {
            parameters = [];
            values = [];
            layers = [];
            return;
        }
        parameters = controller.Parameters.ToArray();
        values = new float[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            // If two parameters share a hash, the later one wins, and access by name or hash
            // reaches only that one.
            parameterIndex[parameters[i].Hash] = i;
            values[i] = parameters[i].DefaultValue;
        }
        // The parameter table must be complete by now: MotionOf looks up the speed parameter in
        // it, and Info reads its value.
        layers = new LayerRun[controller.Layers.Count];
        for (int i = 0; i < layers.Length; i++)
        {
            var data = controller.Layers[i];
            var run = new LayerRun(data);
            layers[i] = run;
            // A layer without a default state has no motion. It is skipped in stepping and in the
            // pose until Play gives it a state.
            if (data.DefaultState is { } d)
            {
                run.Current.Reset(MotionOf(d), 0);
                Queue(NoticeKind.Enter, i, Info(run.Current));
            }
        }
    }

    private Motion MotionOf(ControllerState s)
    {
        if (!motions.TryGetValue(s, out var m))
        {
            // An index of -1 stands for no speed parameter, or one the controller lacks; the
            // multiplier is then 1.
            int speedIndex = s.SpeedParameter is null ? -1 : parameterIndex.GetValueOrDefault(NameHash.Of(s.SpeedParameter), -1);
            m = new Motion(s, speedIndex);
            motions[s] = m;
            if (targets is not null) m.Bind(targets);
        }
        return m;
    }

    /// <summary>
    /// Binds the states of all layers, not just the current ones, so a later transition finds its
    /// slots in place. The order matters: the motions bind their clips first, and only then is the
    /// slot count read to size the key tables, the pose and the layer masks.
    /// </summary>
    private void BindTargets()
    {
        targets = new ClipTargets(Transform);
        foreach (var l in layers)
            foreach (var s in l.Data.States) MotionOf(s);
        foreach (var m in motions.Values) m.Bind(targets);
        targets.Finish();
        foreach (var m in motions.Values) m.Finish(targets.Count);
        pose = new Vector4[targets.Count];
        foreach (var l in layers) l.BuildMask(targets, Transform);
    }

    // ---------------- the step ----------------

    internal void Step(float gameDelta, float realDelta)
    {
        if (controller is null || layers.Length == 0) return;
        if (targets is null) BindTargets();
        // Speed scales the transition clock as well as the states, so at 0 a running blend is held
        // too.
        float dt = (UseRealTime ? realDelta : gameDelta) * Speed;

        // All layers advance before any handler runs, so a handler that calls Play or sets a
        // parameter cannot alter a layer halfway through this loop.
        for (int i = 0; i < layers.Length; i++) StepLayer(i, dt);
        Evaluate();
        Deliver();
        if (poseDirty && !IsDestroyed)
        {
            Evaluate();
            Deliver();
        }
    }

    private void StepLayer(int index, float dt)
    {
        var l = layers[index];
        if (l.Current.Motion is null) return;
        // Kept from before the advance because an exit time below 1 is tested against the stretch
        // of time covered by this step.
        float prev = l.Current.Normalized;
        Advance(index, l.Current, dt);
        // While a transition runs, both states advance and no other transition is considered; only
        // Play can cut it short. With a duration of 0.25 and steps of 0.1 the clock reads 0.1,
        // 0.2, 0.3, so the blend ends on the third step after it began.
        if (l.Transition is { } tr)
        {
            Advance(index, l.Next, dt);
            l.TransitionTime += dt;
            if (l.TransitionTime >= tr.Duration)
            {
                Queue(NoticeKind.Exit, index, Info(l.Current));
                // Swapping the runs makes the destination current without losing its playhead. The
                // old state remains in Next but is ignored while Transition is null, and Begin
                // resets it before its next use.
                l.Transition = null;
                (l.Current, l.Next) = (l.Next, l.Current);
            }
            return;
        }
        var taken = Choose(l, prev, l.Current.Normalized);
        if (taken is not null) Begin(index, l, taken);
    }

    private void Advance(int layer, StateRun run, float dt)
    {
        var m = run.Motion!;
        float multiplier = m.SpeedIndex >= 0 ? values[m.SpeedIndex] : 1f;
        float speed = m.State.Speed * multiplier;
        // Weights come first because both the length and the event source of a blend tree depend
        // on them.
        m.UpdateWeights(values, parameterIndex);
        float length = m.Length;
        // The playhead counts in passes, not seconds: a 2 second clip at speed 0.5 with a step of
        // 0.1 moves by 0.1 * 0.5 / 2 = 0.025.
        float dn = length > 0 ? dt * speed / length : dt * speed;
        var source = m.EventSource;
        var sink = new EventSink(this, layer, run, source);
        // Events passed on the way go through the sink into the queue; no handler is called from
        // here.
        run.Head.Advance(dn, 1f, m.Loop, source is null ? default : m.EventTimes(source), ref sink);
    }

    /// <summary>
    /// Returns the first transition that passes. Those from any state are tried before the current
    /// state's own, each group in list order, so the order in the controller decides between
    /// candidates.
    /// </summary>
    private ControllerTransition? Choose(LayerRun l, float prevN, float curN)
    {
        var current = l.Current.Motion!.State;
        foreach (var t in l.Data.AnyStateTransitions)
        {
            if (ReferenceEquals(t.To, current) && !t.CanTransitionToSelf) continue;
            if (Passes(t, prevN, curN)) return t;
        }
        foreach (var t in current.Transitions)
            if (Passes(t, prevN, curN)) return t;
        return null;
    }

    private bool Passes(ControllerTransition t, float prevN, float curN)
    {
        // Without exit time or conditions a transition would fire every frame; such a transition is inert.
        if (!t.HasExitTime && t.Conditions.Count == 0) return false;
        if (t.HasExitTime && !ExitTimeReached(t.ExitTime, prevN, curN)) return false;
        foreach (var c in t.Conditions)
        {
            // A condition on a parameter the controller lacks counts as not met, so its transition
            // is never taken. No warning is logged.
            if (!parameterIndex.TryGetValue(c.ParameterHash, out int i)) return false;
            float v = values[i];
            bool ok = c.Mode switch
            {
                ConditionMode.If => v != 0,
                ConditionMode.IfNot => v == 0,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// From 1 upwards the exit time is a total number of passes, and the test stays true once that
    /// is reached. Below 1 it is a point in each pass, true only in the step that crosses it. With
    /// exit 0.75, going from 1.7 to 1.8 gives k = 1 and 1.75 &gt; 1.7, so it passes; going on from
    /// 1.8 to 1.9 fails, and the next chance is at 2.75.
    /// </summary>
    private static bool ExitTimeReached(float exit, float prevN, float curN)
    {
        if (exit >= 1f) return curN >= exit;
        float k = MathF.Floor(curN - exit);
        if (k < 0) return false;
        return exit + k > prevN;
    }

    private void Begin(int index, LayerRun l, ControllerTransition t)
    {
        // Only the transition taken uses up its triggers. Layers are stepped in order, so a
        // trigger cleared here already reads 0 when a later layer tests it in the same step.
        foreach (var c in t.Conditions)
            if (parameterIndex.TryGetValue(c.ParameterHash, out int i) && parameters[i].Kind == AnimatorParameterKind.Trigger) values[i] = 0;
        // An instant change reports exit and enter together and never sets Transition, which also
        // keeps a zero duration out of the division in Evaluate.
        if (t.Duration <= 0)
        {
            Queue(NoticeKind.Exit, index, Info(l.Current));
            l.Current.Reset(MotionOf(t.To), t.Offset);
            Queue(NoticeKind.Enter, index, Info(l.Current));
            return;
        }
        l.Next.Reset(MotionOf(t.To), t.Offset);
        l.Transition = t;
        l.TransitionTime = 0;
        Queue(NoticeKind.Enter, index, Info(l.Next));
    }

    // ---------------- the pose ----------------

    private void Evaluate()
    {
        poseDirty = false;
        var t = targets!;
        int n = t.Count;
        // Starting from the rest values each time means a slot that no layer keys returns to rest
        // and does not keep its last animated value.
        for (int s = 0; s < n; s++) pose[s] = t.RestOf(s);
        for (int li = 0; li < layers.Length; li++)
        {
            var l = layers[li];
            var a = l.Current.Motion;
            if (a is null) continue;
            var b = l.Transition is null ? null : l.Next.Motion;
            // Begin leaves the clock at 0, so in the step that starts a transition the source
            // state still shows in full.
            float mix = b is null ? 1f : Math.Clamp(l.TransitionTime / l.Transition!.Duration, 0f, 1f);
            float w = li == 0 ? 1f : l.Weight;
            if (w <= 0) continue;
            float na = l.Current.Normalized, nb = b is null ? 0 : l.Next.Normalized;
            for (int s = 0; s < n; s++)
            {
                if (l.Allowed is not null && !l.Allowed[s]) continue;
                // A slot keyed by only one of the two states blends with what the layers below
                // produced, so the property fades in or out and does not jump.
                bool ka = a.Keys(s), kb = b is not null && b.Keys(s);
                if (!ka && !kb) continue;
                var p = t.PropertyOf(s);
                var lower = pose[s];
                var v = ka ? a.Sample(s, na, lower, p) : lower;
                if (b is not null) v = ClipTargets.Blend(p, v, kb ? b.Sample(s, nb, lower, p) : lower, mix);
                pose[s] = w >= 1f ? v : ClipTargets.Blend(p, lower, v, w);
            }
        }
        // Every slot is written in each evaluation, so values that other code gives these
        // properties between steps are overwritten.
        for (int s = 0; s < n; s++) ClipTargets.Write(t.TransformOf(s), t.PropertyOf(s), pose[s]);
    }

    // ---------------- notifications ----------------

    private AnimatorStateInfo Info(StateRun run)
    {
        var m = run.Motion;
        if (m is null) return default;
        float multiplier = m.SpeedIndex >= 0 ? values[m.SpeedIndex] : 1f;
        float speed = MathF.Abs(m.State.Speed * multiplier);
        float length = speed > 0 ? m.Length / speed : m.Length;
        return new AnimatorStateInfo(m.State, run.Normalized, length, multiplier, m.Loop);
    }

    private void Queue(NoticeKind kind, int layer, in AnimatorStateInfo info, ClipEvent? e = null)
    {
        if (!info.IsValid) return;
        notices.Add(new Notice(kind, layer, info, e));
    }

    private void Deliver()
    {
        if (draining) return;
        draining = true;
        try
        {
            // The count is read again on each turn, so notices queued by a handler are delivered
            // in this same pass. Destroying the animator drops the rest.
            for (int i = 0; i < notices.Count && !IsDestroyed; i++)
            {
                var n = notices[i];
                try
                {
                    switch (n.Kind)
                    {
                        case NoticeKind.Enter: StateEntered?.Invoke(this, n.Info, n.Layer); break;
                        case NoticeKind.Exit: StateExited?.Invoke(this, n.Info, n.Layer); break;
                        default: DeliverEvent(n.Info, n.Event!); break;
                    }
                }
                catch (Exception e)
                {
                    // Caught per notice, so a failing handler does not hold back the notices after
                    // it.
                    CallbackFailure.Report(e, $"{Owner.Name}: {n.Kind} handler of state '{n.Info.Name}'");
                }
            }
        }
        finally
        {
            notices.Clear();
            draining = false;
        }
    }

    private void DeliverEvent(in AnimatorStateInfo info, ClipEvent e)
    {
        ClipEventRaised?.Invoke(this, info, e);
        receivers ??= new ClipEventReceivers(Owner);
        bool received = receivers.Deliver(e);
        // Subscribing to ClipEventRaised counts as receiving, as does an empty function name. The
        // key is altered because the set also holds parameter hashes, and a function named like a
        // parameter needs an entry of its own.
        if (!received && ClipEventRaised is null && e.Function.Length > 0 && warned.Add(NameHash.Of(e.Function) ^ 0x5bd1e995))
            Log.Warning($"{Owner.Name}: clip event '{e.Function}' of state '{info.Name}' has no receiver.");
    }

    public override string ToString() => $"{(IsDestroyed ? "(destroyed)" : Owner.Name)} (Animator '{controller?.Name}')";

    private enum NoticeKind { Enter, Exit, Event }

    /// <summary>
    /// Info is held by value, so a handler sees the state as it was when the notice was queued,
    /// even if the layer has moved on since.
    /// </summary>
    private readonly record struct Notice(NoticeKind Kind, int Layer, AnimatorStateInfo Info, ClipEvent? Event);

    private readonly struct EventSink(Animator animator, int layer, StateRun run, BoundClip? source) : ISweepSink
    {
        /// <summary>
        /// The index fits EventArray because EventTimes is built from it in the same order. Without
        /// a source the sweep gets no times, so there is no key to report.
        /// </summary>
        public void OnKey(int index) => animator.Queue(NoticeKind.Event, layer, animator.Info(run), source!.Clip.EventArray[index]);
        public void OnComplete() { }
    }

    private sealed class LayerRun(ControllerLayer data)
    {
        public ControllerLayer Data { get; } = data;
        /// <summary>
        /// Copied from the controller's data, so SetLayerWeight affects this animator alone.
        /// </summary>
        public float Weight = data.Weight;
        public StateRun Current = new();
        public StateRun Next = new();
        public ControllerTransition? Transition;
        public float TransitionTime;
        public bool[]? Allowed;

        /// <summary>
        /// Allows a slot when its object, or any parent up to and including the animator's own
        /// object, is named in the mask. Naming an arm thus covers the hand below it, and naming
        /// the root covers everything. Names are compared case-sensitively; no mask allows all
        /// slots, while an empty one allows none.
        /// </summary>
        public void BuildMask(ClipTargets t, Transform root)
        {
            if (Data.Mask is null)
            {
                Allowed = null;
                return;
            }
            var names = new HashSet<string>(Data.Mask, StringComparer.Ordinal);
            Allowed = new bool[t.Count];
            for (int s = 0; s < t.Count; s++)
            {
                for (var x = t.TransformOf(s); x is not null && !ReferenceEquals(x, root.Parent); x = x.Parent)
                {
                    if (!names.Contains(x.Owner.Name)) continue;
                    Allowed[s] = true;
                    break;
                }
            }
        }
    }

    private sealed class StateRun
    {
        public Motion? Motion;
        public Playhead Head;
        public float Normalized => Head.Total(1f);

        public void Reset(Motion motion, float normalized)
        {
            Motion = motion;
            Head = default;
            Head.Set(normalized, 1f, motion.Loop);
        }
    }

    /// <summary>A state's motion bound to this animator's targets: its clip or its blend tree children.</summary>
    private sealed class Motion
    {
        private readonly Dictionary<BoundClip, float[]> normalizedEvents = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<BoundClip, ClipEvent[]> eventsSeen = new(ReferenceEqualityComparer.Instance);
        private BoundClip? clip;
        private BoundClip[] children = [];
        private readonly float[] weights;
        private bool[] keyed = [];

        public Motion(ControllerState state, int speedIndex)
        {
            State = state;
            SpeedIndex = speedIndex;
            weights = new float[state.BlendTree?.Children.Count ?? 0];
            // UpdateWeights skips a tree with a single child, so that child needs its full weight
            // from here.
            if (weights.Length > 0) weights[0] = 1;
            // A clip takes precedence over a blend tree. A tree loops or not according to its
            // first child, and an empty state loops.
            var first = state.Clip ?? (state.BlendTree is { Children.Count: > 0 } t ? t.Children[0].Clip : null);
            Loop = first?.Loop ?? true;
        }

        public ControllerState State { get; }
        public int SpeedIndex { get; }
        public bool Loop { get; }

        /// <summary>Seconds of one pass at speed 1; an empty state counts as one second.</summary>
        public float Length
        {
            get
            {
                if (State.Clip is { } c) return c.Length > 0 ? c.Length : 1f;
                if (State.BlendTree is not { } tree || tree.Children.Count == 0) return 1f;
                float len = 0;
                // The children share one normalized time, so the tree's pass lasts the weighted
                // mean of theirs: weights 0.25 and 0.75 on clips of 1 and 2 seconds give 1.75.
                for (int i = 0; i < weights.Length; i++) len += weights[i] * tree.Children[i].Clip.Length;
                return len > 0 ? len : 1f;
            }
        }

        /// <summary>The clip whose events fire: the state's, or the heaviest child of the tree.</summary>
        public BoundClip? EventSource
        {
            get
            {
                if (clip is not null || children.Length == 0) return clip;
                int best = 0;
                for (int i = 1; i < weights.Length; i++)
                    if (weights[i] > weights[best]) best = i;
                return children[best];
            }
        }

        public ReadOnlySpan<float> EventTimes(BoundClip source)
        {
            var events = source.Clip.EventArray;
            // AddEvent replaces the clip's array each time, so a different reference is enough to
            // tell that the cached times are stale. An event at 0.5 in a 2 second clip is stored
            // as 0.25.
            if (!eventsSeen.TryGetValue(source, out var seen) || !ReferenceEquals(seen, events))
            {
                float len = source.Clip.Length;
                var times = new float[events.Length];
                for (int i = 0; i < times.Length; i++) times[i] = len > 0 ? events[i].Time / len : 0;
                normalizedEvents[source] = times;
                eventsSeen[source] = events;
            }
            return normalizedEvents[source];
        }

        public void Bind(ClipTargets t)
        {
            clip = State.Clip is null ? null : t.Bind(State.Clip);
            if (State.BlendTree is { } tree)
            {
                children = new BoundClip[tree.Children.Count];
                for (int i = 0; i < children.Length; i++) children[i] = t.Bind(tree.Children[i].Clip);
            }
        }

        public void Finish(int slotCount)
        {
            keyed = new bool[slotCount];
            for (int s = 0; s < slotCount; s++)
            {
                // A tree keys a slot when at least one child does; children that lack it
                // contribute the lower layers' value in SampleClip.
                bool k = clip is not null && clip.Keys(s);
                foreach (var c in children) k |= c.Keys(s);
                keyed[s] = k;
            }
        }

        public bool Keys(int slot) => (uint)slot < (uint)keyed.Length && keyed[slot];

        public void UpdateWeights(float[] values, Dictionary<int, int> index)
        {
            if (State.BlendTree is not { Children.Count: > 1 } tree) return;
            // A missing parameter puts the blend point at 0 on that axis.
            float x = index.TryGetValue(tree.ParameterXHash, out int ix) ? values[ix] : 0;
            float y = index.TryGetValue(tree.ParameterYHash, out int iy) ? values[iy] : 0;
            tree.Weights(new Vector2(x, y), weights);
        }

        public Vector4 Sample(int slot, float normalized, Vector4 lower, ClipProperty p)
        {
            if (clip is not null) return SampleClip(clip, slot, normalized, lower);
            if (children.Length == 0) return lower;
            Vector4 sum = default, first = default;
            bool haveFirst = false;
            for (int i = 0; i < children.Length; i++)
            {
                float w = weights[i];
                if (w <= 0) continue;
                var v = SampleClip(children[i], slot, normalized, lower);
                if (p == ClipProperty.Rotation)
                {
                    // Rotations are summed as quaternions, where v and -v mean the same turn. Each
                    // one is flipped to the side of the first, or opposite signs would cancel out
                    // in the sum.
                    if (!haveFirst) { first = v; haveFirst = true; }
                    else if (Vector4.Dot(first, v) < 0) v = -v;
                }
                sum += v * w;
            }
            if (p == ClipProperty.Rotation)
            {
                float len = sum.Length();
                // The sum is scaled back to unit length; one too short to give a direction falls
                // back to the lower layers' value.
                return len > 1e-8f ? sum / len : lower;
            }
            return sum;
        }

        private static Vector4 SampleClip(BoundClip c, int slot, float normalized, Vector4 lower)
        {
            int curve = c.CurveOfSlot[slot];
            return curve < 0 ? lower : ClipTargets.Value(c.Clip.Curves[curve], c.TimeAt(normalized));
        }
    }
}
