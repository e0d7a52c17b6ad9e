/*
 * Pairs an animation's name with the particles that belong to it.
 */
using Qorvane.Engine.Particles;

namespace Qorvane.Game;

public struct SkeletalAnimationFX
{
    public string animationName;
    public ParticleSystem? particle;
}
