using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Tweening;

namespace Qorvane.Engine.Cameras;

/// <summary>
/// Drives the main camera from the virtual cameras of a runtime. Every frame after the tweens
/// (<see cref="FramePhase.Camera"/>) it updates each enabled virtual camera, blends from the last shown
/// pose toward the live one when the live camera changes, and writes the main camera's position and
/// orthographic size last, with impulse shakes added. Game code and tweens see the camera at the rig's
/// own position (shakes and nudges are put back before the frame's input), and whatever they moved it
/// by this frame is added to the write: a direct nudge shows once and never accumulates, and a shake
/// tween rides along with the follow, its start values moved with every step of the rig. With no
/// virtual camera enabled the main camera is left alone.
/// </summary>
public sealed class CameraRig : IFrameSystem
{
    private const int MaxImpulses = 16;

    private readonly EngineRuntime runtime;
    private readonly List<VirtualCamera> cameras = new(4);
    private readonly Impulse[] impulses = new Impulse[MaxImpulses];
    private int impulseCount;
    private int impulseIds;
    private long activationCounter;
    private VirtualCamera? active;
    private Vector2 blendFromPosition;
    private float blendFromSize, blendElapsed;
    private CameraBlend blend = CameraBlend.Cut;
    private bool blending, hasOutput;
    private Vector2 outputPosition;
    private float outputSize;
    private Camera? writtenCamera;
    private Vector3 writtenBase;

    private CameraRig(EngineRuntime runtime)
    {
        this.runtime = runtime;
        runtime.AddSystem(FramePhase.Camera, this, 0);
        runtime.AddSystem(FramePhase.Input, new BaseRestore(this), int.MinValue);
    }

    /// <summary>The rig of <paramref name="runtime"/>, made on first use.</summary>
    public static CameraRig For(EngineRuntime runtime) => runtime.GetService(static r => new CameraRig(r));

