namespace Qorvane.Game;

/// <summary>One state's animation settings. A value: read it, change it, write it back with <see cref="StateComponent.SetStateInfo"/>.</summary>
public struct StateInfo
{
    /// <summary>The animation name; may be empty.</summary>
    public string animation;
    public bool loop;
    /// <summary>The state to switch to when the animation completes; <see cref="State.None"/> for none.</summary>
    public State nextState;
    public int trackIndex;
    /// <summary>Playback speed; 0 or less plays at speed 1.</summary>
    public float timeScale;
    /// <summary>Cross-fade from the previous animation on the track; negative counts as 0.</summary>
    public float mixDuration;

    public StateInfo(string animation, bool loop = false, State nextState = State.None, int trackIndex = 0,
        float timeScale = 0f, float mixDuration = 0f)
    {
        this.animation = animation;
        this.loop = loop;
        this.nextState = nextState;
        this.trackIndex = trackIndex;
        this.timeScale = timeScale;
        this.mixDuration = mixDuration;
    }

    /// <summary>No animation, no loop, no follow-up, track 0, speed and mix 0.</summary>
    public static StateInfo Blank => new("");
}
