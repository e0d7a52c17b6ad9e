using Qorvane.Engine.Particles;

namespace Qorvane.Game;

/// <summary>The particles a buff plays on the 2D hero: when added, on named animation events, during named animations.</summary>
public struct SkeletalAnimationEffectFX
{
    public EffectFactory? effectFactory;
    public ParticleSystem? particleToPlayOnAdd;
    public List<SkeletalEventFX>? skeletalEvents;
    public List<SkeletalAnimationFX>? skeletalAnimations;
}
