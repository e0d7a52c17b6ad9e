/*
 * Pairs a skeleton event's name with the particles for it.
 */
using Qorvane.Engine.Particles;

namespace Qorvane.Game;

public struct SkeletalEventFX
{
    public string eventName;
    public ParticleSystem? particle;
}
