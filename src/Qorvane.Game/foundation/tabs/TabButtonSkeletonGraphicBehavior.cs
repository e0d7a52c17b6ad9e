/*
 * Selecting activates the skeleton's object first, because an earlier deselect may have hidden it.
 * Deselecting hides the object only when no inactive animation is named; otherwise it stays
 * visible and loops that one.
 */
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>Loops one animation of a UI skeleton while selected and another (or none) while not.</summary>
public sealed class TabButtonSkeletonGraphicBehavior : TabButtonBehavior
{
    public SkeletonGraphic? buttonSkeleton;
    public string activeAnimationName = "";
    public string inactiveAnimationName = "";

    public override void ApplyBehavior()
    {
        if (buttonSkeleton == null) return;
        buttonSkeleton.Owner.SetActive(true);
        if (!string.IsNullOrEmpty(activeAnimationName)) Loop(activeAnimationName);
    }

    public override void UndoBehavior()
    {
        if (buttonSkeleton == null) return;
        if (string.IsNullOrEmpty(inactiveAnimationName))
        {
            buttonSkeleton.Owner.SetActive(false);
            return;
        }
        buttonSkeleton.Owner.SetActive(true);
        Loop(inactiveAnimationName);
    }

    /// <summary>
    /// Both states use track 0, so the new loop takes the place of the previous one.
    /// </summary>
    private void Loop(string animation) => buttonSkeleton!.State?.SetAnimation(0, animation, true);
}
