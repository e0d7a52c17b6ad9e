/*
 * Spawns a prefab beside the character and tweens its height, with both offsets measured from
 * where the character stood at use.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>Drops a checkpoint at the character, which settles to its height over a moment.</summary>
public sealed class CheckpointItemEffect : ItemEffect
{
    public Prefab? checkpointTemplate;
    public float checkpointSpawnTime;
    public Vector3 spawnOffset;
    public float spawnFinalPositionYOffset;

    public override void Execute(CharacterInfo targetCharacter)
    {
        if (checkpointTemplate is null) return;
        var at = targetCharacter.Transform.Position;
        var checkpoint = checkpointTemplate.Instantiate(at + spawnOffset, Quaternion.Identity);
        // Only Y moves: from a character at Y 2, a final offset of 0.5 ends at 2.5.
        Tweens.MoveY(checkpoint.Transform, at.Y + spawnFinalPositionYOffset, checkpointSpawnTime);
    }
}
