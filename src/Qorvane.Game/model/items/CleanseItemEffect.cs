/*
 * Clears the character's debuffs, then passes the optional visual prefab and its offset to
 * ItemEffectVisual, which handles the showing.
 */
using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Ends every debuff on the character.</summary>
public sealed class CleanseItemEffect : ItemEffect
{
    public Prefab? cleanseVFX;
    public Vector2 spawnOffset;

    public override void Execute(CharacterInfo targetCharacter)
    {
        targetCharacter.RemoveAllDebuff();
        ItemEffectVisual.Spawn(cleanseVFX, spawnOffset, targetCharacter);
    }
}
