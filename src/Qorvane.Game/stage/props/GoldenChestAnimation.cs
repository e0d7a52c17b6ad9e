using Qorvane.Engine.Particles;

namespace Qorvane.Game;

/// <summary>The golden chest's look: a burst of gold as the lid starts to open, and the gold is paid at once.</summary>
public sealed class GoldenChestAnimation : OneTimeChestAnimation
{
    public ParticleSystem? effectGold;

    public override void PlayOpenAnimation()
    {
        if (effectGold != null) effectGold.Play();
        base.PlayOpenAnimation();
        RaiseDropItem();
    }
}
