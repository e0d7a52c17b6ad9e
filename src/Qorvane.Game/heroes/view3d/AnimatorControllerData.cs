using System.Numerics;
using Qorvane.Engine.Animation;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// An authored state machine: parameters, layers of states over named clips, transitions, the clip
/// events added to those clips, and which states report enter and exit to <see cref="AnimatorStates"/>.
/// </summary>
public class AnimatorControllerData : DataAsset
{
    public List<Parameter> parameters = new();
    public List<Layer> layers = new();
    public List<Event> clipEvents = new();

    public class Parameter
    {
        public string name = "";
        public AnimatorParameterKind kind;
        public float defaultValue;
    }

    public class Layer
    {
        public string name = "";
        public float weight;
        /// <summary>The bones (with those below them) the layer may move; null for all.</summary>
        public List<string>? mask;
        public List<State> states = new();
        public List<Transition> transitions = new();
    }

    public class State
    {
        public string name = "";
        /// <summary>A clip name, or null for an empty state.</summary>
        public string? clip;
        public float speed;
        public string? speedParameter;
        public BlendTree? blendTree;
        /// <summary>The state carries an <see cref="AnimationStateCallback"/>.</summary>
        public bool reports;
    }

    public class BlendTree
    {
        public string parameterX = "";
        public string parameterY = "";
        public List<BlendChild> children = new();
    }

    public class BlendChild
    {
        public string clip = "";
        public Vector2 position;
    }

    public class Transition
    {
        /// <summary>A state of the layer, or "Any".</summary>
        public string from = "";
        public string to = "";
        public List<Condition> conditions = new();
        /// <summary>Normalized exit time; below 0 for none.</summary>
        public float exitTime;
        public float duration;
    }

    public class Condition
    {
        public string parameter = "";
        public ConditionMode mode;
        public float threshold;
    }

    public class Event
    {
        public string clip = "";
        public float time;
        public string function = "";
        public string? text;
    }

    public const string AnyState = "Any";

    public override void OnLoaded()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in parameters) names.Add(p.name);
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            var states = new HashSet<string>(StringComparer.Ordinal);
            foreach (var s in layer.states) states.Add(s.name);
            for (int t = 0; t < layer.transitions.Count; t++)
            {
                var tr = layer.transitions[t];
                string field = $"layers[{i}].transitions[{t}]";
                if (tr.from != AnyState && !states.Contains(tr.from)) throw new ContentException(name, field + ".from", $"names no state '{tr.from}' of layer '{layer.name}'.");
                if (!states.Contains(tr.to)) throw new ContentException(name, field + ".to", $"names no state '{tr.to}' of layer '{layer.name}'.");
                foreach (var c in tr.conditions)
                    if (!names.Contains(c.parameter)) throw new ContentException(name, field + ".conditions", $"names no parameter '{c.parameter}'.");
            }
        }
    }

    /// <summary>
    /// The state machine over <paramref name="clips"/>, with this asset's events added to them (so each
    /// machine needs clips of its own). Unknown clips are logged and their states left empty.
    /// </summary>
    public AnimatorController Build(IReadOnlyDictionary<string, AnimationClip> clips)
    {
        foreach (var e in clipEvents)
        {
            if (clips.TryGetValue(e.clip, out var clip)) clip.AddEvent(e.time, e.function, e.text);
            else Log.Error($"{name}: a clip event names an unknown clip '{e.clip}'.");
        }

        var c = new AnimatorController(name);
        foreach (var p in parameters) c.AddParameter(p.name, p.kind, p.defaultValue);
        foreach (var l in layers)
        {
            var layer = c.AddLayer(l.name, l.weight);
            layer.Mask = l.mask;
            foreach (var s in l.states)
            {
                ControllerState state;
                if (s.blendTree is { } tree)
                {
                    var blend = new BlendTree2D(tree.parameterX, tree.parameterY);
                    foreach (var child in tree.children)
                        if (Clip(clips, child.clip, s.name) is { } clip) blend.Add(clip, child.position.X, child.position.Y);
                    state = layer.AddState(s.name, blend, s.speed);
                }
                else state = layer.AddState(s.name, s.clip is null ? null : Clip(clips, s.clip, s.name), s.speed);
                state.SpeedParameter = s.speedParameter;
            }
            foreach (var t in l.transitions)
            {
                var to = layer.FindState(t.to)!;
                var tr = t.from == AnyState ? layer.AddAnyStateTransition(to) : layer.FindState(t.from)!.AddTransition(to);
                foreach (var cond in t.conditions) tr.When(cond.parameter, cond.mode, cond.threshold);
                if (t.exitTime >= 0f) tr.AtExitTime(t.exitTime);
                tr.Over(t.duration);
            }
        }
        return c;
    }

    /// <summary>One callback for every state that reports, in layer and state order.</summary>
    public List<AnimationStateCallback> CreateCallbacks()
    {
        var list = new List<AnimationStateCallback>();
        for (int i = 0; i < layers.Count; i++)
            foreach (var s in layers[i].states)
                if (s.reports) list.Add(new AnimationStateCallback(i, s.name));
        return list;
    }

    private AnimationClip? Clip(IReadOnlyDictionary<string, AnimationClip> clips, string clipName, string state)
    {
        if (clips.TryGetValue(clipName, out var clip)) return clip;
        Log.Error($"{name}: state '{state}' names an unknown clip '{clipName}'; it plays nothing.");
        return null;
    }
}
