using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>Decor that plays one animation of its rig from the start of the stage.</summary>
public class AnimationDecor : Component
{
    public SkeletonAnimation? skeletonAnimation;
    public string nameAnimation = "";
    public bool isLoop;

    protected override void OnStart()
    {
        if (skeletonAnimation != null) skeletonAnimation.State.SetAnimation(0, nameAnimation, isLoop);
    }
}
