/*
 * Varies the shared pickup with its own jump figures and a spawn flash, and stops the bob as soon
 * as collection starts.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;

namespace Qorvane.Game;

/// <summary>A spirit pickup: it flashes where it was made, pops out at once and bobs higher.</summary>
public sealed class GameplayCollectibleItemSP : GameplayCollectibleItem
{
    public const float SpJumpSeconds = 0.01f, SpJumpHeight = 0.5f, SpBobHeight = 0.75f;

    public Prefab? collectPS;
    public ParticleSystem? spawnPS;

    public override void StartTween(int instanceSpawnOrder, Vector2 posOrigin)
    {
        if (spawnPS != null)
        {
            // Detached so the flash stays where the pickup was made while the pickup itself jumps
            // away.
            spawnPS.Transform.SetParent(null);
            spawnPS.Owner.SetActive(true);
            spawnPS.Play();
        }
        JumpThenBob(instanceSpawnOrder, posOrigin, SpJumpHeight, SpJumpSeconds, SpBobHeight);
    }

    public override void CollectTween()
    {
        // The base class stops the bob only at hand-over, after the popup has risen.
        if (tweener != null) tweener.Kill();
        SpawnEffect(collectPS);
        base.CollectTween();
    }
}
