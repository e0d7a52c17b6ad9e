/*
 * Derives the ghost's rig from the standard humanoid one by copying existing motions under the
 * names the ghost needs. Definition first makes the body, then adds the copies, then places the
 * events that EnemyGhost.OnEventAnimation answers. Rig caches the built result for later ghosts.
 */
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>The ghost: a pale, faceless humanoid in mist colours; "attack" raises both hands and opens the portal at its "attack" event.</summary>
public static class EnemyGhostRig
{
    public const float SummonTime = 0.45f;
    private static RigData? built;

    public static RigData Rig => built ??= RigData.FromDefinition(Definition(), "enemy rig 'enemy_ghost'");

    public static RigDefinition Definition()
    {
        var rig = HumanoidRigBuilder.Definition(new HumanoidStyle
        {
            Name = "enemy_ghost",
            Height = 1.6f,
            Bulk = 1.1f,
            SwordLength = 0f,
            Masked = false,
            Scarf = true,
            Outfit = Palette.Mist,
            OutfitShade = Palette.Steel,
            Skin = Palette.Mist,
            Accent = Palette.DuskLight,
            Sash = Palette.DuskLight,
            Gloves = Palette.Steel,
            Eyes = Palette.Ember,
            OutlineColor = Palette.Dusk,
        });
        EnemyRigEdit.Copy(rig, "fall", "move", 2f);
        // EnemyGhost plays "run" for its Avoid state, so both ways of travelling use the falling
        // pose instead of a walk.
        EnemyRigEdit.Copy(rig, "fall", "run", 1f);
        // Taken without the events of "hide", so the summon event added next is the one that
        // drives the attack.
        var attack = EnemyRigEdit.CopyWithoutEvents(rig, "hide", "attack", 1.8f);
        EnemyRigEdit.Event(rig, attack, SummonTime, EnemyGhost.AttackEvent);
        // EnemyGhost answers this event with OnIDamageableDestroyed, so the death animation has to
        // carry it.
        EnemyRigEdit.Event(rig, EnemyRigEdit.Find(rig, "die"), EnemyDaggerRig.DropItemTime, EnemyAI.DropItemEvent);
        return rig;
    }
}
