using Qorvane.Engine.Core;

namespace Qorvane.Engine.Tweening;

/// <summary>
/// Tweens and callbacks on one timeline: appended one after another, joined to start together, or
/// inserted at a time. Build it before it first plays. Loops restart or yoyo (an incremental
/// sequence restarts); callbacks fire when the playhead passes them going forward.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> items = new(8);
    private float lastInsertTime;
    private bool sorted = true;
    private int lastLoop = -1;
    private float lastTimeline = -1f;

    internal Sequence() : base(Ease.Linear) { }

    private struct Item
    {
        public float Start;
        public Tween? Tween;
        public Action? Callback;
        public int Order;
        public readonly float End => Tween is null ? Start : Start + NestedLength(Tween);
    }

    public int Count => items.Count;

    /// <summary>Adds a tween after everything already in the sequence.</summary>
    public Sequence Append(Tween tween) => Insert(duration, tween);

    /// <summary>Adds a tween starting with the one added last.</summary>
    public Sequence Join(Tween tween) => Insert(lastInsertTime, tween);

    /// <summary>Adds a tween starting <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        if (!CanEdit() || !Adopt(tween)) return this;
        Add(new Item { Start = MathF.Max(0f, time), Tween = tween });
        return this;
    }

    /// <summary>Adds an empty stretch of time after everything already in the sequence.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanEdit()) return this;
        lastInsertTime = duration;
        duration += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Puts an empty stretch of time before everything in the sequence.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanEdit()) return this;
        float s = MathF.Max(0f, seconds);
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            item.Start += s;
            items[i] = item;
        }
        duration += s;
        lastInsertTime = 0f;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    public Sequence JoinCallback(Action callback) => InsertCallback(lastInsertTime, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        if (!CanEdit()) return this;
        Add(new Item { Start = MathF.Max(0f, time), Callback = callback });
        return this;
    }

    private void Add(Item item)
    {
        item.Order = items.Count;
        if (items.Count > 0 && items[^1].Start > item.Start) sorted = false;
        items.Add(item);
        lastInsertTime = item.Start;
        duration = MathF.Max(duration, item.End);
    }

    private bool CanEdit()
    {
        if (killed || valuesCaptured)
        {
            Log.Warning("A sequence cannot change once it has started or ended.");
            return false;
        }
        return true;
    }

    private bool Adopt(Tween tween)
    {
        if (tween.killed || tween.parent is not null || ReferenceEquals(tween, this))
        {
            Log.Warning("Only a live tween that is in no other sequence can join a sequence.");
            return false;
        }
        if (tween.loops < 0) Log.Warning("An endless tween inside a sequence plays one loop.");
        tween.system?.Detach(tween);
        tween.parent = this;
        tween.elapsed = 0;
        return true;
    }

    private static float NestedLength(Tween t) => t.delay + t.duration * Math.Max(1, t.loops);

    internal override void Capture()
    {
        if (sorted) return;
        items.Sort(static (a, b) => a.Start != b.Start ? a.Start.CompareTo(b.Start) : a.Order.CompareTo(b.Order));
        sorted = true;
    }

    internal override void EvaluateTimeline(int loop, float timeline)
    {
        if (duration > 0f && ease != Ease.Linear) timeline = Easing.Evaluate(ease, timeline / duration) * duration;
        if (loop != lastLoop)
        {
            if (loop < lastLoop) Restart();
            // Finish the loops passed over, so each child ends and every callback fires once a loop.
            int from = Math.Max(lastLoop, loop - 2);
            for (int l = from; l < loop; l++)
            {
                if (l >= 0) Move(lastTimeline, ForwardIn(l) ? duration : 0f, true);
                BeginLoop(l + 1);
            }
        }
        Move(lastTimeline, timeline, true);
    }

    private bool ForwardIn(int loop) => loopType != LoopType.Yoyo || (loop & 1) == 0;

    private void BeginLoop(int loop)
    {
        lastLoop = loop;
        if (ForwardIn(loop))
        {
            if (loopType != LoopType.Yoyo && loop > 0) Move(duration, 0f, false);
            lastTimeline = -1f; // callbacks at time 0 fire again
        }
        else lastTimeline = duration;
    }

    private void Restart()
    {
        Move(lastTimeline, 0f, false);
        lastLoop = -1;
    }

    /// <summary>Moves the playhead from <paramref name="a"/> to <paramref name="b"/>, children in time order.</summary>
    private void Move(float a, float b, bool callbacks)
    {
        if (b >= a)
        {
            for (int i = 0; i < items.Count && !killed; i++)
            {
                var item = items[i];
                if (item.Tween is null)
                {
                    // Arriving at 0 is a rewind or a standstill; time-0 callbacks wait for the first real step.
                    if (callbacks && item.Start > a && item.Start <= b && (b > 0f || duration <= 0f)) Fire(item.Callback, "sequence callback");
                    continue;
                }
                if (item.Start > b || item.End < a) continue;
                item.Tween.GoTo(Math.Clamp(b - item.Start, 0f, item.End - item.Start));
            }
        }
        else
        {
            for (int i = items.Count - 1; i >= 0 && !killed; i--)
            {
                var item = items[i];
                if (item.Tween is null || item.Start > a || item.End < b) continue;
                item.Tween.GoTo(Math.Clamp(b - item.Start, 0f, item.End - item.Start));
            }
        }
        lastTimeline = b <= 0f && duration > 0f ? -1f : b;
    }

    internal override bool HasTarget(object of)
    {
        if (base.HasTarget(of)) return true;
        for (int i = 0; i < items.Count; i++)
            if (items[i].Tween is { } t && t.HasTarget(of)) return true;
        return false;
    }

    internal override void ShiftPosition(Transform of, System.Numerics.Vector3 delta)
    {
        for (int i = 0; i < items.Count; i++) items[i].Tween?.ShiftPosition(of, delta);
    }

    internal override bool IsTargetGone()
    {
        if (base.IsTargetGone()) return true;
        for (int i = 0; i < items.Count; i++)
            if (items[i].Tween is { } t && t.IsTargetGone()) return true;
        return false;
    }

    internal override void KillInternal()
    {
        if (killed) return;
        base.KillInternal();
        for (int i = 0; i < items.Count; i++)
        {
            var t = items[i].Tween;
            if (t is not null && !t.killed)
            {
                t.killed = true;
                Fire(t.onKill, "on-kill");
            }
        }
    }
}
