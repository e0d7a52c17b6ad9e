/*
 * Builds the shadow thrower's skeleton rig from the shared humanoid builder and retimes its run
 * and throw, with the result cached on first use of Rig.
 */
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>The shadow thrower: a slim masked figure in night colours; "attack" is a quick throw with its hit window.</summary>
public static class EnemyShadowStarRig
{
    private static RigData? built;

    public static RigData Rig => built ??= RigData.FromDefinition(Definition(), "enemy rig 'enemy_shadow_star'");

    public static RigDefinition Definition()
    {
        var rig = HumanoidRigBuilder.Definition(new HumanoidStyle
        {
            Name = "enemy_shadow_star",
            Height = 1.7f,
            Bulk = 0.9f,
            SwordLength = 0f,
            Masked = true,
            Scarf = true,
            Outfit = Palette.Dusk,
            OutfitShade = Palette.Night,
            Accent = Palette.DuskLight,
            Sash = Palette.DuskLight,
            Gloves = Palette.Ink,
            Eyes = Palette.Ember,
            OutlineColor = Palette.NightDeep,
        });
        EnemyRigEdit.Copy(rig, "move", "run", 0.7f);
        // Copy keeps the source's event keys and scales their times too, so a key at 0.5 s lands
        // at 0.8 s and stays matched to the stretched pose.
        EnemyRigEdit.Copy(rig, "attack_1", "attack", 1.6f);
        // Find throws if the rig has no "die", so a missing death animation shows up while the rig
        // is built.
        EnemyRigEdit.Event(rig, EnemyRigEdit.Find(rig, "die"), EnemyDaggerRig.DropItemTime, EnemyAI.DropItemEvent);
        return rig;
    }
}
