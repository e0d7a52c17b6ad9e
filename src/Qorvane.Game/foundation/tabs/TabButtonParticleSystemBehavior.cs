/*
 * Switches the particle system's whole owner object on at selection and off at deselection, so
 * everything else on that object follows.
 */
using Qorvane.Engine.Particles;

namespace Qorvane.Game;

public sealed class TabButtonParticleSystemBehavior : TabButtonBehavior
{
    public ParticleSystem? buttonParticleSystem;

    public override void ApplyBehavior()
    {
        if (buttonParticleSystem != null) buttonParticleSystem.Owner.SetActive(true);
    }

    public override void UndoBehavior()
    {
        if (buttonParticleSystem != null) buttonParticleSystem.Owner.SetActive(false);
    }
}