    /// <summary>The rig of the running game.</summary>
    public static CameraRig Current => For(EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running."));

    /// <summary>The blend used when the live camera changes.</summary>
    public CameraBlend DefaultBlend { get; set; } = new(CameraBlendStyle.EaseInOut, 1f);

    /// <summary>The live virtual camera (the target of a running blend), or null.</summary>
    public VirtualCamera? ActiveCamera => active != null ? active : null;

    /// <summary>True from a change of live camera until its blend has finished.</summary>
    public bool IsBlending => blending;

    /// <summary>Progress of the running blend, 0..1 (1 when none runs).</summary>
    public float BlendProgress => blending ? Math.Clamp(blendElapsed / blend.Duration, 0f, 1f) : 1f;

    /// <summary>Raised once when a blend into the given camera finishes (or right away for a cut).</summary>
    public event Action<VirtualCamera>? BlendCompleted;

    /// <summary>Where the rig last put the camera centre (before impulses and nudges).</summary>
    public Vector2 OutputPosition => outputPosition;

    public float OutputOrthographicSize => outputSize;

    /// <summary>
    /// A shake: the camera swings by up to <paramref name="amplitude"/> (world units per axis) at
    /// <paramref name="frequency"/> Hz, fading out over <paramref name="duration"/> seconds of game time.
    /// Shakes add up; past sixteen at once the oldest makes room. Returns the shake's id for
    /// <see cref="RemoveImpulse"/> (0 when nothing was added).
    /// </summary>
    public int AddImpulse(Vector2 amplitude, float duration, float frequency = 25f)
    {
        if (!(duration > 0f)) return 0;
        if (impulseCount == MaxImpulses)
        {
            Array.Copy(impulses, 1, impulses, 0, MaxImpulses - 1);
            impulseCount--;
        }
        impulses[impulseCount++] = new Impulse(amplitude, duration, frequency, 0f, ++impulseIds);
        return impulseIds;
    }

    /// <summary>Ends one shake early; its offset leaves with it. Unknown or finished ids change nothing.</summary>
    public void RemoveImpulse(int id)
    {
        int write = 0;
        for (int i = 0; i < impulseCount; i++)
            if (impulses[i].Id != id) impulses[write++] = impulses[i];
        impulseCount = write;
    }

    public void ClearImpulses() => impulseCount = 0;

    /// <summary>The summed offset of running shakes now.</summary>
    public Vector2 ImpulseOffset
    {
        get
        {
            var sum = Vector2.Zero;
            for (int i = 0; i < impulseCount; i++) sum += impulses[i].Offset;
            return sum;
        }
    }

    internal void Add(VirtualCamera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
        c.activation = ++activationCounter;
    }

    internal void Remove(VirtualCamera c) => cameras.Remove(c);

    internal void Reprioritise(VirtualCamera c) => c.activation = ++activationCounter;

    public void Run(FramePhase phase)
    {
        float dt = Time.DeltaTime;
        AdvanceImpulses(dt);
        for (int i = 0; i < cameras.Count; i++) cameras[i].UpdateShot(dt);

        var live = PickLive();
        if (!ReferenceEquals(live, active)) SwitchTo(live);
        if (active is null) return;

        var targetPosition = active.Position;
        float targetSize = active.OrthographicSize;
        if (blending)
        {
            blendElapsed += dt;
            float w = blend.Evaluate(blendElapsed / blend.Duration);
            outputPosition = Vector2.Lerp(blendFromPosition, targetPosition, w);
            outputSize = MathUtil.LerpUnclamped(blendFromSize, targetSize, w);
            if (blendElapsed >= blend.Duration)
            {
                blending = false;
                BlendCompleted?.Invoke(active);
            }
        }
        else
        {
            outputPosition = targetPosition;
            outputSize = targetSize;
        }
        hasOutput = true;
        Write();
    }

    private VirtualCamera? PickLive()
    {
        VirtualCamera? best = null;
        foreach (var c in cameras)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.activation > best.activation)) best = c;
        }
        return best;
    }

    private void SwitchTo(VirtualCamera? next)
    {
        var previous = active;
        active = next;
        if (next is null)
        {
            // Hands the camera back to game code; the next live camera starts with a cut.
            blending = false;
            hasOutput = false;
            writtenCamera = null;
            return;
        }
        if (previous is null || !hasOutput || DefaultBlend.IsCut)
        {
            blending = false;
            BlendCompleted?.Invoke(next);
            return;
        }
        // Blend from what was on screen, even from the middle of another blend.
        blendFromPosition = outputPosition;
        blendFromSize = outputSize;
        blend = DefaultBlend;
        blendElapsed = 0f;
        blending = true;
    }

    private void Write()
    {
        var cam = runtime.Drawing.MainCamera;
        if (cam is null) return;
        var t = cam.Transform;
        var now = t.Position;
        bool same = ReferenceEquals(cam, writtenCamera);
        // The camera stood at our last base since the frame began, so anything else is this frame's
        // nudge or tween offset.
        var offset = same ? now - writtenBase : Vector3.Zero;
        var next = new Vector3(outputPosition, same ? writtenBase.Z : now.Z);
        if (same && next != writtenBase) runtime.FindService<TweenSystem>()?.ShiftPositions(t, next - writtenBase);
        var shake = ImpulseOffset;
        t.Position = next + offset + new Vector3(shake, 0f);
        cam.OrthographicSize = outputSize;
        writtenCamera = cam;
        writtenBase = next;
    }

    /// <summary>Takes last frame's shakes and nudges off the camera, so the frame starts from the rig's own position.</summary>
    private void RestoreBase()
    {
        // With every virtual camera off the camera is the game's again, and stays where it was put.
        if (!hasOutput || writtenCamera is null || !writtenCamera || PickLive() is null) return;
        writtenCamera.Transform.Position = writtenBase;
    }

    private sealed class BaseRestore(CameraRig rig) : IFrameSystem
    {
        public void Run(FramePhase phase) => rig.RestoreBase();
    }

    private void AdvanceImpulses(float dt)
    {
        int write = 0;
        for (int i = 0; i < impulseCount; i++)
        {
            var im = impulses[i];
            im = im with { Elapsed = im.Elapsed + dt };
            if (im.Elapsed >= im.Duration) continue;
            impulses[write++] = im;
        }
        impulseCount = write;
    }

    private readonly record struct Impulse(Vector2 Amplitude, float Duration, float Frequency, float Elapsed, int Id)
    {
        public Vector2 Offset
        {
            get
            {
                float fade = 1f - Elapsed / Duration;
                fade *= fade;
                float phase = MathF.Tau * Frequency * Elapsed;
                // Two frequencies apart so the swing traces a wobble, not a line.
                return new Vector2(MathF.Sin(phase) * Amplitude.X, MathF.Cos(phase * 1.37f) * Amplitude.Y) * fade;
            }
        }
    }
}
