/*
 * Plays a particle system while its carousel page is active; isPlaying, set on apply, makes an
 * undo without an earlier apply do nothing.
 */
using Qorvane.Engine.Particles;

namespace Qorvane.Game;

public sealed class PageSnapParticleSystemBehavior : PageSnapBehavior
{
    public ParticleSystem? targetPS;
    public bool isPlaying;

    public override void ApplyBehavior()
    {
        if (targetPS == null) return;
        targetPS.Play();
        isPlaying = true;
    }

    public override void UndoBehavior()
    {
        if (!isPlaying || targetPS == null) return;
        targetPS.StopAndClear();
        isPlaying = false;
    }
}
