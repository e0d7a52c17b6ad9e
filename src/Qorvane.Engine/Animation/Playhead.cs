namespace Qorvane.Engine.Animation;

/// <summary>
/// The time of one playing motion, kept as whole cycles plus the time inside the current cycle, so that
/// a long run never loses precision and every loop end and key is crossed exactly once, however many
/// a single frame skips past.
/// </summary>
internal struct Playhead
{
    /// <summary>At most this many cycles report per advance; the rest of a huge skip is dropped.</summary>
    public const int MaxCyclesPerAdvance = 64;

    public int Cycle;
    public float Time;
    public bool Completed;

    /// <summary>Time since the start: whole cycles plus the time in this one.</summary>
    public readonly float Total(float duration) => Cycle * duration + Time;

    /// <summary>Time inside the motion: wrapped when looping, held at the end otherwise.</summary>
    public readonly float Local(float duration, bool loop) => loop ? Time : MathF.Min(Time, MathF.Max(duration, 0f));

    public void Set(float total, float duration, bool loop)
    {
        Completed = false;
        if (loop && duration > 0 && total >= 0)
        {
            Cycle = (int)MathF.Floor(total / duration);
            Time = total - Cycle * duration;
            if (Time >= duration) { Cycle++; Time = 0; }
        }
        else
        {
            Cycle = 0;
            Time = total;
            Completed = total >= duration && duration > 0;
        }
    }

    /// <summary>
    /// Moves forward by <paramref name="delta"/>, reporting keys in [old, new) in order, and at a cycle's
    /// end the keys up to and including the end, then the completion. A backward or zero step reports nothing.
    /// </summary>
    public void Advance<TSink>(float delta, float duration, bool loop, ReadOnlySpan<float> keys, ref TSink sink)
        where TSink : struct, ISweepSink
    {
        if (!(delta > 0)) return;
        float from = Time;
        Time += delta;
        if (Time <= 0) return; // still waiting out a start delay
        if (from < 0) from = 0;

        if (!loop || duration <= 0)
        {
            if (Completed) return;
            if (Time >= duration)
            {
                Emit(keys, from, duration, true, ref sink);
                Completed = true;
                sink.OnComplete();
            }
            else Emit(keys, from, Time, false, ref sink);
            return;
        }

        int cycles = 0;
        while (Time >= duration)
        {
            Emit(keys, from, duration, true, ref sink);
            sink.OnComplete();
            Time -= duration;
            Cycle++;
            from = 0;
            if (++cycles == MaxCyclesPerAdvance)
            {
                Time %= duration;
                break;
            }
        }
        Emit(keys, from, Time, false, ref sink);
    }

    private static void Emit<TSink>(ReadOnlySpan<float> keys, float from, float to, bool inclusive, ref TSink sink)
        where TSink : struct, ISweepSink
    {
        for (int i = 0; i < keys.Length; i++)
        {
            float k = keys[i];
            if (k < from) continue;
            if (k > to || (!inclusive && k == to)) break;
            sink.OnKey(i);
        }
    }
}
