using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Tweening;

/// <summary>
/// Makes tweens. Each plays at once on game time (chain <c>SetRealTime()</c> to ignore the time scale),
/// is evaluated every frame in <see cref="FramePhase.Tweens"/> and is dropped when done. Tweeners ease
/// with <see cref="DefaultEase"/> unless told otherwise. Transform tweens target the transform, colour
/// and fade tweens the component, so <see cref="Kill"/> finds them by what they move.
/// </summary>
public static class Tweens
{
    /// <summary>The ease of every tweener that is not given one: quick start, gentle stop.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private static TweenSystem System => TweenSystem.For(EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running."));

    // ---------------- moves ----------------

    /// <summary>Moves the world position.</summary>
    public static Tweener Move(Transform t, Vector3 to, float duration) => Make(TweenProperty.Position, t, V(to), duration);
    public static Tweener MoveX(Transform t, float to, float duration) => Make(TweenProperty.Position, t, V(to), duration, 0);
    public static Tweener MoveY(Transform t, float to, float duration) => Make(TweenProperty.Position, t, V(to), duration, 1);
    public static Tweener MoveZ(Transform t, float to, float duration) => Make(TweenProperty.Position, t, V(to), duration, 2);

    /// <summary>Moves the local position (for UI objects, the anchored position follows).</summary>
    public static Tweener MoveLocal(Transform t, Vector3 to, float duration) => Make(TweenProperty.LocalPosition, t, V(to), duration);
    public static Tweener MoveLocalX(Transform t, float to, float duration) => Make(TweenProperty.LocalPosition, t, V(to), duration, 0);
    public static Tweener MoveLocalY(Transform t, float to, float duration) => Make(TweenProperty.LocalPosition, t, V(to), duration, 1);
    public static Tweener MoveLocalZ(Transform t, float to, float duration) => Make(TweenProperty.LocalPosition, t, V(to), duration, 2);

    /// <summary>Moves the world position to <paramref name="to"/> in <paramref name="jumps"/> hops of height <paramref name="power"/>.</summary>
    public static Tweener Jump(Transform t, Vector3 to, float power, int jumps, float duration) =>
        Make(TweenProperty.Position, t, V(to), duration, -1, TweenShape.Jump).SetJump(power, jumps);

    public static Tweener JumpLocal(Transform t, Vector3 to, float power, int jumps, float duration) =>
        Make(TweenProperty.LocalPosition, t, V(to), duration, -1, TweenShape.Jump).SetJump(power, jumps);

    // ---------------- scale and rotation ----------------

    public static Tweener Scale(Transform t, Vector3 to, float duration) => Make(TweenProperty.LocalScale, t, V(to), duration);
    public static Tweener Scale(Transform t, float uniform, float duration) => Scale(t, new Vector3(uniform), duration);
    public static Tweener ScaleX(Transform t, float to, float duration) => Make(TweenProperty.LocalScale, t, V(to), duration, 0);
    public static Tweener ScaleY(Transform t, float to, float duration) => Make(TweenProperty.LocalScale, t, V(to), duration, 1);

    /// <summary>
    /// Rotates the world rotation to Euler angles in degrees. It turns the short way unless
    /// <paramref name="beyond360"/> is set; then -360 is a full turn.
    /// </summary>
    public static Tweener Rotate(Transform t, Vector3 euler, float duration, bool beyond360 = false) =>
        Make(TweenProperty.Rotation, t, V(euler), duration).SetShortestRotation(!beyond360);

    public static Tweener RotateLocal(Transform t, Vector3 euler, float duration, bool beyond360 = false) =>
        Make(TweenProperty.LocalRotation, t, V(euler), duration).SetShortestRotation(!beyond360);

    /// <summary>Turns the local z angle to <paramref name="degrees"/> literally: -360 from 0 is one full turn.</summary>
    public static Tweener RotateLocalZ(Transform t, float degrees, float duration) =>
        Make(TweenProperty.LocalRotation, t, V(degrees), duration, 2);

    // ---------------- punch and shake ----------------

