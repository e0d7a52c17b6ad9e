/*
 * Turns the isSkinPlayer flag into a skin name and puts it on the skeleton when a rig is present.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>Dresses the hero's skeleton as it wakes: Zir's own skin, or the plain one.</summary>
public sealed class PlayerABTesingSkin : Component
{
    public const string ZirSkin = "zir", NormalSkin = "normal";

    public SkeletonAnimation? skeletonAnimation;
    public bool isSkinPlayer;
    public string ABTestingSkin = NormalSkin;

    protected override void OnWake()
    {
        ABTestingSkin = isSkinPlayer ? ZirSkin : NormalSkin;
        if (skeletonAnimation == null || !skeletonAnimation.HasRig) return;
        var skeleton = skeletonAnimation.Skeleton;
        skeleton.SetSkin(ABTestingSkin);
        // Slots go back to setup so they show the new skin; applying the state then restores the
        // animation's pose.
        skeleton.SetSlotsToSetupPose();
        skeletonAnimation.State.Apply(skeleton);
    }
}
