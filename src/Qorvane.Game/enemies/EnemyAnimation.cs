using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// An enemy's skeletal view. For now what status effects use: its effect configuration, the bone
/// their visuals go to and its skeleton (a time scale of 0 freezes the enemy).
/// </summary>
public class EnemyAnimation : Component
{
    public SkeletonAnimation? skeletonAnimation;
    public AnimationConfig? animationConfig;
    /// <summary>Where effect visuals are placed.</summary>
    public Transform? fxBone;
}