    /// <summary>Swings the local position out by <paramref name="strength"/> and back; <paramref name="vibrato"/> half-swings, negative ones scaled by <paramref name="elasticity"/>.</summary>
    public static Tweener PunchPosition(Transform t, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Make(TweenProperty.LocalPosition, t, V(strength), duration, -1, TweenShape.Punch).SetPunch(vibrato, elasticity);

    public static Tweener PunchScale(Transform t, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Make(TweenProperty.LocalScale, t, V(strength), duration, -1, TweenShape.Punch).SetPunch(vibrato, elasticity);

    /// <summary>Jolts the local position at random within <paramref name="strength"/>, <paramref name="vibrato"/> jolts a second, then settles back.</summary>
    public static Tweener ShakePosition(Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Make(TweenProperty.LocalPosition, t, V(strength), duration, -1, TweenShape.Shake).SetShake(vibrato, randomness, fadeOut);

    public static Tweener ShakePosition(Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakePosition(t, duration, new Vector3(strength, strength, 0), vibrato, randomness, fadeOut);

    public static Tweener ShakeScale(Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Make(TweenProperty.LocalScale, t, V(strength), duration, -1, TweenShape.Shake).SetShake(vibrato, randomness, fadeOut);

    // ---------------- colour, fade and fill ----------------

    public static Tweener Color(IColorTweenTarget target, Color to, float duration) => Make(TweenProperty.Color, target, to.ToVector4(), duration);

    /// <summary>Fades the alpha of a tint (images, text, sprites, skeletons).</summary>
    public static Tweener Fade(IColorTweenTarget target, float alpha, float duration) => Make(TweenProperty.ColorAlpha, target, V(alpha), duration);

    /// <summary>Fades an opacity of its own (canvas groups).</summary>
    public static Tweener Fade(IAlphaTweenTarget target, float alpha, float duration) => Make(TweenProperty.Alpha, target, V(alpha), duration);

    public static Tweener Fill(IFillTweenTarget target, float to, float duration) => Make(TweenProperty.Fill, target, V(to), duration);

    // ---------------- values ----------------

    public static Tweener To(Func<float> getter, Action<float> setter, float to, float duration)
    {
        var t = Make(TweenProperty.CustomFloat, null, V(to), duration);
        t.SetAccessors(getter, setter);
        return t;
    }

    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration)
    {
        var t = Make(TweenProperty.CustomVector2, null, new Vector4(to, 0, 0), duration);
        t.SetAccessors(getter, setter);
        return t;
    }

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration)
    {
        var t = Make(TweenProperty.CustomVector3, null, V(to), duration);
        t.SetAccessors(getter, setter);
        return t;
    }

    public static Tweener To(Func<Color> getter, Action<Color> setter, Color to, float duration)
    {
        var t = Make(TweenProperty.CustomColor, null, to.ToVector4(), duration);
        t.SetAccessors(getter, setter);
        return t;
    }

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onValue"/>.</summary>
    public static Tweener Value(float from, float to, float duration, Action<float> onValue)
    {
        var t = Make(TweenProperty.Value, null, V(to), duration);
        t.SetValueCallback(onValue, from);
        return t;
    }

    // ---------------- sequences and delayed calls ----------------

    public static Sequence Sequence()
    {
        var s = new Sequence();
        System.Add(s);
        return s;
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game or real time; dies with <paramref name="owner"/>.</summary>
    public static DelayedCall DelayedCall(EngineObject? owner, float delay, Action action, bool realTime = false) =>
        (EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running.")).Delays.Schedule(owner, action, delay, realTime);

    // ---------------- control ----------------

    /// <summary>
    /// Kills the running root tweens made for <paramref name="target"/>; with <paramref name="complete"/>
    /// each first jumps to its end and raises on-complete. Returns how many. A sequence holding a tween
    /// of the target is killed (or completed) whole.
    /// </summary>
    public static int Kill(object target, bool complete = false) =>
        EngineRuntime.Current?.FindService<TweenSystem>()?.Kill(target, complete) ?? 0;

    public static int Complete(object target) => Kill(target, true);

    public static int KillAll(bool complete = false) => EngineRuntime.Current?.FindService<TweenSystem>()?.KillAll(complete) ?? 0;

    public static bool IsTweening(object target) => EngineRuntime.Current?.FindService<TweenSystem>()?.IsTweening(target) ?? false;

    /// <summary>Root tweens and sequences still running.</summary>
    public static int ActiveCount => EngineRuntime.Current?.FindService<TweenSystem>()?.Count ?? 0;

    private static Tweener Make(TweenProperty property, object? target, Vector4 parameter, float duration, int axis = -1, TweenShape shape = TweenShape.Lerp)
    {
        if (target is null && property is not (TweenProperty.CustomFloat or TweenProperty.CustomVector2 or TweenProperty.CustomVector3 or TweenProperty.CustomColor or TweenProperty.Value))
            throw new ArgumentNullException(nameof(target), "A tween needs something to move.");
        var t = new Tweener(property, target, parameter, duration, axis, shape);
        System.Add(t);
        return t;
    }

    private static Vector4 V(Vector3 v) => new(v, 0);
    private static Vector4 V(float v) => new(v, 0, 0, 0);
}
