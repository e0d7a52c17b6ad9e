using System.Numerics;
using Qorvane.Engine.Animation;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Particles;

/// <summary>
/// A small CPU emitter drawn with shapes: bursts and a rate over a duration (once or looping),
/// lifetime, speed, size over life, colour over life and gravity. Particles live in the world by
/// default (they stay where they were spawned); they are emitted through the object's transform, so a
/// mirrored object emits mirrored. Stepped in the animation phase; particle storage is made once.
/// <para>
/// <see cref="Stopped"/> is raised once a played system has stopped emitting (its duration ended, or
/// <see cref="Stop"/>) and its last particle has died, in the animation phase.
/// </para>
/// </summary>
public sealed class ParticleSystem : Drawable, SteppedList<ParticleSystem>.IMember
{
    private static readonly List<ParticleSystem> scratch = new();

    private Particle[] particles = [];
    private int count;
    private Playhead cycle;
    private float[] burstTimes = [];
    private ParticleBurst[] burstOrder = [];
    private List<ParticleBurst>? burstSource;
    private int burstSourceCount = -1;
    private float rateDebt;
    private bool emitting, awaitingStop;
    private uint rng;

    public ParticleSystem()
    {
        rng = (uint)(InstanceId * 2654435761u) | 1u;
        quiet = true;
    }

    int SteppedList<ParticleSystem>.IMember.SteppedSlot { get; set; } = -1;
    void SteppedList<ParticleSystem>.IMember.Step(float gameDelta, float realDelta) => Step(gameDelta, realDelta);

    // ---- settings ----
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public bool PlayOnEnable { get; set; } = true;
    public FloatRange Lifetime { get; set; } = new(0.5f, 1f);
    public FloatRange Speed { get; set; } = new(1f, 2f);
    /// <summary>Diameter in world units at birth.</summary>
    public FloatRange Size { get; set; } = new(0.1f, 0.2f);
    /// <summary>Size at death as a share of the size at birth.</summary>
    public float EndSize { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Multiplied into the start colour over each particle's life.</summary>
    public ColorGradient? ColorOverLife { get; set; }
    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity { get; set; }
    /// <summary>Share of speed lost per second (0: none).</summary>
    public float Drag { get; set; }
    public float RateOverTime { get; set; }
    public List<ParticleBurst> Bursts { get; } = new();
    public int MaxParticles { get; set; } = 200;
    /// <summary>How fast the whole system runs: 2 plays an effect at double speed.</summary>
    public float SimulationSpeed { get; set; } = 1f;
    /// <summary>True: particles stay where spawned as the object moves. False: they move with it.</summary>
    public bool SimulateInWorld { get; set; } = true;
    public EmitShape EmitShape { get; set; } = EmitShape.Point;
    public float ShapeRadius { get; set; }
    /// <summary>Degrees, in the object's space: 0 along +x, 90 up.</summary>
    public float Direction { get; set; } = 90f;
    /// <summary>Degrees around the direction that particles scatter over (360: all round).</summary>
    public float Spread { get; set; } = 360f;
    public ParticleShape ParticleShape { get; set; } = ParticleShape.Circle;
    /// <summary>Streak length per unit of speed.</summary>
    public float StreakStretch { get; set; } = 0.08f;
    public FloatRange StartRotation { get; set; }
    /// <summary>Degrees per second.</summary>
    public FloatRange Spin { get; set; }
    public bool UseRealTime { get; set; }

    // ---- state ----
    /// <summary>Emitting (playing and not stopped).</summary>
    public bool IsPlaying => emitting;
    /// <summary>Emitting or with particles still alive.</summary>
    public bool IsRunning => emitting || count > 0;
    public int ParticleCount => count;
    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time => cycle.Time;

    public event Action<ParticleSystem>? Stopped;

    internal Vector2 PositionOf(int particle) => particles[particle].Position;

    /// <summary>Starts emitting from the start of the cycle (nothing when already emitting).</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren) ForEach(static p => p.Play(false));
        else PlaySelf();
    }

    /// <summary>
    /// Makes room for <see cref="MaxParticles"/> and orders the bursts now, in this system and its
    /// children, so the first <see cref="Play"/> allocates nothing: for an effect first shown in the
    /// middle of play, once its settings are made.
    /// </summary>
    public void Reserve() => ForEach(static p =>
    {
        p.EnsureStorage();
        p.RefreshBursts();
    });

