using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Tweening;

/// <summary>
/// A tween of one property: a transform's position, scale or rotation (whole or one axis), a colour,
/// an alpha, a fill or a value through a getter and setter. Made by <see cref="Tweens"/>.
/// </summary>
public sealed class Tweener : Tween
{
    private readonly TweenProperty property;
    private readonly int axis; // -1: every component
    private readonly TweenShape shape;
    private Vector4 start, end, change, parameter;
    private bool relative, isFrom, shortestRotation;

    // Shape settings: punch and shake swings, jump hops.
    private int vibrato = 10;
    private float elasticity = 1f, randomness = 90f, jumpPower;
    private bool fadeOut = true;
    private Vector3[]? shakePoints;

    private Func<float>? getFloat;
    private Action<float>? setFloat;
    private Func<Vector2>? getVector2;
    private Action<Vector2>? setVector2;
    private Func<Vector3>? getVector3;
    private Action<Vector3>? setVector3;
    private Func<Color>? getColor;
    private Action<Color>? setColor;

    internal Tweener(TweenProperty property, object? target, Vector4 parameter, float duration, int axis = -1, TweenShape shape = TweenShape.Lerp)
        : base(Tweens.DefaultEase)
    {
        this.property = property;
        this.target = target;
        this.parameter = parameter;
        this.duration = MathF.Max(0f, duration);
        this.axis = axis;
        this.shape = shape;
        if (shape is TweenShape.Punch or TweenShape.Shake) ease = Ease.Linear;
    }

    /// <summary>
    /// Plays a finished or killed tween again from its start with the same settings: a frequent effect
    /// (a hit shake) keeps one tween instead of making one each time. Start values are read again at
    /// its first frame (a "from" tween keeps the ones it was given), so complete a running one first.
    /// </summary>
    public Tweener Restart()
    {
        if (parent is not null)
        {
            Log.Warning("A tween inside a sequence is driven by it; restart the sequence instead.");
            return this;
        }
        elapsed = 0;
        valuesCaptured = isFrom;
        startFired = completed = killed = paused = nestedCompleteFired = false;
        if (!listed && system is not null) system.Add(this);
        return this;
    }

    /// <summary>
    /// <see cref="Restart()"/> toward a new end: for a tween of one number (one axis, an alpha, a fill,
    /// a value), so a follow that changes its aim keeps one tween.
    /// </summary>
    public Tweener Restart(float to)
    {
        if (parent is null && !isFrom) parameter = new Vector4(to, 0, 0, 0);
        return Restart();
    }

    /// <summary>
    /// <see cref="Restart()"/> toward a new end point: a move or jump aimed somewhere new each time keeps
    /// one tween.
    /// </summary>
    public Tweener Restart(Vector3 to)
    {
        if (parent is null && !isFrom) parameter = new Vector4(to, 0);
        return Restart();
    }

    /// <summary>The end value is an offset from the start value.</summary>
    public Tweener SetRelative(bool value = true)
    {
        if (!valuesCaptured) relative = value;
        return this;
    }

    /// <summary>
    /// Plays from the given value to the current one; the from value applies at once. With
    /// <paramref name="relative"/> the given value is an offset from the current one.
    /// </summary>
    public Tweener From(bool relative = false)
    {
        if (valuesCaptured || shape != TweenShape.Lerp) return this;
        var current = Read();
        var from = relative ? current + parameter : parameter;
        start = from;
        end = current;
        change = end - start;
        valuesCaptured = true;
        isFrom = true;
        Write(from);
        return this;
    }

    internal Tweener SetPunch(int vibrato, float elasticity)
    {
        this.vibrato = Math.Max(0, vibrato);
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
        return this;
    }

    internal Tweener SetShake(int vibrato, float randomness, bool fadeOut)
    {
        this.vibrato = Math.Max(1, vibrato);
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.fadeOut = fadeOut;
        return this;
    }

    internal Tweener SetJump(float power, int jumps)
    {
        jumpPower = power;
        vibrato = Math.Max(1, jumps);
        return this;
    }

    /// <summary>Rotations turn the short way unless told to go beyond a full turn.</summary>
    internal Tweener SetShortestRotation(bool value)
    {
        shortestRotation = value;
        return this;
    }

    private static Vector4 AngleDeltas(Vector4 from, Vector4 to) =>
        new(AngleDelta(from.X, to.X), AngleDelta(from.Y, to.Y), AngleDelta(from.Z, to.Z), 0);

