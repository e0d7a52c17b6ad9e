using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// The 2D hero's view. For now what status effects use: its effect configuration, the bone their
/// visuals hang from and its skeleton; the particles, popups and looks come with the hero.
/// </summary>
public class PlayerAnimation : Component
{
    public SkeletonAnimation? skelAnim;
    public AnimationConfig? animationConfig;
    /// <summary>The parent of status-effect visuals.</summary>
    public Transform? fxBone;

    public SkeletonAnimation? SkelAnim => skelAnim;
}
