namespace Qorvane.Engine.Tweening;

/// <summary>Chained settings of tweens and sequences: <c>Tweens.MoveLocalY(t, 0, 0.5f).SetEase(Ease.OutBack).OnComplete(done)</c>.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ease = ease;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times; -1 loops forever.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.loopType = type;
        return tween;
    }

    /// <summary>Waits this many seconds before the first loop (set before it starts).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!tween.startFired) tween.delay = MathF.Max(0f, seconds);
        return tween;
    }

    /// <summary>Runs on real time, ignoring the time scale (screens shown while the game is paused).</summary>
    public static T SetRealTime<T>(this T tween, bool realTime = true) where T : Tween
    {
        tween.realTime = realTime;
        return tween;
    }

    /// <summary>What <see cref="Tweens.Kill"/> matches.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.target = target;
        return tween;
    }

    /// <summary>Called once when the first loop begins (after the delay).</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onStart = callback;
        return tween;
    }

    /// <summary>Called once when the last loop ends, or when killed with completion.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onComplete = callback;
        return tween;
    }

    /// <summary>Called once when the tween ends for any reason: completed, killed, or its target destroyed.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onKill = callback;
        return tween;
    }
}
