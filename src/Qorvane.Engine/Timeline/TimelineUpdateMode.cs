namespace Qorvane.Engine.Timeline;

/// <summary>The clock a cutscene player advances on.</summary>
public enum TimelineUpdateMode
{
    /// <summary>Game time: follows the time scale, halts when the game is paused.</summary>
    GameTime,
    /// <summary>Real time: runs through a time scale of 0 (menus, intros over a paused game).</summary>
    RealTime,
}
