namespace Qorvane.Game;

/// <summary>How an unparented effect visual keeps to its bone.</summary>
public enum FXFollowMode
{
    /// <summary>Stays unparented and copies the bone's world position every frame.</summary>
    FollowPosition = 0,
    /// <summary>Becomes a child of the bone.</summary>
    ChildOfBone = 1,
}
