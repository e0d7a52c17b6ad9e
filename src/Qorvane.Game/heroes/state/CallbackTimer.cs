using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>A one-shot countdown with a completion callback, ticked by its owner every frame.</summary>
public sealed class CallbackTimer
{
    private float time;
    private Action? callback;
    private bool started;
    private float timeRemaining;

    public bool IsRunning => started;
    public float Time => time;
    public float TimeRemaining => timeRemaining;

    /// <summary>Sets the callback only when none is set: the first one stays until it fires.</summary>
    public void AddCallback(Action action)
    {
        callback ??= action;
    }

    /// <summary>Starts (or restarts) the countdown; a duration of exactly 0 is ignored.</summary>
    public void StartTimer(float time)
    {
        if (time == 0f) return;
        this.time = time;
        timeRemaining = time;
        started = true;
    }

    /// <summary>Counts the frame's game time down; at 0 the timer stops and the callback runs once.</summary>
    public void UpdateTimer(bool debug = false)
    {
        if (!started) return;
        timeRemaining -= Engine.Core.Time.DeltaTime;
        if (debug)
        {
            Log.Info($"CallbackTimer: {timeRemaining}");
            if (timeRemaining <= 0f) Log.Info("CallbackTimer: Time is up");
        }
        if (timeRemaining <= 0f) Finish();
    }

    /// <summary>Ends a running timer at once, running its callback; nothing when not running.</summary>
    public void EndTimer()
    {
        if (started) Finish();
    }

    private void Finish()
    {
        started = false;
        timeRemaining = 0f;
        var fire = callback;
        callback = null;
        fire?.Invoke();
    }
}
