/*
 * Restores a fixed amount of health, then has ItemEffectVisual show the optional visual.
 */
using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Heals the character by a fixed amount.</summary>
public sealed class HealItemEffect : ItemEffect
{
    public float healAmount;
    public Prefab? healVFX;
    /// <summary>
    /// X is multiplied by the target's LocalScale.X, so 0.5 at scale -1 becomes -0.5.
    /// </summary>
    public Vector2 spawnOffset;

    public override void Execute(CharacterInfo targetCharacter)
    {
        targetCharacter.Heal(healAmount);
        ItemEffectVisual.Spawn(healVFX, spawnOffset, targetCharacter);
    }
}
