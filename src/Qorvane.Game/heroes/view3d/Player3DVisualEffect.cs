using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The 3D hero's effects component. For now what status effects use: its effect configuration and
/// the three effect anchors; the particles, popups and trails come with the hero.
/// </summary>
public class Player3DVisualEffect : Component
{
    public AnimationConfig? animationConfig;
    public Transform? hipsFXBone;
    public Transform? headFXBone;
    public Transform? jumpFXBone;
}