    /// <summary>Stops emitting; live particles run out unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (withChildren) ForEach(clear ? static p => p.Stop(false, true) : static p => p.Stop(false, false));
        else StopSelf(clear);
    }

    public void StopAndClear(bool withChildren = true) => Stop(withChildren, true);

    /// <summary>Removes the live particles; emission goes on if playing.</summary>
    public void Clear(bool withChildren = true)
    {
        if (withChildren) ForEach(static p => p.ClearSelf());
        else ClearSelf();
    }

    private void ClearSelf()
    {
        count = 0;
        Counted();
    }

    // Without live particles there is nothing to draw: the frame passes this system by.
    private void Counted() => SetQuiet(count == 0);

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int n)
    {
        EnsureStorage();
        for (int i = 0; i < n; i++) Spawn();
        Counted();
        if (n > 0 && !emitting) awaitingStop = true;
    }

    private void PlaySelf()
    {
        if (emitting) return;
        emitting = true;
        awaitingStop = true;
        cycle = default;
        rateDebt = 0;
        EnsureStorage();
    }

    private void StopSelf(bool clear)
    {
        emitting = false;
        if (clear) ClearSelf();
    }

    private void ForEach(Action<ParticleSystem> action)
    {
        scratch.Clear();
        Owner.GetComponentsInChildren(scratch, includeInactive: true);
        // The actions only change emitter state and call no handlers, so the shared list is safe to walk.
        for (int i = 0; i < scratch.Count; i++) action(scratch[i]);
        scratch.Clear();
    }

    protected override void OnEnable()
    {
        ParticleStepper.Of(Runtime).Add(this);
        if (PlayOnEnable) PlaySelf();
    }

    protected override void OnDisable() => ParticleStepper.Of(Runtime).Remove(this);

    private void EnsureStorage()
    {
        int max = Math.Max(1, MaxParticles);
        if (particles.Length == max) return;
        var grown = new Particle[max];
        count = Math.Min(count, max);
        Array.Copy(particles, grown, count);
        particles = grown;
        Counted();
    }

    private void RefreshBursts()
    {
        if (ReferenceEquals(burstSource, Bursts) && burstSourceCount == Bursts.Count) return;
        burstSource = Bursts;
        burstSourceCount = Bursts.Count;
        // In time order, equal times kept as given (as the gradient's keys are).
        burstOrder = new ParticleBurst[Bursts.Count];
        burstTimes = new float[Bursts.Count];
        for (int i = 0; i < burstOrder.Length; i++)
        {
            int j = i;
            for (; j > 0 && burstTimes[j - 1] > Bursts[i].Time; j--)
            {
                burstOrder[j] = burstOrder[j - 1];
                burstTimes[j] = burstTimes[j - 1];
            }
            burstOrder[j] = Bursts[i];
            burstTimes[j] = Bursts[i].Time;
        }
    }

    internal void Step(float gameDelta, float realDelta)
    {
        if (!emitting && count == 0 && !awaitingStop) return;
        float d = (UseRealTime ? realDelta : gameDelta) * SimulationSpeed;
        if (d <= 0) return;
        EnsureStorage();

        // Age and move what lives, then emit, so particles born this frame start where they are born.
        var g = Gravity * d;
        float drag = Drag > 0 ? MathF.Max(0f, 1f - Drag * d) : 1f;
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += d;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + g) * drag;
            p.Position += p.Velocity * d;
            p.Rotation += p.Spin * d;
            i++;
        }

        if (emitting)
        {
            RefreshBursts();
            var sink = new BurstSink(this);
            cycle.Advance(d, MathF.Max(Duration, 1e-4f), Looping, burstTimes, ref sink);
            if (RateOverTime > 0 && emitting)
            {
                rateDebt += RateOverTime * d;
                int n = (int)rateDebt;
                rateDebt -= n;
                for (int i = 0; i < n; i++) Spawn();
            }
            if (!Looping && cycle.Completed) emitting = false;
        }

        Counted();
        if (!emitting && count == 0 && awaitingStop)
        {
            awaitingStop = false;
            Stopped?.Invoke(this);
        }
    }

    private readonly struct BurstSink(ParticleSystem system) : ISweepSink
    {
        public void OnKey(int index)
        {
            int n = system.burstOrder[index].Count;
            for (int i = 0; i < n; i++) system.Spawn();
        }

        public void OnComplete() { }
    }

    private float NextUnit()
    {
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng >> 8) * (1f / 16777216f);
    }

    private void Spawn()
    {
        if (count >= particles.Length) return;
        float angle = (Direction + (NextUnit() - 0.5f) * Spread) * MathUtil.Deg2Rad;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        Vector2 pos = EmitShape switch
        {
            EmitShape.Circle => OnCircle(MathF.Sqrt(NextUnit()) * ShapeRadius),
            EmitShape.Ring => OnCircle(ShapeRadius),
            EmitShape.Line => new Vector2(-dir.Y, dir.X) * ((NextUnit() * 2f - 1f) * ShapeRadius),
            _ => Vector2.Zero,
        };
        var vel = dir * Speed.Pick(NextUnit());
        if (SimulateInWorld)
        {
            var m = Transform.LocalToWorld;
            pos = Vector2.Transform(pos, new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42));
            // Keep the speed, take the turn and the mirror of the transform.
            var w = new Vector2(vel.X * m.M11 + vel.Y * m.M21, vel.X * m.M12 + vel.Y * m.M22);
            float len = w.Length();
            vel = len > 1e-8f ? w / len * vel.Length() : vel;
        }
        particles[count++] = new Particle
        {
            Position = pos,
            Velocity = vel,
            Life = MathF.Max(1e-3f, Lifetime.Pick(NextUnit())),
            Size = Size.Pick(NextUnit()),
            Rotation = StartRotation.Pick(NextUnit()),
            Spin = Spin.Pick(NextUnit()),
        };

        Vector2 OnCircle(float r)
        {
            float a = NextUnit() * MathF.Tau;
            return new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
    }

    /// <summary>Set while a <see cref="UI.ParticleGraphic"/> paints this system inside a canvas; the world pass then skips it.</summary>
    internal bool PaintedByCanvas { get; set; }

    public override void Draw(DrawContext context)
    {
        // Most systems sit idle between bursts: no transform to bring up to date for nothing to draw.
        if (PaintedByCanvas || count == 0) return;
        DrawParticles(context, Transform.LocalToWorld, context.Scale * (SimulateInWorld ? 1f : MathF.Abs(Transform.LossyScale.X)), 1f);
    }

    /// <summary>Draws the live particles; <paramref name="m"/> maps local positions when they are not simulated in the world.</summary>
    internal void DrawParticles(DrawContext context, in Matrix4x4 m, float scale, float alpha)
    {
        if (count == 0) return;
        var r = context.Renderer;
        Span<Vector2> quad = stackalloc Vector2[4];
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            float t = p.Age / p.Life;
            var c = ColorOverLife is null ? StartColor : StartColor * ColorOverLife.Evaluate(t);
            c = c with { A = c.A * alpha };
            if (c.A <= 0.002f) continue;
            float size = p.Size * (1f + (EndSize - 1f) * t) * scale;
            if (size <= 0.3f) continue;
            var at = SimulateInWorld ? context.ToPixels(p.Position) : context.ToPixels(m, p.Position);
            switch (ParticleShape)
            {
                case ParticleShape.Circle:
                    r.FillCircle(at, size / 2f, c);
                    break;
                case ParticleShape.Streak:
                {
                    var tail = SimulateInWorld ? context.ToPixels(p.Position - p.Velocity * StreakStretch) : context.ToPixels(m, p.Position - p.Velocity * StreakStretch);
                    r.DrawLine(tail, at, size, c);
                    break;
                }
                default:
                {
                    float a = (p.Rotation + (ParticleShape == ParticleShape.Diamond ? 45f : 0f)) * MathUtil.Deg2Rad;
                    float h = size / 2f * (ParticleShape == ParticleShape.Diamond ? 1.2f : 1f);
                    float cs = MathF.Cos(a) * h, sn = MathF.Sin(a) * h;
                    quad[0] = at + new Vector2(cs - sn, sn + cs);
                    quad[1] = at + new Vector2(-cs - sn, -sn + cs);
                    quad[2] = at + new Vector2(-cs + sn, -sn - cs);
                    quad[3] = at + new Vector2(cs + sn, sn - cs);
                    r.FillPolygon(quad, c);
                    break;
                }
            }
        }
    }

    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Size, Rotation, Spin;
    }
}
