namespace Qorvane.Game;

/// <summary>Decor that follows the camera at its own rate, so far layers seem to move slower than near ones; it can be held still.</summary>
public class ParallaxDecor : ParallaxBackground
{
    /// <summary>Holds the decor still; released, it carries on from where it stands.</summary>
    public bool isCancelUpdate;

    protected override bool Follows => !isCancelUpdate;
}
