namespace Qorvane.Engine.Timeline;

/// <summary>What an activation track leaves its object as when the player stops.</summary>
public enum PostPlaybackState
{
    /// <summary>As the last evaluated moment left it.</summary>
    LeaveAsIs,
    Active,
    Inactive,
    /// <summary>As it was before the player started.</summary>
    Revert,
}