    private static float AngleDelta(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    internal void SetAccessors(Func<float> get, Action<float> set) => (getFloat, setFloat) = (get, set);
    internal void SetAccessors(Func<Vector2> get, Action<Vector2> set) => (getVector2, setVector2) = (get, set);
    internal void SetAccessors(Func<Vector3> get, Action<Vector3> set) => (getVector3, setVector3) = (get, set);
    internal void SetAccessors(Func<Color> get, Action<Color> set) => (getColor, setColor) = (get, set);
    internal void SetValueCallback(Action<float> onValue, float from)
    {
        setFloat = onValue;
        start = new Vector4(from, 0, 0, 0);
    }

    internal override void Capture()
    {
        if (isFrom) return;
        start = property == TweenProperty.Value ? start : Read();
        switch (shape)
        {
            case TweenShape.Lerp:
            case TweenShape.Jump:
                end = relative ? start + parameter : parameter;
                if (shortestRotation && property is TweenProperty.Rotation or TweenProperty.LocalRotation) end = start + AngleDeltas(start, end);
                change = end - start;
                break;
            case TweenShape.Shake:
                MakeShakePoints();
                break;
        }
    }

    internal override void EvaluateTimeline(int loop, float timeline)
    {
        float t = duration <= 0f ? 1f : timeline / duration;
        float e = Easing.Evaluate(ease, t);
        Vector4 value;
        switch (shape)
        {
            case TweenShape.Punch:
                value = start + parameter * PunchCurve(e);
                break;
            case TweenShape.Shake:
                value = start + ShakeOffset(e);
                break;
            case TweenShape.Jump:
            {
                value = start + change * e;
                float hop = t >= 1f ? 0f : t * vibrato - MathF.Floor(t * vibrato);
                value.Y += jumpPower * 4f * hop * (1f - hop);
                break;
            }
            default:
            {
                float k = loopType == LoopType.Incremental ? loop : 0;
                value = start + change * (k + e);
                break;
            }
        }
        Write(value);
    }

    /// <summary>Swings of decaying size; negative swings are scaled by the elasticity.</summary>
    private float PunchCurve(float t)
    {
        if (t <= 0f || t >= 1f) return 0f;
        int halfWaves = Math.Max(1, vibrato);
        float s = MathF.Sin(t * halfWaves * MathF.PI);
        if (s < 0) s *= elasticity;
        return halfWaves == 1 ? s : s * (1f - t);
    }

    private void MakeShakePoints()
    {
        int count = Math.Max(2, (int)(vibrato * duration));
        if (shakePoints is null || shakePoints.Length != count + 1) shakePoints = new Vector3[count + 1];
        var rng = system?.ShakeRandom ?? new Random(1);
        var strength = new Vector3(parameter.X, parameter.Y, parameter.Z);
        float angle = (float)(rng.NextDouble() * 360.0);
        for (int i = 0; i < count; i++)
        {
            float size = fadeOut ? 1f - (float)i / count : 1f;
            if (i > 0) angle += 180f + ((float)rng.NextDouble() * 2f - 1f) * randomness;
            float rad = angle * MathUtil.Deg2Rad;
            float z = rng.NextDouble() < 0.5 ? -1f : 1f;
            shakePoints[i] = new Vector3(MathF.Cos(rad) * strength.X, MathF.Sin(rad) * strength.Y, z * strength.Z) * size;
        }
        shakePoints[count] = Vector3.Zero;
    }

    private Vector4 ShakeOffset(float t)
    {
        var points = shakePoints;
        if (points is null || t >= 1f) return Vector4.Zero;
        // The first jolt grows from rest so the shake does not snap.
        float at = t * (points.Length - 1);
        int i = (int)at;
        var from = i == 0 ? Vector3.Zero : points[i - 1];
        var to = points[i];
        var v = Vector3.Lerp(from, to, at - i);
        return new Vector4(v, 0);
    }

    internal override void ShiftPosition(Transform of, Vector3 delta)
    {
        if (!valuesCaptured || !ReferenceEquals(target, of)) return;
        // A local position moves with the world one only on a root.
        if (property != TweenProperty.Position && !(property == TweenProperty.LocalPosition && of.Parent is null)) return;
        var d = axis >= 0 ? new Vector4(Component(new Vector4(delta, 0), axis), 0, 0, 0) : new Vector4(delta, 0);
        start += d;
        end += d;
    }

    // ---------------- reading and writing the property ----------------

    private Vector4 Read()
    {
        Vector4 v;
        switch (property)
        {
            case TweenProperty.Position: v = new Vector4(((Transform)target!).Position, 0); break;
            case TweenProperty.LocalPosition: v = new Vector4(((Transform)target!).LocalPosition, 0); break;
            case TweenProperty.LocalScale: v = new Vector4(((Transform)target!).LocalScale, 0); break;
            case TweenProperty.Rotation: v = new Vector4(((Transform)target!).EulerAngles, 0); break;
            case TweenProperty.LocalRotation: v = new Vector4(((Transform)target!).LocalEulerAngles, 0); break;
            case TweenProperty.Color: v = ((IColorTweenTarget)target!).Color.ToVector4(); break;
            case TweenProperty.ColorAlpha: v = new Vector4(((IColorTweenTarget)target!).Color.A, 0, 0, 0); break;
            case TweenProperty.Alpha: v = new Vector4(((IAlphaTweenTarget)target!).Alpha, 0, 0, 0); break;
            case TweenProperty.Fill: v = new Vector4(((IFillTweenTarget)target!).FillAmount, 0, 0, 0); break;
            case TweenProperty.CustomFloat: v = new Vector4(getFloat!(), 0, 0, 0); break;
            case TweenProperty.CustomVector2: v = new Vector4(getVector2!(), 0, 0); break;
            case TweenProperty.CustomVector3: v = new Vector4(getVector3!(), 0); break;
            case TweenProperty.CustomColor: v = getColor!().ToVector4(); break;
            default: v = start; break;
        }
        if (axis >= 0) v = new Vector4(Component(v, axis), 0, 0, 0);
        return v;
    }

    private void Write(Vector4 v)
    {
        if (axis >= 0)
        {
            var whole = ReadWhole();
            v = WithComponent(whole, axis, v.X);
        }
        switch (property)
        {
            case TweenProperty.Position: ((Transform)target!).Position = Xyz(v); break;
            case TweenProperty.LocalPosition: ((Transform)target!).LocalPosition = Xyz(v); break;
            case TweenProperty.LocalScale: ((Transform)target!).LocalScale = Xyz(v); break;
            case TweenProperty.Rotation: ((Transform)target!).EulerAngles = Xyz(v); break;
            case TweenProperty.LocalRotation: ((Transform)target!).LocalEulerAngles = Xyz(v); break;
            case TweenProperty.Color: ((IColorTweenTarget)target!).Color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenProperty.ColorAlpha:
            {
                var c = (IColorTweenTarget)target!;
                c.Color = c.Color.WithAlpha(v.X);
                break;
            }
            case TweenProperty.Alpha: ((IAlphaTweenTarget)target!).Alpha = v.X; break;
            case TweenProperty.Fill: ((IFillTweenTarget)target!).FillAmount = v.X; break;
            case TweenProperty.CustomFloat:
            case TweenProperty.Value: setFloat!(v.X); break;
            case TweenProperty.CustomVector2: setVector2!(new Vector2(v.X, v.Y)); break;
            case TweenProperty.CustomVector3: setVector3!(Xyz(v)); break;
            case TweenProperty.CustomColor: setColor!(new Color(v.X, v.Y, v.Z, v.W)); break;
        }
    }

    /// <summary>The current whole value of an axis tween's property, so one axis can be replaced.</summary>
    private Vector4 ReadWhole() => property switch
    {
        TweenProperty.Position => new Vector4(((Transform)target!).Position, 0),
        TweenProperty.LocalPosition => new Vector4(((Transform)target!).LocalPosition, 0),
        TweenProperty.LocalScale => new Vector4(((Transform)target!).LocalScale, 0),
        TweenProperty.Rotation => new Vector4(((Transform)target!).EulerAngles, 0),
        TweenProperty.LocalRotation => new Vector4(((Transform)target!).LocalEulerAngles, 0),
        _ => Vector4.Zero,
    };

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    private static float Component(Vector4 v, int i) => i switch { 0 => v.X, 1 => v.Y, 2 => v.Z, _ => v.W };

    private static Vector4 WithComponent(Vector4 v, int i, float value)
    {
        switch (i)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            case 2: v.Z = value; break;
            default: v.W = value; break;
        }
        return v;
    }
}
